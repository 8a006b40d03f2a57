/*
 * Drives cooking and the received-items window of a running game, partly by clicks and partly by
 * direct calls on the shared ItemSys singleton. xUnit builds the class anew for each test, so
 * every test has its own fixture, with the waiting chats finished before its body starts. Clicks
 * go through Press, which first proves that the button can be reached. Where the random outcome of
 * cooking would get in the way, a test hands ShowReceiveItem a fixed list of dishes instead and
 * then eats or takes them.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>The kitchen and the received-items window in the running game, from the title's new
/// game: a recipe cooked by clicks, the pot, the dishes eaten or taken, and the level prizes; and
/// the workshop of the same first month, before its first offers.</summary>
[Collection(GameStatics.Name)]
public sealed class KitchenRunTests : IDisposable
{
    private const string Kitchen = HomeFixture.Ui + Roots.Cooking + "/panel/";
    private const string Receive = HomeFixture.Ui + Roots.ReceivedItems + "/";
    private const string CookingBtn = HomeFixture.Ui + "HudLayer/hud/" + Roots.Hud + "/dock/cookingBtn";
    /// <summary>
    /// Item indexes. One BakedPotato uses up one Potato, and Better is the dish that cooking may
    /// give in its place.
    /// </summary>
    private const int Potato = 100, BakedPotato = 450, Better = 420;
    private readonly HomeFixture fx = new();

    public KitchenRunTests() => fx.FinishChats();

    public void Dispose() => fx.Dispose();

    private HeadlessHost Host => fx.Host;

    private static ItemSys Items => ItemSys.Instan;

    private void Press(string path)
    {
        var node = Host.Get(path);
        Host.AssertShown(path);
        // The layout is brought up to date first, because the ray is aimed at the centre of the
        // node's rectangle.
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        // A hit on a child, such as the button's label, counts as the button. Any other node on
        // top fails the test and is named in the message.
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    /// <summary>
    /// One counter is asked for, so its sum is element 0 of the answer.
    /// </summary>
    private static int Cooked => DataSys.CountDics(new[] { StateType.cookingTime })[0];

    [Fact]
    public void A_recipe_is_cooked_by_clicks_and_one_dish_eaten_the_next_taken()
    {
        // Three potatoes pay for the two dishes cooked below and leave one for the last count.
        Items.AddItem(Potato, 3, false, true);
        Press(CookingBtn);
        Host.Advance(0.3);
        Host.AssertShown(Kitchen + "chooseFood/des/des");
        Assert.Equal(BakedPotato, Items.ownRecipes[0]);
        Assert.Equal(BakedPotato, Items.tempRecipe);
        // One dish chosen of three possible, as three potatoes at one each allow. The next line
        // reads the other way round: three owned, one needed.
        Assert.Equal("1<size=27>/3</size>", Host.ReadText(Kitchen + "chooseFood/des/des/num/num"));
        Assert.Equal("3/1", Host.ReadText(Kitchen + "chooseFood/des/des/recipe/" + Potato + "/num"));
        Host.AssertHidden(Kitchen + "chooseFood/des/des/num/subBtn");
        Press(Kitchen + "chooseFood/des/des/num/addBtn");
        Assert.Equal(2, Items.cookingDishNum);
        Press(Kitchen + "chooseFood/des/des/num/subBtn");
        Assert.Equal(1, Items.cookingDishNum);

        Press(Kitchen + "chooseFood/des/des/cookingBtn");
        Host.AssertShown(Receive + "pot");
        Host.AssertHidden(Receive + "items");
        // The potato is paid when cooking starts, while the pot is still showing.
        Assert.Equal(2, ItemSys.Num(Potato));
        Host.Advance(ItemSys.CookingTime + 0.2);
        Host.AssertHidden(Receive + "pot");
        Host.AssertShown(Receive + "items");
        // One dish at level 0 without the talent: never doubled, plain or better by chance.
        var dish = ItemSys.ItemOrNull(Items.finishedItems.Single()[0])!;
        Assert.Contains(dish.index, new[] { BakedPotato, Better });
        // With the mood at zero, the value after eating is the dish's own mood.
        DauSys.Instan.mood = 0;
        Press(Receive + "btns/eat");
        Assert.Equal(dish.mood, DauSys.Instan.mood);
        Assert.Equal(0, ItemSys.Num(dish.index));
        Host.AssertHidden(HomeFixture.Ui + Roots.ReceivedItems);

        Press(Kitchen + "chooseFood/des/des/cookingBtn");
        Host.Advance(ItemSys.CookingTime + 0.2);
        int kind = Items.finishedItems.Single()[0];
        Press(Receive + "btns/take");
        // The second dish may be of the same kind as the first, but the first was eaten, so the
        // count is 1 either way. Two of the three potatoes are gone.
        Assert.Equal((1, 1), (ItemSys.Num(kind), ItemSys.Num(Potato)));
        Assert.Equal(2, Cooked);
        Assert.Equal(2, Items.cookingExp);
        Assert.DoesNotContain(fx.Game.Lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Three_plain_dishes_show_one_cell_times_three_and_eating_applies_them_three_times()
    {
        // Nothing is cooked here, so the ordered number is set by hand; eating counts dishes by
        // it.
        Items.cookingDishNum = 3;
        Items.ShowReceiveItem(ItemSys.ReceiveItem.cooking, new List<int[]> { new[] { BakedPotato, 3 } });
        Host.Advance(0.3);
        Host.AssertShown(Receive + "btns/eat");
        // Cells are named after the item's index, and inactive children are left out.
        Assert.Equal(new[] { BakedPotato.ToString() }, Host.Get(Receive + "items").Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.EndsWith(" ×<size=24>3</size>", Host.ReadText(Receive + "items/" + BakedPotato + "/num"));
        DauSys.Instan.mood = 0;
        int energy = DataSys.energy = 0;
        Items.ClickCosumeItem();
        var dish = ItemSys.ItemOrNull(BakedPotato)!;
        Assert.Equal((3 * dish.mood, energy + 3 * dish.energy), (DauSys.Instan.mood, DataSys.energy));
        Assert.Equal(0, ItemSys.Num(BakedPotato));
        Assert.Equal(3, Cooked);
    }

    /// <summary>
    /// Three dishes are ordered but four arrive. Taking them adds 4 to the counter and 4 to the
    /// items; eating them adds 3 and leaves no item.
    /// </summary>
    [Theory]
    [InlineData("a doubled dish: four taken", true, 4)]
    [InlineData("a doubled dish: three eaten, as ordered", false, 3)]
    public void A_doubled_dish_counts_what_was_taken_but_what_was_ordered_when_eaten(string why, bool take, int counted)
    {
        Items.cookingDishNum = 3;
        Items.ShowReceiveItem(ItemSys.ReceiveItem.cooking, new List<int[]> { new[] { BakedPotato, 4 } });
        if (take) Items.ClickReceiveItem();
        else Items.ClickCosumeItem();
        Assert.True(counted == Cooked, why);
        Assert.Equal(take ? 4 : 0, ItemSys.Num(BakedPotato));
    }

    [Fact]
    public void Plain_and_better_dishes_show_two_cells_and_cannot_be_eaten_at_once()
    {
        Items.ShowReceiveItem(ItemSys.ReceiveItem.cooking, new List<int[]> { new[] { BakedPotato, 1 }, new[] { Better, 2 } });
        Host.Advance(0.3);
        Host.AssertHidden(Receive + "btns/eat");
        Assert.Equal(new[] { BakedPotato.ToString(), Better.ToString() }, Host.Get(Receive + "items").Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // A single dish shows its bare name, without the "×" and number that three dishes get.
        Assert.Equal(ItemSys.ItemName(ItemSys.ItemOrNull(BakedPotato)!), Host.ReadText(Receive + "items/" + BakedPotato + "/num"));
        Items.ClickReceiveItem();
        Assert.Equal((1, 2), (ItemSys.Num(BakedPotato), ItemSys.Num(Better)));
    }

    [Fact]
    public void The_prizes_are_taken_in_order_and_their_area_hides_after_the_fourth()
    {
        Items.OpenCooking(true);
        Host.AssertShown(Kitchen + "itemWnd/bg/prize/lock");
        Assert.False(Host.Get(Kitchen + "itemWnd/bg/prize/btn").GetComponent<Button>()!.Interactable);
        // 100 points open all four prizes at once, since the loop below adds no more.
        Items.AddCookingExp(100);
        Host.AssertHidden(Kitchen + "itemWnd/bg/prize/lock");
        Assert.Equal(Constant.SoloCh(6), Host.ReadText(Kitchen + "itemWnd/bg/exp"));
        for (int k = 0; k < 4; k++)
        {
            // The icon's first child is named after the prize on offer, so each press has to bring
            // up the next entry of cookingPrize.
            Assert.Equal(ItemSys.cookingPrize[k].ToString(), Host.Get(Kitchen + "itemWnd/bg/prize/icon").GetChild(0).Name);
            Press(Kitchen + "itemWnd/bg/prize/btn");
        }
        Host.AssertHidden(Kitchen + "itemWnd/bg/prize");
        Assert.All(ItemSys.cookingPrize, p => Assert.Equal(1, ItemSys.Num(p)));
    }

    [Fact]
    public void Before_the_first_draw_the_workshop_says_that_nothing_is_on_offer()
    {
        // The empty offer list is the precondition for the "null" panel below.
        Assert.Empty(Items.tempAlchemyShop);
        Items.OpenAlchemyWnd(true);
        Host.Advance(0.3);
        Host.AssertShown(HomeFixture.Ui + Roots.Alchemy + "/panel/null");
        Assert.DoesNotContain(Host.Get(HomeFixture.Ui + Roots.Alchemy + "/panel/content").Children, c => c.ActiveSelf);
        Host.AssertHidden(HomeFixture.Ui + "HudLayer/hud/" + Roots.Hud + "/dock/workshop");
    }
}
