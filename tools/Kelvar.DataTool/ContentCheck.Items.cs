using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool;

// The item ids of the content: every id that a table or one of the game's own item lists names has
// an item row (a missing one gives the player nothing, or an error line where a click should have
// done something), every shop an item names stocks in the game, and the slots that later systems
// own for their kinds hold rows of those kinds only.
public static partial class ContentCheck
{
    /// <summary>A range of item slots kept for one kind, and the item types that kind's rows have
    /// (none: held empty until its system writes its rows, which then name their types here).</summary>
    public sealed record ItemSlots(int From, int To, string Kind, int[] Types);

    private const int RecipeType = 30, FoodType = 15, FoodMaterialType = 14, FertiliserType = 8, PotionType = 37,
        MagicFruitType = 29, SmallAnimalType = 34, ToyType = 18, SouvenirType = 39, GiftBoardType = 36;

    /// <summary>The reserved slots, the narrower first: a slot takes the first range that holds it.</summary>
    public static readonly ItemSlots[] ReservedSlots =
    {
        // A recipe is the dish it makes. Oats are a horse food and a recipe at once; hay is oats' better dish.
        new(463, 463, "the horses' oats (also a recipe)", [FoodMaterialType, FoodType]),
        new(433, 433, "the horses' hay (also a better dish)", [FoodMaterialType, FoodType]),
        new(450, 476, "the recipes' dishes", [FoodType]),
        new(420, 446, "the recipes' better dishes", [FoodType]),
        new(131, 135, "the cooking prizes", [RecipeType]),
        new(930, 933, "the wish prizes", [ToyType, SouvenirType]),
        new(660, 699, "the festival gift board", [GiftBoardType]),
        new(94, 94, "the horse care item", [FoodMaterialType]),
        new(95, 95, "the sprint potion", [PotionType]),
        new(87, 87, "milk", [FoodMaterialType]),
        new(44, 44, "fertiliser", [FertiliserType]),
        new(487, 487, "the light fruit", [MagicFruitType]),
        new(190, 197, "the small animals", [SmallAnimalType]),
        new(210, 210, "the small animals", [SmallAnimalType]),
    };

    /// <summary>The item tables: their rows are the items.</summary>
    private static readonly (string Folder, string Table)[] ItemTables = { ("data", "items"), ("data", "usableItems"), ("explo", "equipment") };

    /// <summary>The table columns that name items: one id, or ids joined by '#' (0 or a negative part names none).</summary>
    private static readonly (string Folder, string Table, string Column, string What)[] ItemColumns =
    {
        ("world", "characters", "favItem", "a favourite item"),
        ("world", "characters", "specialTalkItem", "an item with its own talk"),
        ("world", "characters", "defaultItems", "an item carried"),
        ("world", "characters", "randomItems", "an item carried"),
        ("world", "characters", "getPainting", "a painting given"),
        ("world", "townPersons", "favItem", "a favourite item"),
        ("world", "townPersons", "specialTalkItem", "an item with its own talk"),
        ("world", "townPersons", "defaultItems", "an item carried"),
        ("world", "townPersons", "randomItems", "an item carried"),
        ("world", "faWorks", "items", "a side job's reward"),
        ("world", "mapEnemies", "items", "an enemy's loot"),
        ("world", "penfriendLetters", "item", "a letter's present"),
        ("data", "seeds", "selfDrop", "a crop"),
        ("data", "seeds", "normalDrop", "a crop"),
        ("data", "seeds", "rareDrop", "a crop"),
        ("data", "endings", "giftItemIndex", "an ending's gift"),
    };

    /// <summary>The game's own item lists: what it offers, gives and rewards by id.</summary>
    public static IEnumerable<(string Where, int Id)> CodeItemIds()
    {
        var map = new MapSys();
        foreach (int id in map.merchantSoldItems) yield return ("the travelling merchant's wares (MapSys.merchantSoldItems)", id);
        foreach (int id in map.wishingPondItem) yield return ("the wishing pond's offerings (MapSys.wishingPondItem)", id);
        var dau = new DauSys();
        foreach (int id in dau.item0) yield return ("the birthday presents (DauSys.item0)", id);
        foreach (int id in dau.item1) yield return ("the birthday dishes (DauSys.item1)", id);
        foreach (var (id, _) in ItemSys.StartingItems) yield return ("a new game's items (ItemSys.StartingItems)", id);
        foreach (int id in Constant.workItemIndex) yield return ("the bathhouse's prizes (Constant.workItemIndex)", id);
        foreach (int id in Constant.exploFoodMaterials) yield return ("the expedition's food (Constant.exploFoodMaterials)", id);
        yield return ("the horse care item (Constant.careHorseItem)", Constant.careHorseItem);
        foreach (int id in CollectSys.pantryItems) yield return ("the inherited pantry (CollectSys.pantryItems)", id);
        foreach (int id in CollectSys.furnitureGifts) yield return ("the inherited furniture (CollectSys.furnitureGifts)", id);
        foreach (int id in CollectSys.equipGifts) yield return ("the inherited gear (CollectSys.equipGifts)", id);
        yield return ("the inherited outfit (CollectSys.StartingCostume)", CollectSys.StartingCostume);
        // The recipes a family knows (ItemSys.DefaultRecipes) are dishes the kitchen's rows bring;
        // the check of the recipe books and dishes above holds the rows already written.
    }

    /// <summary>The item rules over the tables under <paramref name="tablesDir"/> and the game's own lists.</summary>
    public static void ItemIds(string tablesDir, Diagnostics diag, IEnumerable<(string Where, int Id)>? codeIds = null)
    {
        if (!Directory.Exists(tablesDir)) return;
        var items = new Dictionary<int, (TsvTable Table, TsvRow Row, string Type)>();
        var sources = new List<(TsvTable Table, TsvRow Row, string Source)>();
        foreach (var (folder, name) in ItemTables)
        {
            if (Table(tablesDir, folder, name) is not { } table) continue;
            int index = table.ColumnIndex("index"), type = table.ColumnIndex("type"), source = table.ColumnIndex("source");
            if (index < 0) continue;
            foreach (var row in table.Rows)
            {
                if (!DataCells.TryParseInt(row.Cells.ElementAtOrDefault(index) ?? "", out int id)) continue;
                items.TryAdd(id, (table, row, type < 0 ? "" : row.Cells.ElementAtOrDefault(type) ?? ""));
                if (source >= 0 && row.Cells.ElementAtOrDefault(source) is { Length: > 0 } s) sources.Add((table, row, s));
            }
        }
        // Without an item table (a partial copy of the content) there is nothing to hold the ids against.
        if (items.Count == 0) return;

        foreach (var (folder, name, column, what) in ItemColumns)
        {
            if (Table(tablesDir, folder, name) is not { } table || table.ColumnIndex(column) is var c && c < 0) continue;
            foreach (var row in table.Rows)
                foreach (var part in (row.Cells.ElementAtOrDefault(c) ?? "").Split('#', StringSplitOptions.RemoveEmptyEntries))
                    if (DataCells.TryParseInt(part, out int id) && id > 0 && !items.ContainsKey(id))
                        diag.Error(table.At(row, column, $"{what}: no item row has the index {id}, so the game would give or show nothing"));
        }

        // An enemy's drops are "chance#item" pairs joined by '&': the second number of each is the item.
        if (Table(tablesDir, "explo", "enemies") is { } enemies && enemies.ColumnIndex("items") is var drops && drops >= 0)
            foreach (var row in enemies.Rows)
                foreach (var pair in (row.Cells.ElementAtOrDefault(drops) ?? "").Split('&', StringSplitOptions.RemoveEmptyEntries))
                    if (pair.Split('#') is { Length: 2 } p && DataCells.TryParseInt(p[1], out int id) && !items.ContainsKey(id))
                        diag.Error(enemies.At(row, "items", $"an enemy's drop: no item row has the index {id}, so the battle would give nothing"));

        // A recipe book teaches the dish its data names; a dish lists its ingredients as "item#count" joined by '&'.
        var dishes = new HashSet<int>();
        foreach (var (id, (table, row, type)) in items)
        {
            if (type != RecipeType.ToString(CultureInfo.InvariantCulture)) continue;
            string data = Cell(table, row, "data");
            if (!DataCells.TryParseInt(data, out int dish) || !items.ContainsKey(dish))
                diag.Error(table.At(row, "data", $"the recipe book {id} teaches the dish \"{data}\", which no item row holds"));
            else dishes.Add(dish);
        }
        foreach (var (id, (table, row, _)) in items)
        {
            if (!dishes.Contains(id) && !(id >= RecipeSlots.From && id <= RecipeSlots.To)) continue;
            foreach (var entry in Cell(table, row, "data").Split('&', StringSplitOptions.RemoveEmptyEntries))
                if (!DataCells.TryParseInt(entry.Split('#')[0], out int part) || !items.ContainsKey(part))
                    diag.Error(table.At(row, "data", $"the dish {id} needs \"{entry}\", but no item row holds that ingredient"));
        }

        foreach (var (where, id) in codeIds ?? CodeItemIds())
            if (!items.ContainsKey(id))
                diag.Error(new Diagnostic($"{where} names the item {id}, which no item row holds", Path.Combine(tablesDir, "data", "items.tsv")));
        // The inherited furniture is placed in the home as decorations.
        foreach (int id in CollectSys.furnitureGifts)
            if (items.TryGetValue(id, out var piece) && piece.Type != ItemSys.DecorationType.ToString(CultureInfo.InvariantCulture))
                diag.Error(piece.Table.At(piece.Row, "type", $"the inherited furniture {id} is of type {piece.Type}, not a decoration ({ItemSys.DecorationType})"));

        // The shops stock the items that name them, the farm its seeds and the workshop what it
        // makes; a name none of them has leaves the item unsold.
        var shops = ItemSys.shopIndexes.Append(FarmSource).Append(WorkshopSource).ToHashSet(StringComparer.Ordinal);
        foreach (var (table, row, source) in sources)
            if (!shops.Contains(source))
                diag.Error(table.At(row, "source", $"\"{source}\" is no shop (the sources are {string.Join(", ", shops)}), so nobody sells the item"));
        foreach (var shop in ItemSys.shopIndexes)
            if (!sources.Any(s => s.Source == shop))
                diag.Error(new Diagnostic($"the shop \"{shop}\" has no item whose source names it, so it would open empty", Path.Combine(tablesDir, "data", "items.tsv")));

        foreach (var (id, (table, row, type)) in items.OrderBy(i => i.Key))
        {
            if (ReservedSlots.FirstOrDefault(r => id >= r.From && id <= r.To) is not { } slots) continue;
            if (slots.Types.Length == 0)
                diag.Error(table.At(row, "index", $"the slot {id} is kept for {slots.Kind}, which has no rows yet; move the row to a free slot"));
            else if (!DataCells.TryParseInt(type, out int t) || !slots.Types.Contains(t))
                diag.Error(table.At(row, "type", $"the slot {id} is kept for {slots.Kind} (item type {string.Join(" or ", slots.Types.Select(x => x.ToString(CultureInfo.InvariantCulture)))}), but its row is of type {type}; move the row to a free slot"));
        }
    }

    private static ItemSlots RecipeSlots => ReservedSlots.First(r => r.Kind == "the recipes' dishes");

    private static string Cell(TsvTable table, TsvRow row, string column) =>
        table.ColumnIndex(column) is var c and >= 0 ? row.Cells.ElementAtOrDefault(c) ?? "" : "";

    /// <summary>The seed stall of the farm and the alchemy workshop: the seeds and the workshop's
    /// products name them as their source.</summary>
    private const string FarmSource = "farm", WorkshopSource = "alchemy";

    private static TsvTable? Table(string tablesDir, string folder, string name)
    {
        string path = Path.Combine(tablesDir, folder, name + ".tsv");
        return File.Exists(path) ? TsvTable.Read(path, folder, name, new Diagnostics()) : null;
    }
}
