using System.Globalization;

namespace Kelvar.Game;

// The item vocabulary and the preparation of the item table after every data load: the plays'
// posters, prices, the lookups by category, type, source and tier, and the icons. The rule of the
// "data" cells that the preparation and the months read is here too, shared with the data readers,
// so a table the check refuses is one the game would trip over.
public partial class ItemSys
{
    /// <summary>Which list the item window shows.</summary>
    public enum BagType { ownItem, cosShop, weaponShop, magicShop }

    /// <summary>What a click in the item window does; only some are ever entered, the rest name titles.</summary>
    public enum BagState { normal, sold, gift, feed, dateGift, soldCostume, sacrifice, relicCreation, villageGift, chooseDice }

    /// <summary>The specific types that have rules of their own.</summary>
    public const int BookType = 2, LostItemType = 7, PerfumeType = 9, DiceType = 10, CostumeType = 11, SeedType = 13, FoodType = 15, WineType = 20, ScrollType = 22, SwordType = 25, BowType = 26, OrnamentType = 27, MagicFruitType = 29, RecipeType = 30, PosterType = 31, NoteType = 32, SmallAnimalType = 34, LandscapeType = 35, ItemGiftType = 36, PotionType = 37, DecorationType = 38;

    /// <summary>The bag categories of <see cref="Item.uiType"/>.</summary>
    public const int UiAll = 0, UiPotion = 1, UiGift = 2, UiEquip = 3, UiFood = 4, UiFurniture = 5, UiCostume = 6, UiSpecial = 7, UiCategories = 8;

    /// <summary>Potions of the workshop's tiers are those up to this index.</summary>
    public const int LastAlchemyPotion = 542;

    /// <summary>The scroll icons by the bounds of their indexes.</summary>
    private static readonly int[] ScrollIcons = { 640, 646, 645, 644, 643, 642, 641, 647 };
    private static readonly int[] ScrollBounds = { 601, 609, 617, 625, 633, 641, 649 };

    /// <summary>The items of each specific type, ascending; rebuilt at every preparation.</summary>
    public static List<int>[] itemsByType = Array.Empty<List<int>>();

    /// <summary>The workshop's tiers: potions, decorations and weapons, five levels each.</summary>
    public List<int>[][] alchemyItemsByLevel = NewTiers();

    private static List<int>[][] NewTiers() =>
        Enumerable.Range(0, 3).Select(_ => Enumerable.Range(0, Constant.maxLevelNum).Select(_ => new List<int>()).ToArray()).ToArray();

    // ---- the data rule -------------------------------------------------------------------

    /// <summary>
    /// Why the item's "data" cell or tier level cannot be used, or null when it can: a die names a
    /// dice row, a scroll a chance of 0 to 100, a recipe an item slot, a small animal a meat count
    /// of 0 or more; an item of a workshop tier, a landscape painting or a decoration has a level
    /// of 0 to 4.
    /// </summary>
    public static string? DataProblem(Item item, DataConfig cfg)
    {
        string data = item.data ?? "";
        bool number = int.TryParse(data, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n);
        switch (item.type)
        {
            case DiceType when !number || n < 0 || n >= cfg.dices.Length:
                return $"the die's data \"{data}\" is not a row of the {cfg.dices.Length} dice";
            case ScrollType when !number || n < 0 || n > 100:
                return $"the scroll's data \"{data}\" is not a chance from 0 to 100";
            case RecipeType when !number || n < 0 || n >= DataConfig.ItemSlots:
                return $"the recipe's data \"{data}\" is not an item index";
            case SmallAnimalType when !number || n < 0:
                return $"the small animal's data \"{data}\" is not a meat count";
            case FoodType when data.Length > 0 && IngredientProblem(data, cfg) is { } ingredients:
                return ingredients;
        }
        if (InTier(item) && (item.level < 0 || item.level >= Constant.maxLevelNum))
            return $"the level {item.level.ToString(CultureInfo.InvariantCulture)} is outside the tiers 0 to {(Constant.maxLevelNum - 1).ToString(CultureInfo.InvariantCulture)}";
        return null;
    }

    /// <summary>Why a dish's ingredient list ("item#count" entries joined by "&amp;") cannot be cooked from, or null.</summary>
    private static string? IngredientProblem(string data, DataConfig cfg)
    {
        foreach (var entry in data.Split('&'))
        {
            var parts = entry.Split('#');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ingredient)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                return $"the dish's ingredient \"{entry}\" is not an item and a count of 1 or more";
            if (ingredient >= cfg.items.Length || cfg.items[ingredient] == null)
                return $"the dish's ingredient {ingredient.ToString(CultureInfo.InvariantCulture)} has no row";
        }
        return null;
    }

    private static bool InTier(Item item) =>
        (item.type is >= SwordType and <= OrnamentType && item.source == "alchemy")
        || item.type == LandscapeType
        || (item.type == PotionType && item.index <= LastAlchemyPotion)
        || (item.type == DecorationType && item.data != "celebration");

    // ---- the preparation -------------------------------------------------------------------

    /// <summary>Turns the freshly loaded item table into ready records and lookups, in its fixed order.</summary>
    public void PrepareItems(DataConfig cfg)
    {
        // Posters of the plays.
        for (int i = 0; i < cfg.dramaList.Length; i++)
        {
            var play = cfg.dramaList[i];
            int slot = Constant.posterStartIndex + i;
            if (slot >= cfg.items.Length) break;
            cfg.items[slot] = new Item
            {
                index = slot,
                chName = play.chName + " " + Constant.FuncCh(12, 0),
                des = ChatSys.SoloLog(50, play.chName).content,
                type = PosterType,
                level = play.level,
                data = "",
                // The plays' posters carry a price of their own, so they never read as free.
                buyPrice = play.level * 20 + 20,
                nature = new int[Constant.natureNum], attri = new int[Constant.inAttriNum], fightAttri = new int[Constant.fightAttriNum],
                armorData = new List<int[]>(),
            };
        }

        int categories = Math.Max(cfg.itemUiTypeName.Length, UiCategories);
        cfg.itemUiType = Enumerable.Range(0, categories).Select(_ => new List<int>()).ToArray();
        itemsByType = Enumerable.Range(0, cfg.itemTypes.Length).Select(_ => new List<int>()).ToArray();
        DauSys.paintingByLevel = Enumerable.Range(0, Constant.maxLevel).Select(_ => new List<int>()).ToArray();
        // The treasure lists are rebuilt here too, so a second load does not list every treasure twice.
        ExploSys.treasureItems = Enumerable.Range(0, Constant.maxLevel).Select(_ => new List<int>()).ToArray();
        alchemyItemsByLevel = NewTiers();
        cfg.itemBySource.Clear();

        foreach (var item in cfg.items)
        {
            if (item == null) continue;
            if (DataProblem(item, cfg) is { } problem)
            {
                Log.Error($"item {item.index.ToString(CultureInfo.InvariantCulture)} is left out: {problem}");
                cfg.items[item.index] = null!;
                continue;
            }
            item.nature ??= new int[Constant.natureNum];
            item.attri ??= new int[Constant.inAttriNum];
            item.fightAttri ??= new int[Constant.fightAttriNum];
            item.armorData ??= new List<int[]>();
            item.data ??= "";
            item.Price();
            if (Constant.treasureType.Contains(item.type) && item.level >= 0 && item.level < ExploSys.treasureItems.Length)
                ExploSys.treasureItems[item.level].Add(item.index);
            if (item.type is BookType or NoteType) item.chName = "《" + item.chName + "》";
            if (item.type == DiceType) cfg.dices[Func.Int(item.data, 0)].itemIndex = item.index;

            if (item.type is >= SwordType and <= OrnamentType && item.source == "alchemy") alchemyItemsByLevel[2][item.level].Add(item.index);
            else if (item.type == LandscapeType) DauSys.paintingByLevel[item.level].Add(item.index);
            else if (item.type == PotionType && item.index <= LastAlchemyPotion) alchemyItemsByLevel[0][item.level].Add(item.index);
            // A decoration without a price (a celebration's, a talent's starting gift) is given, never made to order.
            else if (item.type == DecorationType && item.data != "celebration" && item.price > 0) alchemyItemsByLevel[1][item.level].Add(item.index);

            item.spritePath = IconPath(item);

            var type = item.type >= 0 && item.type < cfg.itemTypes.Length ? cfg.itemTypes[item.type] : null;
            item.uiType = type?.uiType ?? UiSpecial;
            cfg.itemUiType[0].Add(item.index);
            if (item.uiType > 0 && item.uiType < cfg.itemUiType.Length) cfg.itemUiType[item.uiType].Add(item.index);

            if (!cfg.itemBySource.TryGetValue(item.source ?? "", out var bySource)) cfg.itemBySource[item.source ?? ""] = bySource = new List<int>();
            bySource.Add(item.index);
            if (item.type >= 0 && item.type < itemsByType.Length) itemsByType[item.type].Add(item.index);
        }
        FillItemSeq();
    }

    /// <summary>The icon of an item under the art folder.</summary>
    public static string IconPath(Item item)
    {
        if (item.type == ScrollType) return "Ui/item/" + ScrollIcons[Func.ReturnLevel(item.index, ScrollBounds)].ToString(CultureInfo.InvariantCulture);
        if (Constant.itemImgByType.Contains(item.type)) return "Ui/item/" + item.type.ToString(CultureInfo.InvariantCulture) + "t";
        return "Ui/item/" + item.index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Each type's place in the bag's display order.</summary>
    public static void FillItemSeq()
    {
        for (int i = 0; i < Constant.itemIndexSeq.Count; i++)
        {
            int type = Constant.itemIndexSeq[i];
            if (type >= 0 && type < Constant.itemSeq.Length) Constant.itemSeq[type] = i;
        }
    }

    // ---- queries -------------------------------------------------------------------------

    /// <summary>The item in slot index, or null for an empty slot or one outside the table.</summary>
    public static Item? ItemOrNull(int index)
    {
        var items = Instan?.dataCfg?.items ?? Func.dataConfig?.items;
        return items != null && index >= 0 && index < items.Length ? items[index] : null;
    }

    /// <summary>A random item of a specific type; 0 when there is none.</summary>
    public static int RandByType(int type) =>
        type >= 0 && type < itemsByType.Length && itemsByType[type].Count > 0 ? Func.RandList(itemsByType[type]) : 0;

    /// <summary>A random item offered or made at a source; 0 when the source has none.</summary>
    public static int RandBySource(string source) =>
        Instan?.dataCfg?.itemBySource.TryGetValue(source, out var list) == true && list.Count > 0 ? Func.RandList(list) : 0;

    /// <summary>The items of a "#" list: all of them for num -1, else num drawn without repeats.</summary>
    public static List<int> ReturnPersonItem(string geneItemType, int num)
    {
        if (string.IsNullOrEmpty(geneItemType)) return new List<int>();
        var all = Func.IntList1(geneItemType);
        return num == -1 ? all : Func.RandomList(all, Math.Min(num, all.Count), true);
    }

    public static string ItemName(Item item) => Func.ChatRe(item.chName ?? "", "&", "*", "`");

    /// <summary>Five stars, filled up to and including the level.</summary>
    public static string LevelStr(int level)
    {
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < Constant.maxLevel; i++) s.Append(i <= level ? '★' : '☆');
        return s.ToString();
    }

    /// <summary>Each bonus as the nature's name and its percent, joined by blanks.</summary>
    public static string ArmorStr(List<int[]> temp)
    {
        var names = Instan?.dataCfg?.natureCh ?? Func.dataConfig?.natureCh ?? Array.Empty<string>();
        return string.Join(" ", temp.Select(d => names.ElementAtOrDefault(d[1]) + d[0].ToString(CultureInfo.InvariantCulture) + "%"));
    }
}
