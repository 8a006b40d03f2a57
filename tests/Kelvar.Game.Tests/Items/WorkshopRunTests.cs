/*
 * Plays one workshop order from the title's load window to the finished potion in the bag. The
 * constructor writes the slot with a first game and starts a second one over the same folder, so
 * the test sees what the save carried across. Press stands in for the player's pointer and Talk
 * clears conversations that would cover the buttons. The steps depend on each other: load, talk,
 * order, confirm, wait, collect.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// The workshop as a player meets it: a slot of January of the first school year, written by the
/// game's own save with a clever daughter and 3000 G, loaded through the title; the dock's button,
/// the six offers the month start drew, an order confirmed, made and collected.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WorkshopRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Workshop = Ui + "HudLayer/hud/" + Roots.Hud + "/dock/workshop";
    private const string Panel = Ui + Roots.Alchemy + "/panel/";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    private const int Slot = 3, Coins = 3000;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public WorkshopRunTests()
    {
        // The first game is disposed before the second opens the same folder. The offers must be
        // empty before TransTurn, so that the ones found later come from the month start.
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            Assert.Empty(ItemSys.Instan.tempAlchemyShop);
            DataSys.Instan.SetTurn(Constant.stage1Turn);
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            // This brain brings the first offer to a 100% success rate, which the test reads from
            // the window; a lower rate could let the order fail at random.
            DauSys.Instan.inAttri[(int)InAttri.brain] = 100;
            // Adds the difference to the present purse, so the slot holds 3000 whatever the new
            // game started with.
            DataSys.AddCoin(BillType.otherCost, Coins - DataSys.Coin(), false, false);
            SaveSys.Instan.SaveGame(0);
            SaveSys.Instan.SaveGame(Slot);
        }
        game = new GameFixture(dir, onTitle: true);
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The queue is static and outlives the game, so leftover conversations would reach the
        // next test.
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;

    /// <summary>
    /// Clicks only what a pointer could reach: the node must be active with its parents, and a ray
    /// at its centre must hit it or one of its descendants. Layout runs first so the centre is up
    /// to date.
    /// </summary>
    private void Press(string path)
    {
        var node = Host.Get(path);
        Assert.True(node.ActiveInHierarchy, $"\"{path}\" is hidden");
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    /// <summary>
    /// Clicks through shown and queued conversations. A queued one may not be on screen yet, so
    /// each round waits 0.4 before it looks for something to click. The limit of 200 rounds ends
    /// the loop without failing the test.
    /// </summary>
    private void Talk()
    {
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.4);
            if (ChatSys.Instan.showingChat) Host.Click(Ui + Roots.Chat + "/chat");
        }
        Host.Advance(0.3);
    }

    [Fact]
    public void An_offer_of_the_first_school_year_is_ordered_made_and_collected()
    {
        Press(Ui + Roots.TopLayer + "/title/btns/loadBtn");
        Host.Advance(0.3);
        Press(Ui + Roots.TopLayer + "/saveWnd/load/" + Slot);
        Host.Advance(0.2);
        Press(Sure);
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf, 10), "the load did not lead to the father's room");
        Host.Advance(1);
        Talk();

        var items = ItemSys.Instan;
        Assert.Equal(ItemSys.AlchemyOffers, items.tempAlchemyShop.Count);
        Press(Workshop);
        Host.Advance(0.3);
        Host.AssertHidden(Panel + "null");
        Assert.Equal(ItemSys.AlchemyOffers, Host.Get(Panel + "content").Children.Count(c => c.ActiveSelf));
        // An offer is a pair: the item's index first, then the mark that it has been ordered.
        int offer = items.tempAlchemyShop[0][0];
        var item = ItemSys.ItemOrNull(offer)!;
        Assert.Equal(item.price + "G", Host.ReadText(Panel + "content/0/btn/num"));
        Assert.EndsWith("100%</size>", Host.ReadText(Panel + "content/0/successRate"));

        Press(Panel + "content/0/btn");
        Assert.Equal(SureUi.alchemyItem, UiSys.sureType);
        Assert.Contains(ItemSys.AlchemyChName(item), Host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        int coins = DataSys.Coin();
        Press(Sure);
        Host.AssertShown(Panel + "fixWnd");
        // The price is taken at the confirmation, before the making has ended.
        Assert.Equal(coins - item.price, DataSys.Coin());
        Host.AssertHidden(Panel + "fixWnd/endBtn");
        Host.Advance(ItemSys.AlchemyTime + 0.2);
        Host.AssertShown(Panel + "fixWnd/successBg");
        Host.AssertShown(Panel + "content/0/mask");
        Assert.False(Host.Get(Panel + "content/0/btn").GetComponent<Button>()!.Interactable);

        // Read after the making succeeded but before the end button is pressed, so the extra piece
        // below shows that the bag is filled on collecting.
        int before = ItemSys.Num(offer);
        Press(Panel + "fixWnd/endBtn");
        Host.AssertHidden(Panel + "fixWnd");
        // The first two offers are potions: the one made goes into the bag.
        Assert.Equal(ItemSys.PotionType, item.type);
        Assert.Equal(before + 1, ItemSys.Num(offer));
        Assert.Equal(1, ItemSys.alchemyNumByLevels[item.level]);
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == LogLevel.Error);
    }
}
