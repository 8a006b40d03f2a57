/*
 * Checks the cooking rules directly on ItemSys, with a small item table in place of the shipped
 * one so that every quantity can be worked out by hand. The constructor writes the rows and then
 * has the fixture prepare them; each test fills the bag, sets the known recipes where it needs
 * them and calls the same methods the kitchen's buttons use. Showing a recipe comes before
 * cooking, because it sets the current recipe and the largest number of dishes the bag allows.
 */
namespace Kelvar.Game.Tests.Items;

/// <summary>The kitchen's rules on a small table of its own: what the bag allows, the order of the
/// recipes, cooking, experience and the level prizes, without the window.</summary>
[Collection(GameStatics.Name)]
public sealed class CookingTests : IDisposable
{
    private const int Flour = 400, Eggs = 401, Pie = 455, Omelette = 461, Soup = 451, Oats = 463;
    private readonly ItemFixture fx = new();

    public CookingTests()
    {
        fx.Add(Flour, 14);
        fx.Add(Eggs, 14);
        fx.Add(Oats, 14);
        // A recipe's data lists its ingredients as index#count, joined by &: the pie needs 3
        // flour, the omelette 2 eggs and 1 flour.
        fx.Add(Pie, ItemSys.FoodType, data: $"{Flour}#3");
        // A dish has a second form 30 below its index, and cooking may yield either, so both need
        // a row.
        fx.Add(Pie - 30, ItemSys.FoodType);
        fx.Add(Omelette, ItemSys.FoodType, data: $"{Eggs}#2&{Flour}#1");
        fx.Add(Omelette - 30, ItemSys.FoodType);
        fx.Add(Soup, ItemSys.FoodType, data: $"{Eggs}#5");
        foreach (int prize in ItemSys.cookingPrize) fx.Add(prize, ItemSys.RecipeType, data: $"{Soup}");
        fx.Prepare();
    }

    public void Dispose() => fx.Dispose();

    private ItemSys Items => fx.Items;

    [Theory]
    [InlineData("7 of a need of 3", 7, 0, Pie, 2)]
    [InlineData("two ingredients: the smaller quotient", 7, 5, Omelette, 2)]
    [InlineData("two ingredients, one short", 7, 1, Omelette, 0)]
    [InlineData("nothing in the bag", 0, 0, Pie, 0)]
    [InlineData("no ingredients at all", 0, 0, Oats, -1)]
    public void The_bag_allows_the_smallest_quotient_of_its_ingredients(string why, int flour, int eggs, int recipe, int max)
    {
        Items.AddItem(Flour, flour, false, true);
        Items.AddItem(Eggs, eggs, false, true);
        Items.ShowRecipeDes(recipe);
        // The chosen number starts at 1 when at least one dish is possible and otherwise repeats
        // the maximum: 0 for too few ingredients, -1 for a recipe that lists none. With 7 flour
        // and 5 eggs the omelette allows the smaller of 7/1 and 5/2, which is 2.
        Assert.True((max, max > 0 ? 1 : max) == (Items.canCookingMax, Items.cookingDishNum), why);
    }

    [Fact]
    public void Cookable_recipes_come_first_each_group_in_its_order_and_the_first_shows()
    {
        Items.ownRecipes = new List<int> { Soup, Pie, Oats, Omelette };
        Items.AddItem(Flour, 3, false, true);
        Items.UpdateCooking();
        // Oats has no ingredients and a maximum of -1, yet it ranks with the cookable pie; only
        // recipes with a maximum of 0 move back. Within each group the order from before the sort
        // is kept.
        Assert.Equal(new[] { Pie, Oats, Soup, Omelette }, Items.ownRecipes);
        Assert.Equal(Pie, Items.tempRecipe);
    }

    [Fact]
    public void Three_dishes_at_level_0_give_three_results_three_points_and_use_the_ingredients()
    {
        Items.ownRecipes = new List<int> { Pie, Soup };
        Items.AddItem(Flour, 10, false, true);
        Items.AddItem(Eggs, 5, false, true);
        Items.ShowRecipeDes(Pie);
        Items.MaxCookingNum();
        Assert.Equal(3, Items.cookingDishNum);
        Items.RecipeCookingBtn();
        // Chance decides which of the two forms each dish takes, so only their sum is fixed. At
        // level 0 without talent the rate for a double dish is 0, so the sum is exactly 3.
        Assert.Equal(3, ItemSys.Num(Pie) + ItemSys.Num(Pie - 30));
        Assert.Equal(1, ItemSys.Num(Flour));
        Assert.Equal((0, 3), (Items.cookingLevel, Items.cookingExp));
        // The pie can no longer be made: the list is sorted again and its first recipe shows.
        Assert.Equal(Soup, Items.tempRecipe);
    }

    [Fact]
    public void Cooking_without_a_cookable_recipe_does_nothing()
    {
        // This sets the maximum to -1, which the cook button has to refuse just as it does 0.
        Items.ShowRecipeDes(Oats);
        Items.RecipeCookingBtn();
        Assert.Equal(0, Items.cookingExp);
    }

    [Fact]
    public void Experience_passes_several_levels_at_once_and_keeps_the_rest()
    {
        Items.AddCookingExp(4);
        Items.AddCookingExp(30);
        // The levels cost 5, 10, 20 and 30 points. 4 + 30 = 34 pays for the first two and leaves
        // 19.
        Assert.Equal((2, 19), (Items.cookingLevel, Items.cookingExp));
        Items.AddCookingExp(1000);
        Assert.Equal(ItemSys.TopCookingLevel, Items.cookingLevel);
        // At the top level nothing more is deducted, so the remaining 969 points stay.
        Assert.Equal(1000 + 19 - 20 - 30, Items.cookingExp);
    }

    [Fact]
    public void Prizes_are_taken_only_in_order_once_their_level_is_reached()
    {
        Items.TakeCookingPrize();
        Assert.Equal(0, Items.takedCookingPrizeLevel);
        // 15 points reach level 2 exactly, so two of the three calls give a prize and the last one
        // gives nothing.
        Items.AddCookingExp(5 + 10);
        Items.TakeCookingPrize();
        Items.TakeCookingPrize();
        Items.TakeCookingPrize();
        Assert.Equal(2, Items.takedCookingPrizeLevel);
        Assert.Equal(new[] { 1, 1, 0 }, ItemSys.cookingPrize[..3].Select(ItemSys.Num));
    }

    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(4, 0, 50, 20)]
    [InlineData(2, 3, 30, 40)]
    public void The_rates_follow_the_level_and_the_talent(int level, int talent, int good, int twice)
    {
        fx.Cfg.talents[(int)DauSys.TalentEnum.cooking].unit = 10;
        fx.Cfg.talents[(int)DauSys.TalentEnum.cooking].level = talent;
        Items.cookingLevel = level;
        // A good dish has a rate of 10 plus 10 per level. A double one has 5 per level plus the
        // talent's unit times its level: 2 × 5 + 3 × 10 = 40.
        Assert.Equal((good, twice), (Items.GoodCookingRate(), Items.DoubleCookingRate()));
    }
}
