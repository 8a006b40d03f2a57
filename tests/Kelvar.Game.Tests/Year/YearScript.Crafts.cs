using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Year;

// The crafts of the school years, each from its dock button: seeds bought at the weapon shop and
// planted on the farm, the plot watered, the ripe crop taken into the bag and one of its dishes
// cooked in the kitchen and eaten; and in the months that draw the workshop's offers, one of them
// ordered, made and collected. What each gave is checked against the screen and the ledger.
public sealed partial class YearScript
{
    private const string FarmWnd = Ui + Roots.Farm + "/panel/";
    private const string KitchenWnd = Ui + Roots.Cooking + "/panel/";
    private const string ReceiveWnd = Ui + Roots.ReceivedItems + "/";
    private const string WorkshopWnd = Ui + Roots.Alchemy + "/panel/";

    /// <summary>The first month (counted from 1) of the crafts: the second school year's first.</summary>
    public const int FirstCraftMonth = Months + 1;

    /// <summary>The last month in which a crop is planted: it ripens two months later, before the end.</summary>
    public const int LastSeedMonth = Constant.totalTurn - 3;

    /// <summary>The seeds the family grows: potatoes, the cheapest, which the kitchen bakes; carrots
    /// once a horse stands in the stable, whose rare crop is the sweet carrot it is fed.</summary>
    public const int PotatoSeed = 110, CarrotSeed = 111;

    private static int SeedToGrow() => HorseSys.Instan.ownHorse.Count > 0 ? CarrotSeed : PotatoSeed;

    /// <summary>The money kept back from the crafts for the month's shop and bills.</summary>
    private const int CraftReserve = 200;

    /// <summary>What the crafts did, by month: "planted", "watered", "harvested", "cooked", "made", "failed".</summary>
    public List<(int Month, string Craft)> CraftsDone { get; } = new();

    private void Crafted(int month, string craft) => CraftsDone.Add((month, craft));

    /// <summary>The month's crafts: the harvest when ripe, then the kitchen; a new crop; the workshop's order.</summary>
    private void CraftSteps(int month)
    {
        if (!WholeRun || month < FirstCraftMonth || DataSys.Turn() + 1 >= Constant.totalTurn) return;
        var items = ItemSys.Instan;
        if (items.farmState == ItemSys.FarmState.harvest) Step($"month {month}: the farm's harvest", () => Harvest(month));
        if (CookableRecipe() >= 0) Step($"month {month}: the kitchen", () => Cook(month));
        if (items.farmState == ItemSys.FarmState.none && month <= LastSeedMonth && MapOpen()
            && DataSys.Coin() >= CraftReserve + items.maxSeed * Price(SeedToGrow()))
        {
            var shop = SeedShopPlace();
            if (Here() != shop) Step($"month {month}: the town map, then {shop}", () => GoTo(shop));
            int seed = SeedToGrow();
            Step($"month {month}: seeds at {shop}", () => BuySeeds(seed));
            Step($"month {month}: the farm's planting", () => Plant(month, seed));
        }
        if (ItemSys.AlchemyMonths.Contains(DataSys.Month(0)) && AffordableOffer() >= 0)
            Step($"month {month}: the workshop", () => OrderAtWorkshop(month));
    }

    /// <summary>The town place whose weapon shop sells the potato seed.</summary>
    private static Place SeedShopPlace() =>
        (Place)DataSys.Instan.dataCfg.btnDic.Values
            .First(b => b.type == "shop" && b.enName == "weaponShop" && b.btn is { tempPlace: > 0 } m && m.Node.ActiveSelf).btn!.tempPlace;

    /// <summary>The weapon shop's seeds of the kind, one for each plot, bought one at a time.</summary>
    private void BuySeeds(int kind)
    {
        var shop = Buttons().First(b => b.data.enName == "weaponShop");
        Touch(shop);
        Assert.True(host.RunUntil(() => host.Get(Ui + Roots.Shop).ActiveSelf, 5), "the weapon shop did not open");
        host.Advance(0.4);
        int plots = ItemSys.Instan.maxSeed;
        for (int k = 0; k < plots; k++)
        {
            int coin = DataSys.Coin(), had = ItemSys.Num(kind);
            var seed = host.Get(Shop + "items/view/content").Find(kind.ToString(CultureInfo.InvariantCulture))
                ?? throw new Xunit.Sdk.XunitException($"the weapon shop sells no seed {kind}: " + Describe());
            ScrollTo(seed, Shop + "items/view");
            Press(seed);
            Press(Popup + "btnBuy");
            if (Shown(CountWindow)) Press(CountWindow + "/btn");
            host.Advance(0.2);
            if (Shown(Ui + Roots.Sure)) Press(Sure);
            host.Advance(0.3);
            Assert.Equal((had + 1, coin - Price(kind)), (ItemSys.Num(kind), DataSys.Coin()));
            ShopBuys++;
        }
        // The list is wheeled back to its top, where the shops open it.
        host.Scroll(host.Get(Shop + "items/view").WorldRect.Center, 50);
        host.Frame();
        Press(Shop + "closeT");
        host.Advance(0.4);
        Talk();
    }

    /// <summary>Turns the mouse wheel over a list until <paramref name="cell"/> is in sight and on top.</summary>
    private void ScrollTo(Node cell, string view)
    {
        for (int i = 0; i < 40 && !OnTop(cell); i++)
        {
            host.Scroll(host.Get(view).WorldRect.Center, -1);
            host.Frame();
        }
    }

    /// <summary>The dock's farm button: the window opens on <paramref name="part"/>, which the farm's state shows.</summary>
    private void OpenFarmAt(string part)
    {
        Press(Hud + "dock/farmBtn");
        host.Advance(0.4);
        host.AssertShown(FarmWnd + part);
    }

    /// <summary>The farm button: a seed on every plot from the seed panel, the planting confirmed; the window again, the plot watered.</summary>
    private void Plant(int month, int seed)
    {
        var items = ItemSys.Instan;
        OpenFarmAt("chooseSeed");
        Shot("farm-seeds");
        for (int k = 0; k < items.maxSeed; k++)
            Press(host.Get(FarmWnd + "chooseSeed/items").Children.First(c => c.ActiveSelf && c.Name == seed.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(Enumerable.Repeat(seed, items.maxSeed), items.seeds);
        Press(FarmWnd + "chooseSeed/sure");
        Assert.Equal(SureUi.seed, UiSys.sureType);
        Press(Sure);
        host.Advance(0.3);
        Assert.Equal(ItemSys.FarmState.seed, items.farmState);
        Assert.False(Shown(Ui + Roots.Farm), "the farm stayed open after the planting");
        Talk();
        Crafted(month, "planted");
        if (DataSys.energy < Constant.waterCost) return;
        OpenFarmAt("prg/water");
        int energy = DataSys.energy, growth = items.farmPrg;
        Shot("farm-growing");
        Press(FarmWnd + "prg/water");
        Assert.Equal((energy - Constant.waterCost, growth + 10), (DataSys.energy, items.farmPrg));
        Assert.Contains(items.farmPrg.ToString(CultureInfo.InvariantCulture) + "%", host.ReadText(FarmWnd + "prg/num"));
        Press(FarmWnd + "prg/close");
        host.Advance(0.3);
        Assert.False(Shown(Ui + Roots.Farm), "the farm's close button left it open");
        Talk();
        Crafted(month, "watered");
    }

    /// <summary>The farm button on a ripe crop: the harvest panel shows it, its button takes it into the bag.</summary>
    private void Harvest(int month)
    {
        var items = ItemSys.Instan;
        OpenFarmAt("harvest");
        Shot("farm-harvest");
        var crop = items.crop.Select(p => (Item: p[0], Count: p[1])).ToList();
        Assert.NotEmpty(crop);
        var before = crop.ToDictionary(p => p.Item, p => ItemSys.Num(p.Item));
        Press(FarmWnd + "btns/take");
        host.Advance(0.3);
        CloseClickTips();
        foreach (var (item, count) in crop)
            Assert.True(ItemSys.Num(item) == before[item] + count, $"the harvest's {count} of item {item} did not reach the bag");
        Assert.Equal(ItemSys.FarmState.none, items.farmState);
        Assert.False(Shown(Ui + Roots.Farm), "the farm stayed open after the harvest");
        Talk();
        Crafted(month, "harvested");
    }

    /// <summary>The first known recipe whose ingredients the bag holds; -1 for none.</summary>
    private static int CookableRecipe() =>
        ItemSys.Instan.ownRecipes.FirstOrDefault(r => ItemSys.Ingredients(r).Count > 0 && ItemSys.Instan.CanCook(r), -1);

    /// <summary>The kitchen: the first recipe the bag allows, one dish cooked, the pot, the dish eaten (or taken when it cannot be).</summary>
    private void Cook(int month)
    {
        var items = ItemSys.Instan;
        Press(Hud + "dock/cookingBtn");
        host.Advance(0.4);
        host.AssertShown(KitchenWnd + "chooseFood/des/des");
        int recipe = CookableRecipe();
        Press(host.Get(KitchenWnd + "chooseFood/content").Children.First(c => c.ActiveSelf && c.Name == recipe.ToString(CultureInfo.InvariantCulture)));
        Shot("kitchen");
        var needs = ItemSys.Ingredients(recipe).ToDictionary(p => p[0], p => ItemSys.Num(p[0]) - p[1]);
        Press(KitchenWnd + "chooseFood/des/des/cookingBtn");
        host.AssertShown(ReceiveWnd + "pot");
        foreach (var (ingredient, left) in needs) Assert.Equal(left, ItemSys.Num(ingredient));
        Assert.True(host.RunUntil(() => Shown(ReceiveWnd + "items"), ItemSys.CookingTime + 1), "the pot showed no dish");
        host.Advance(0.3);
        Shot("kitchen-dish");
        var dishes = items.finishedItems.Select(p => (Item: p[0], Count: p[1])).ToList();
        if (Shown(ReceiveWnd + "btns/eat"))
        {
            var dish = ItemSys.ItemOrNull(dishes[0].Item)!;
            int mood = DauSys.Instan.mood, had = ItemSys.Num(dish.index);
            Press(ReceiveWnd + "btns/eat");
            Assert.True(dish.mood <= 0 || DauSys.Instan.mood > mood || mood >= DauSys.maxMood, $"eating {dish.index} left her mood at {mood}");
            Assert.Equal(had, ItemSys.Num(dish.index));
        }
        else
        {
            var had = dishes.ToDictionary(d => d.Item, d => ItemSys.Num(d.Item));
            Press(ReceiveWnd + "btns/take");
            foreach (var (item, count) in dishes) Assert.Equal(had[item] + count, ItemSys.Num(item));
        }
        host.Advance(0.3);
        CloseClickTips();
        Assert.False(Shown(Ui + Roots.ReceivedItems), "the dish's window stayed open");
        Press(KitchenWnd + "chooseFood/close");
        host.Advance(0.3);
        Assert.False(Shown(KitchenWnd + "chooseFood"), "the kitchen's close button left it open");
        // Her friends may talk of what she made.
        Talk();
        Crafted(month, "cooked");
    }

    /// <summary>The cheapest offer of the workshop not yet ordered that leaves the reserve; -1 for none.</summary>
    private static int AffordableOffer()
    {
        var shop = ItemSys.Instan.tempAlchemyShop;
        return Enumerable.Range(0, shop.Count)
            .Where(i => shop[i][1] == 0 && ItemSys.ItemOrNull(shop[i][0]) is { } it && it.price + CraftReserve <= DataSys.Coin())
            .OrderBy(i => ItemSys.ItemOrNull(shop[i][0])!.price).DefaultIfEmpty(-1).First();
    }

    /// <summary>The workshop's button, the offer's price confirmed, the making watched, its end button, the window closed.</summary>
    private void OrderAtWorkshop(int month)
    {
        var items = ItemSys.Instan;
        int slot = AffordableOffer();
        var item = ItemSys.ItemOrNull(items.tempAlchemyShop[slot][0])!;
        Press(Hud + "dock/workshop");
        host.Advance(0.4);
        host.AssertHidden(WorkshopWnd + "null");
        Assert.Equal(item.price + "G", host.ReadText(WorkshopWnd + $"content/{slot}/btn/num"));
        Shot("workshop");
        int coin = DataSys.Coin(), had = ItemSys.Num(item.index);
        Press(WorkshopWnd + $"content/{slot}/btn");
        Assert.Equal(SureUi.alchemyItem, UiSys.sureType);
        Assert.Contains(ItemSys.AlchemyChName(item), host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Press(Sure);
        host.AssertShown(WorkshopWnd + "fixWnd");
        Assert.Equal(coin - item.price, DataSys.Coin());
        Assert.True(host.RunUntil(() => Shown(WorkshopWnd + "fixWnd/endBtn"), ItemSys.AlchemyTime + 1), "the making never ended");
        bool made = Shown(WorkshopWnd + "fixWnd/successBg");
        Assert.NotEqual(made, Shown(WorkshopWnd + "fixWnd/failBg"));
        // The button's word is written as it wakes, a frame after it shows.
        host.Frames(2);
        Assert.False(string.IsNullOrWhiteSpace(host.ReadText(WorkshopWnd + "fixWnd/endBtn/txt")), "the making's end button has no word on it");
        Shot("workshop-made");
        Press(WorkshopWnd + "fixWnd/endBtn");
        host.Advance(0.3);
        CloseClickTips();
        host.AssertHidden(WorkshopWnd + "fixWnd");
        host.AssertShown(WorkshopWnd + $"content/{slot}/mask");
        // A made potion or weapon is in the bag; a decoration stands at home; a failure gives nothing.
        int expected = had + (made && item.type != ItemSys.DecorationType ? 1 : 0);
        Assert.Equal(expected, ItemSys.Num(item.index));
        Press(WorkshopWnd + "close");
        host.Advance(0.4);
        Assert.False(Shown(WorkshopWnd + "content"), "the workshop's close button left it open");
        Talk();
        Crafted(month, made ? "made" : "failed");
    }
}
