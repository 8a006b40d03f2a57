/*
 * Plays the farm window in the running game, from choosing seeds to putting the crop in the bag,
 * with months passing in between. The home fixture starts the game and moves it on by months, and
 * its chats have to be finished before the farm can be pressed. Clicks go through Press, which
 * fails if another node covers the target. The farm's state is kept in ItemSys, so a test can
 * prepare it there and then check that the window and the head-up display's button follow it.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>The farm in the running game, from the title's new game: the head-up display's button,
/// the window by its state and a whole crop played by clicks.</summary>
[Collection(GameStatics.Name)]
public sealed class FarmRunTests : IDisposable
{
    private const string Farm = HomeFixture.Ui + Roots.Farm + "/panel/";
    private const string FarmBtn = HomeFixture.Ui + "HudLayer/hud/" + Roots.Hud + "/dock/farmBtn";
    private const int PotatoSeed = 110, CarrotSeed = 111, Potato = 100;
    private readonly HomeFixture fx = new();

    /// <summary>
    /// A new game starts with chats, which would otherwise lie over the nodes the tests press.
    /// </summary>
    public FarmRunTests() => fx.FinishChats();

    public void Dispose() => fx.Dispose();

    /// <summary>A click where a player sees the node: it must be on top there.</summary>
    private void Press(string path)
    {
        var node = Host.Get(path);
        Host.AssertShown(path);
        // The node's rectangle is only current after a layout pass, so this has to run before its
        // centre is used for the raycast.
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        // A hit on a descendant counts, since a button's image or label may be what lies on top at
        // its centre.
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    private HeadlessHost Host => fx.Host;

    private string Text(string path) => Host.ReadText(Farm + path);

    [Fact]
    public void A_crop_is_planted_tended_grown_and_harvested_by_clicks()
    {
        var items = ItemSys.Instan;
        items.AddItem(PotatoSeed, 1, false, true);
        items.AddItem(CarrotSeed, 1, false, true);
        items.AddItem(Constant.fertilizerIndex, 1, false, true);
        Host.AssertShown(FarmBtn);
        Assert.Equal(Constant.FuncCh(13, 0), Host.ReadText(FarmBtn + "/btn/seed/name"));

        Press(FarmBtn);
        Host.Advance(0.3);
        Host.AssertShown(Farm + "chooseSeed");
        // With nothing chosen there is nothing to confirm, so the button stays away until a seed
        // is in the plot.
        Host.AssertHidden(Farm + "chooseSeed/sure");
        Press(Host.Get(Farm + "chooseSeed/items").GetChild(0).Path);
        // The first cell is looked up anew: the single potato seed is used up by the first press,
        // so the carrot seed has moved into its place.
        Press(Host.Get(Farm + "chooseSeed/items").GetChild(0).Path);
        Assert.Equal(2, items.seeds.Count);
        // Seeds leave the bag as soon as they are chosen, not when the choice is confirmed.
        Assert.Equal(0, ItemSys.Num(PotatoSeed) + ItemSys.Num(CarrotSeed));
        Assert.Contains("（2/2）", Text("chooseSeed/title"));
        Press(Farm + "chooseSeed/sure");
        Assert.Equal(SureUi.seed, UiSys.sureType);
        UiSys.ClickSureBtn();
        Host.Advance(0.3);
        Assert.Equal(ItemSys.FarmState.seed, items.farmState);
        Host.AssertShown(FarmBtn + "/btn/process");
        Host.AssertShown(FarmBtn + "/land/1/seed");

        Press(FarmBtn);
        Host.Advance(0.3);
        int energy = DataSys.energy;
        Press(Farm + "prg/water");
        Press(Farm + "prg/fertilizer");
        // Water adds 10 and fertilizer 20, which makes 30; only the water costs energy.
        Assert.Equal((energy - Constant.waterCost, 30), (DataSys.energy, items.farmPrg));
        // The only piece of fertilizer has been used, so its button must be locked.
        Assert.False(Host.Get(Farm + "prg/fertilizer").GetComponent<Button>()!.Interactable);
        Assert.Contains("30%", Text("prg/num"));
        Press(Farm + "prg/close");
        Host.Advance(0.3);

        fx.NextMonth();
        fx.FinishChats();
        // A month adds 50 to the 30 reached by tending. The second month goes past 100, and the
        // crop is ripe.
        Assert.Equal(80, items.farmPrg);
        Assert.Equal("80%", Host.ReadText(FarmBtn + "/btn/process/prg/num"));
        fx.NextMonth();
        fx.FinishChats();
        Assert.Equal(ItemSys.FarmState.harvest, items.farmState);
        Assert.Equal(Constant.FuncCh(13, 1), Host.ReadText(FarmBtn + "/btn/seed/name"));

        Press(FarmBtn);
        Host.Advance(0.3);
        Host.AssertShown(Farm + "harvest");
        Host.AssertShown(Farm + "btns/take");
        // Taking the crop empties the list, so its pairs are copied for the comparison with the
        // bag.
        var crop = items.crop.Select(p => p.ToArray()).ToList();
        Assert.NotEmpty(crop);
        Press(Farm + "btns/take");
        Host.Advance(0.3);
        // The bag may already hold some of the same item, so the crop is only a lower limit.
        foreach (var pair in crop) Assert.True(ItemSys.Num(pair[0]) >= pair[1], $"item {pair[0]} was not put in the bag");
        Assert.True(ItemSys.Num(Potato) > 0);
        Assert.Equal(ItemSys.FarmState.none, items.farmState);
        Host.AssertHidden(HomeFixture.Ui + Roots.Farm);
        Assert.DoesNotContain(fx.Game.Lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Reopening_a_ripe_farm_shows_the_same_crop_and_counts_it_once()
    {
        var items = ItemSys.Instan;
        items.AddItem(PotatoSeed, 2, false, true);
        items.ChooseSeed(PotatoSeed);
        items.ChooseSeed(PotatoSeed);
        items.SureSeed();
        items.AddFarmPrg(100);
        var crop = items.crop.Select(p => p.ToArray()).ToList();
        Assert.NotEmpty(crop);
        for (int i = 0; i < 2; i++)
        {
            items.OpenFarm(true);
            Host.Advance(0.3);
            items.OpenFarm(false);
        }
        Assert.Equal(crop, items.crop);
        // One point per seed, given when the crop is rolled. A second roll on reopening would make
        // it 4 and would also double the harvest count checked next.
        Assert.Equal(2, items.farmExp);
        Assert.Equal(crop.Sum(p => p[1]), DataSys.CountDics(new[] { StateType.harvestCount })[0]);
    }

    [Fact]
    public void The_top_level_shows_the_full_bar_and_an_empty_plot_closes_on_taking_back()
    {
        // Levels are stored from 0 and shown from 1, so 4 appears as Lv.5. At this level the bar
        // is full whatever the points are, here 3.
        ItemSys.Instan.farmLevel = 4;
        ItemSys.Instan.farmExp = 3;
        Press(FarmBtn);
        Host.Advance(0.3);
        Assert.Equal(Constant.SoloCh(6), Text("seed/bg/exp"));
        Assert.Equal(1f, Host.Get(Farm + "seed/bg/prg").GetComponent<Image>()!.FillAmount);
        Assert.EndsWith(" Lv.5", Text("seed/bg/level"));
        // With no seed in the plot there is nothing to take back, so the same button closes the
        // window.
        Press(Farm + "chooseSeed/back");
        Host.Advance(0.3);
        Host.AssertHidden(HomeFixture.Ui + Roots.Farm);
    }
}
