/*
 * Uses items from the bag along ItemSys's different routes and checks both the effect and the
 * count left. A single use puts the item in tempItem and calls UseTempItem; several pieces also
 * need multiNum and go through SureMultUseItem; a recipe takes effect on the click itself.
 * CheckCanUseMax and CountOf supply the limits for choosing a count.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>Using items from the bag: how many at once, scrolls, gift packages, recipes and several pieces.</summary>
[Collection(GameStatics.Name)]
public sealed class ItemUseTests : IDisposable
{
    private readonly ItemFixture fx = new();

    public ItemUseTests()
    {
        fx.Add(4, 4, price: 20);
        fx.Add(9, 4, price: 20);
        fx.Add(15, ItemSys.FoodType).energy = 3;
        fx.Add(16, ItemSys.FoodType).mood = 30;
        fx.Add(22, ItemSys.ScrollType, data: "0").attri = new[] { 0, 3, 0 };
        fx.Add(36, ItemSys.ItemGiftType, data: "4#9");
        fx.Add(30, ItemSys.RecipeType, data: "15");
        fx.Add(33, ItemSys.BookType).nature = new[] { 0, 2, 0, 0 };
        fx.Prepare();
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    /// <summary>
    /// The limit is the room left divided by the gain per piece, rounded down and capped by the
    /// number owned. Energy 4 of 10 leaves 6, and 6 / 3 = 2; mood 30 of 100 leaves 70, and 70 / 30
    /// also gives 2. With one piece owned the answer is 1.
    /// </summary>
    [Theory]
    [InlineData("energy 3 at 4 of 10 fits twice", 15, 5, 4, 80, 2)]
    [InlineData("one piece is one", 15, 1, 4, 80, 1)]
    [InlineData("full energy fits none", 15, 5, 10, 80, 0)]
    [InlineData("mood 30 at 30 of 100 fits twice", 16, 5, 10, 30, 2)]
    public void CheckCanUseMax_keeps_within_the_energy_or_mood_still_to_fill(string why, int index, int owned, int energy, int mood, int max)
    {
        Items.AddItem(index, owned, false, true);
        DataSys.Instan.maxEnergy = 10;
        DataSys.energy = energy;
        DauSys.Instan.mood = mood;
        Assert.True(max == Items.CheckCanUseMax(fx.Cfg.items[index]), why);
    }

    [Fact]
    public void A_scroll_with_chance_0_always_fails_and_is_used_up()
    {
        Items.AddItem(22, 1, false, true);
        // Read before use, because a success would raise it by the scroll's 3.
        var brain = DauSys.Instan.inAttri[1];
        Items.tempItem = fx.Cfg.items[22];
        Items.UseTempItem();
        Assert.Equal(0, ItemSys.Num(22));
        Assert.Equal(brain, DauSys.Instan.inAttri[1]);
    }

    [Fact]
    public void An_item_gift_gives_one_of_each_item_it_holds_and_lists_their_names()
    {
        Items.AddItem(36, 1, false, true);
        // The description is read first, while the package is still in the bag; using it then
        // gives the same two items.
        Assert.Equal(new[] { "item4", "item9" }, Items.itemDes(fx.Cfg.items[36], 1));
        Items.tempItem = fx.Cfg.items[36];
        Items.UseTempItem();
        Assert.Equal(1, ItemSys.Num(4));
        Assert.Equal(1, ItemSys.Num(9));
        Assert.Equal(0, ItemSys.Num(36));
    }

    [Fact]
    public void A_recipe_is_learned_at_once_and_leaves_the_bag()
    {
        Items.AddItem(30, 1, false, true);
        Items.openOwnItem = true;
        // No confirming call follows: the click teaches dish 15, named in the recipe's data cell,
        // and removes the recipe.
        Items.ClickBagItem(30, true);
        Assert.Contains(15, Items.ownRecipes);
        Assert.Equal(0, ItemSys.Num(30));
    }

    [Fact]
    public void Several_pieces_give_their_effects_times_the_count_and_leave_together()
    {
        Items.AddItem(33, 3, false, true);
        int clever = DauSys.Instan.nature[1];
        Items.tempItem = fx.Cfg.items[33];
        // Two of the three books are used: 2 x 2 raises nature[1] by 4 and one book stays.
        Items.multiNum = 2;
        Assert.Contains("+4", string.Join(" ", Items.itemDes(fx.Cfg.items[33], 2)));
        Items.SureMultUseItem();
        Assert.Equal(clever + 4, DauSys.Instan.nature[1]);
        Assert.Equal(1, ItemSys.Num(33));
    }

    /// <summary>
    /// An empty slider still gives 1, never 0, and half of 5 gives 3, the middle of 1 to 5. At 0.99
    /// of 99 the count is 98, so the largest is not reached early.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 1)]
    [InlineData(0.5f, 5, 3)]
    [InlineData(1f, 5, 5)]
    [InlineData(0.99f, 99, 98)]
    public void The_slider_gives_a_count_from_one_to_the_largest(float slider, int max, int count) =>
        Assert.Equal(count, ItemSys.CountOf(slider, max));
}
