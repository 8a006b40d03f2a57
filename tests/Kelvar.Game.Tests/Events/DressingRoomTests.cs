/*
 * Drives the wardrobe through the running game's shared FeastSys: costumes are put into or taken
 * out of the bag, the room is opened and clicked, and then the selection, the worn costume and the
 * cells on screen are compared. Three states stay apart here: what the bag owns, what is selected
 * in the room, and what is worn. The constructor starts a home month with the default dress owned
 * and worn, so a test adds only the costumes it needs.
 */
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>The wardrobe and the dressing room on the shipped costumes: what the room lists, selects, sorts and puts on.</summary>
[Collection(GameStatics.Name)]
public sealed class DressingRoomTests : IDisposable
{
    private const string Room = "GameScene/UIManager/" + Roots.DressingRoom;
    /// <summary>A first-year dress (charm 2), a scholar's pinafore (brain 3), and a grown-up gown of level 4.</summary>
    private const int Sailor = 500, Pinafore = 502, Gown = 573;
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// The default dress goes into the bag before it is put on, so it is both owned and worn. The
    /// queue is cleared last, so talk left by the setup cannot pass for a refusal or a remark in a
    /// test.
    /// </summary>
    public DressingRoomTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.SetTurn(Constant.stage1Turn + 4);
        ItemSys.Instan.AddItem(FeastSys.DefaultDress, 1, false, true);
        FeastSys.Instan.ChangeCostume(FeastSys.DefaultDress, true);
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static FeastSys Feast => FeastSys.Instan;
    /// <summary>The room's cells once the frame has removed the old ones.</summary>
    private string[] Cells()
    {
        // Without this frame, cells waiting for removal would still be counted beside the new
        // ones.
        game.Host.Frame();
        return game.Host.Get(Room + "/panel/items/view/content").Children.Select(c => c.Name).ToArray();
    }

    [Fact]
    public void A_costume_owned_twice_is_listed_once_until_the_last_one_leaves_the_bag()
    {
        ItemSys.Instan.AddItem(Sailor, 1, false, true);
        ItemSys.Instan.AddItem(Sailor, 1, false, true);
        // Two copies in the bag must give one entry. With one copy sold the entry stays, and with
        // the second sold it goes.
        Assert.Single(Feast.OwnClothes(), c => c == Sailor);
        ItemSys.Instan.AddItem(Sailor, -1, false, true);
        Assert.Contains(Sailor, Feast.OwnClothes());
        ItemSys.Instan.AddItem(Sailor, -1, false, true);
        Assert.DoesNotContain(Sailor, Feast.OwnClothes());
    }

    [Fact]
    public void Choosing_refuses_a_grown_up_costume_before_the_last_stage_and_ignores_a_second_click()
    {
        ItemSys.Instan.AddItem(Gown, 1, false, true);
        Feast.OpenWardrobe();
        game.Host.AssertShown(Room, "the dressing room");
        Assert.Equal(FeastSys.DressingRoomType.home, Feast.tempDressType);

        // The refusal leaves the selection on the default dress; its talk shows only after some
        // time has passed, hence the wait below.
        Feast.ClickCostume(Gown);
        Assert.Equal(FeastSys.DefaultDress, Feast.selectCloth?.index);
        game.Host.Advance(0.6);
        Assert.True(ChatSys.Instan.showingChat, "the refusal's talk");
        Assert.StartsWith("这件衣服好漂亮", game.Host.ReadText("GameScene/UIManager/" + Roots.Chat + "/chat/content"));
        // Ends the refusal's talk by hand, so the next check starts with no conversation showing.
        ChatSys.Instan.showingChat = false;

        // The selected costume clicked again does nothing, not even the refusal.
        ChatSys.chatQueue.Clear();
        Feast.ClickCostume(FeastSys.DefaultDress);
        Assert.Empty(ChatSys.chatQueue);

        // The same click on the same gown now succeeds, so the turn alone decides between refusal
        // and selection.
        DataSys.Instan.SetTurn(30);
        Feast.ClickCostume(Gown);
        Assert.Equal(Gown, Feast.selectCloth?.index);
        game.Host.Frame();
        Assert.True(game.Host.Get(Room + "/panel/items/view/content").Child(Gown.ToString()).Child("wearing").ActiveSelf, "the mark follows the selection");
    }

    [Fact]
    public void Finishing_on_the_worn_costume_closes_the_room_without_a_change()
    {
        ItemSys.Instan.AddItem(Sailor, 1, false, true);
        Feast.OpenWardrobe();
        Feast.ClickCostume(Sailor);
        // Closes the room without finishing, which drops the clicked costume: on reopening, the
        // selection is the worn dress again.
        Feast.OpenDressingRoom(false);
        Feast.OpenWardrobe();
        Assert.Equal(FeastSys.DefaultDress, Feast.selectCloth?.index);
        Feast.ClickFinishDressing();
        game.Host.AssertHidden(Room, "the room after finishing on the worn dress");
        // Leaves time for a late change or remark to appear before checking that neither came.
        game.Host.Advance(1.5);
        Assert.Equal(FeastSys.DefaultDress, FeastSys.tempCos);
        Assert.False(ChatSys.Instan.showingChat, "a line after no change");
    }

    [Fact]
    public void Sorting_orders_by_the_attribute_highest_first_keeps_ties_and_ignores_other_indexes()
    {
        ItemSys.Instan.AddItem(Pinafore, 1, false, true);
        ItemSys.Instan.AddItem(Sailor, 1, false, true);
        Feast.OpenWardrobe();
        // Copies the order, as later sorts could otherwise change the list that it is compared
        // with.
        var start = Feast.OwnClothes().ToArray();
        Feast.ClothInAttriSequence(3);
        Feast.ClothInAttriSequence(-1);
        Assert.Equal(start, Feast.OwnClothes());
        // Nobody adds strength: the order stays.
        Feast.ClothInAttriSequence((int)InAttri.strength);
        Assert.Equal(start, Feast.OwnClothes());
        Feast.ClothInAttriSequence((int)InAttri.charm);
        Assert.Equal(Sailor, Feast.OwnClothes()[0]);
        Feast.ClothInAttriSequence((int)InAttri.brain);
        // The pinafore leads with brain 3. The sailor dress stays ahead of the default dress
        // because the charm sort before put it there and a tie keeps its order.
        Assert.Equal(new[] { Pinafore, Sailor, FeastSys.DefaultDress }, Feast.OwnClothes().Where(start.Contains).Take(3));
        Assert.Equal(Feast.OwnClothes().Select(c => c.ToString()), Cells());
    }

    [Fact]
    public void A_worn_costume_sold_is_gone_from_the_wardrobe_but_the_room_still_opens_on_it()
    {
        // Worn first and then taken from the bag, the costume is still the selection but has no
        // cell, so no cell carries the wearing mark.
        ItemSys.Instan.AddItem(Sailor, 1, false, true);
        Feast.ChangeCostume(Sailor, false);
        ItemSys.Instan.AddItem(Sailor, -1, false, true);
        Feast.OpenWardrobe();
        Assert.Equal(Sailor, Feast.selectCloth?.index);
        Assert.DoesNotContain(Sailor.ToString(), Cells());
        // Needed before the check below, which would pass on an empty list.
        Assert.NotEmpty(Cells());
        Assert.All(game.Host.Get(Room + "/panel/items/view/content").Children, c => Assert.False(c.Child("wearing").ActiveSelf));
        Assert.Equal(new List<int>(), Feast.OwnFormalDress());
    }
}
