using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The inventory, the shops, the farm, cooking and the alchemy workshop. This file holds the state
/// with its defaults, the lifecycle and the save group; the item vocabulary and the preparation are
/// in ItemSys.Records.cs, the bag's operations in ItemSys.Inventory.cs, the cells and the detail
/// popup in ItemSys.Cells.cs, the item window in ItemSys.Bag.cs, using items in ItemSys.Use.cs, the
/// shops in ItemSys.Shops.cs, the decoration window in ItemSys.Furniture.cs and the farm in
/// ItemSys.Farm.cs.
/// </summary>
public partial class ItemSys : GameSystem<ItemSys>
{
    public static readonly string[] shopIndexes = { "cosShop", "weaponShop" };

    /// <summary>The recipes every family knows.</summary>
    public static readonly int[] DefaultRecipes = { 450, 451, 452, 455, 456, 459, 460, 461, 463, 466, 476 };

    /// <summary>What a new game finds in the bag, in this order.</summary>
    public static readonly (int Index, int Count)[] StartingItems = { (568, 1), (33, 1), (37, 1), (38, 1), (77, 3), (800, 1), (810, 1), (821, 1) };

    /// <summary>Workshop products made per level.</summary>
    public static int[] alchemyNumByLevels = new int[10];

    /// <summary>The purpose of the item window; it keeps its last value after closing.</summary>
    public static BagState bagState = BagState.normal;

    // ---- state ------------------------------------------------------------------------------

    public ItemCounts ownItems = new();
    public Dictionary<string, ItemCounts> shopItems = new();
    public List<int[]> tempAlchemyShop = new();
    public List<int> remainLostItems = new();
    public List<int> boughtItems = new();
    public List<int> ownFurnitures = new();
    public int maxSeed = Constant.defaultSeed;
    public int farmPrg, farmExp, farmLevel;
    public List<int> seeds = new();
    public FarmState farmState = FarmState.none;
    public List<int> ownRecipes = new(DefaultRecipes);
    public int cookingLevel, cookingExp, takedCookingPrizeLevel;
    public List<int> soldAlchemyItem = new();
    /// <summary>The rolled harvest as [item, count] pairs; rebuilt when it first shows, never saved.</summary>
    public List<int[]> crop = new();
    public int remainHarvestTurn;

    public enum FarmState { none, seed, harvest }

    /// <summary>The small animal that stays a pet and never becomes meat.</summary>
    public const int PetAnimal = 210;


    // ---- lifecycle --------------------------------------------------------------------------

    public override void ClearData()
    {
        base.ClearData();
        ownItems.Clear();
        shopItems.Clear();
        tempAlchemyShop.Clear();
        ownFurnitures.Clear();
        boughtItems.Clear();
        soldAlchemyItem.Clear();
        remainLostItems.Clear();
        maxSeed = Constant.defaultSeed;
        farmPrg = farmExp = farmLevel = remainHarvestTurn = 0;
        cookingLevel = cookingExp = takedCookingPrizeLevel = 0;
        seeds = new List<int>();
        crop = new List<int[]>();
        farmState = FarmState.none;
        ownRecipes = new List<int>(DefaultRecipes);
        buyItemRate = 1f;
        Array.Fill(alchemyNumByLevels, 0);
        // A new game starts with the bag's own purpose, whatever the last run left open.
        bagState = BagState.normal;
        bagType = BagType.ownItem;
        tempItem = null;
        tempBuyItem = null;
        tempSellItem = null;
        boughtMagicItem.Clear();
    }

    public override void CreateData()
    {
        base.CreateData();
        ownItems.Clear();
        foreach (var (index, count) in StartingItems) AddItem(index, count, false, true);
        shopItems.Clear();
        for (int kind = 1; kind < Constant.shopCh.Length && kind <= shopIndexes.Length; kind++)
        {
            string key = shopIndexes[kind - 1];
            var stock = new ItemCounts();
            if (dataCfg?.itemBySource.TryGetValue(key, out var goods) == true)
                foreach (int i in goods!)
                    if (dataCfg.items[i] is { } item) stock[i] = item.stock;
            shopItems[key] = stock;
        }
        remainLostItems = new List<int>(LostItemsInOrder());
    }

    private IEnumerable<int> LostItemsInOrder() =>
        LostItemType < itemsByType.Length ? itemsByType[LostItemType] : Enumerable.Empty<int>();

    public override void InitializeData()
    {
        base.InitializeData();
        AddCookingExp(0);
        UpdateFarmBtn();
        if (dataCfg != null) PrepareItems(dataCfg);
        NameBagTags();
        FillItemSeq();
        MapSys.Instan?.DefaultResData();
    }

    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        TurnSetShop();
        if (farmState == FarmState.seed) AddFarmPrg(50);
        UpdateFarmBtn();
        TurnUpdateAlchemyData();
        SetAllItemPrice();
        TurnSmallAnimals();
    }

    /// <summary>Every small animal in the bag but the pet turns into its count of meat.</summary>
    private void TurnSmallAnimals()
    {
        foreach (var (index, n) in ownItems.ToArray())
        {
            if (index == PetAnimal || ItemOrNull(index) is not { type: SmallAnimalType } animal) continue;
            if (!int.TryParse(animal.data, NumberStyles.None, CultureInfo.InvariantCulture, out int meat))
            {
                Log.Error($"the small animal {index.ToString(CultureInfo.InvariantCulture)} has no meat count (\"{animal.data}\"); it stays as it is");
                continue;
            }
            AddItem(Constant.meatIndex, n * meat, false, true);
            AddItem(index, -n, false, true);
        }
    }

    // ---- saving -----------------------------------------------------------------------------

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        file.boughtItems = new List<int>(boughtItems);
        file.maxSeed = maxSeed;
        file.farmPrg = farmPrg;
        file.farmExp = farmExp;
        file.farmLevel = farmLevel;
        file.seeds = new List<int>(seeds);
        file.farmState = (int)farmState;
        file.ownRecipes = new List<int>(ownRecipes);
        file.cookingLevel = cookingLevel;
        file.cookingExp = cookingExp;
        file.takedCookingPrizeLevel = takedCookingPrizeLevel;
        file.itemIndexes = ownItems.Keys.ToArray();
        file.itemCounts = ownItems.Values.ToArray();
        file.alchemyShopIndexes = tempAlchemyShop.Select(p => p[0]).ToArray();
        file.alchemyShopSold = tempAlchemyShop.Select(p => p[1]).ToArray();
        file.buyItemRate = buyItemRate;
        file.remainLostItems = new List<int>(remainLostItems);
        if (NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var dau) == true) file.equipedItems.AddRange(dau.equips);
        file.soldAlchemyItem = new List<int>(soldAlchemyItem);
        file.ownFurnitures = new List<int>(ownFurnitures);
        file.alchemyNumByLevels = (int[])alchemyNumByLevels.Clone();
        var cos = shopItems.GetValueOrDefault(shopIndexes[0]) ?? new ItemCounts();
        file.cosShopIndexes = cos.Keys.ToList();
        file.cosShopCounts = cos.Values.ToList();
        file.weaponShopIndexes = new List<int>();
        file.weaponShopCounts = new List<int>();
        foreach (var (key, stock) in shopItems)
        {
            if (key == shopIndexes[0]) continue;
            file.weaponShopIndexes.AddRange(stock.Keys);
            file.weaponShopCounts.AddRange(stock.Values);
        }
        return file;
    }

    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        // Copies throughout: the record outlives a language switch's ClearData, which empties the live lists.
        boughtItems = new List<int>(data.boughtItems ?? new List<int>());
        maxSeed = data.maxSeed;
        farmPrg = data.farmPrg;
        farmExp = data.farmExp;
        farmLevel = data.farmLevel;
        seeds = new List<int>(data.seeds ?? new List<int>());
        // The crop is not saved: a ripe farm rolls it again when it first shows.
        crop = new List<int[]>();
        farmState = Enum.IsDefined((FarmState)data.farmState) ? (FarmState)data.farmState : FarmState.none;
        ownRecipes = new List<int>(data.ownRecipes ?? new List<int>(DefaultRecipes));
        cookingLevel = data.cookingLevel;
        cookingExp = data.cookingExp;
        takedCookingPrizeLevel = data.takedCookingPrizeLevel;
        buyItemRate = data.buyItemRate;
        soldAlchemyItem = new List<int>(data.soldAlchemyItem ?? new List<int>());
        remainLostItems = new List<int>(data.remainLostItems ?? new List<int>());
        ownFurnitures = new List<int>((data.ownFurnitures ?? new List<int>()).Where(i => Known(i, "decorations")));

        ownItems.Clear();
        foreach (var (index, count) in Pairs(data.itemIndexes, data.itemCounts))
            if (Known(index, "bag") && count > 0) ownItems[index] = count;

        tempAlchemyShop = Pairs(data.alchemyShopIndexes, data.alchemyShopSold).Select(p => new[] { p.Key, p.Value }).ToList();
        alchemyNumByLevels = data.alchemyNumByLevels is { } levels ? (int[])levels.Clone() : new int[Constant.maxLevel];

        shopItems.Clear();
        shopItems[shopIndexes[0]] = Stock(data.cosShopIndexes, data.cosShopCounts);
        shopItems[shopIndexes[1]] = Stock(data.weaponShopIndexes, data.weaponShopCounts);
        UpdateFarmBtn();
    }

    private ItemCounts Stock(List<int>? indexes, List<int>? counts)
    {
        var stock = new ItemCounts();
        foreach (var (index, count) in Pairs(indexes?.ToArray(), counts?.ToArray()))
            if (Known(index, "shop")) stock[index] = count;
        return stock;
    }

    /// <summary>The pairs at the same positions of two saved lists; a longer list's rest is left out.</summary>
    private static IEnumerable<KeyValuePair<int, int>> Pairs(int[]? keys, int[]? values)
    {
        if (keys == null || values == null) yield break;
        for (int i = 0; i < keys.Length && i < values.Length; i++) yield return new KeyValuePair<int, int>(keys[i], values[i]);
    }

    /// <summary>A saved item index must still have a row: the views look every item up.</summary>
    private bool Known(int index, string list)
    {
        if (dataCfg == null || ItemOrNull(index) != null) return true;
        Log.Error($"the saved {list} names item {index.ToString(CultureInfo.InvariantCulture)}, which has no row; it is left out");
        return false;
    }

    // ---- home features ----------------------------------------------------------------------

    /// <summary>A dish the family can now cook.</summary>
    public static void AddRecipe(int index) => Instan.ownRecipes.Add(index);
}
