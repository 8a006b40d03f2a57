using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool;

// The workshop's offers: each month of new offers draws two items of every pool (potions,
// decorations, weapons) at a level from 1 to 4, so every such list must hold an item; an empty
// one would leave its offer slots empty.
public static partial class ContentCheck
{
    private static readonly string[] WorkshopTables = { "data/items.tsv", "data/usableItems.tsv", "explo/equipment.tsv" };

    /// <summary>Every pool of the workshop holds an item at each level a draw can ask for.</summary>
    public static void WorkshopPools(string tablesDir, Diagnostics diag)
    {
        // A content tree without an item table (a test's small one) has no workshop to check.
        if (!File.Exists(Path.Combine(tablesDir, WorkshopTables[0]))) return;
        var found = new bool[3, Constant.maxLevelNum];
        foreach (var name in WorkshopTables)
        {
            var path = Path.Combine(tablesDir, name);
            if (!File.Exists(path)) continue;
            string folder = Path.GetFileName(Path.GetDirectoryName(path)!);
            if (TsvTable.Read(path, folder, Path.GetFileNameWithoutExtension(path), new Diagnostics()) is not { } table) continue;
            int index = table.ColumnIndex("index"), type = table.ColumnIndex("type"), level = table.ColumnIndex("level");
            int data = table.ColumnIndex("data"), source = table.ColumnIndex("source");
            foreach (var row in table.Rows)
            {
                string Cell(int c) => c >= 0 ? row.Cells.ElementAtOrDefault(c) ?? "" : "";
                if (!int.TryParse(Cell(index), NumberStyles.None, CultureInfo.InvariantCulture, out int i)
                    || !int.TryParse(Cell(type), NumberStyles.None, CultureInfo.InvariantCulture, out int t)
                    || !int.TryParse(Cell(level), NumberStyles.None, CultureInfo.InvariantCulture, out int l) || l >= Constant.maxLevelNum) continue;
                int pool = t == ItemSys.PotionType && i <= ItemSys.LastAlchemyPotion ? 0
                    : t == ItemSys.DecorationType && Cell(data) != "celebration" ? 1
                    : t is >= ItemSys.SwordType and <= ItemSys.OrnamentType && Cell(source) == "alchemy" ? 2
                    : -1;
                if (pool >= 0) found[pool, l] = true;
            }
        }
        string[] pools = { "potion", "decoration", "weapon (source \"alchemy\")" };
        for (int pool = 0; pool < pools.Length; pool++)
            for (int l = 1; l < Constant.maxLevelNum; l++)
                if (!found[pool, l])
                    diag.Error($"the workshop has no {pools[pool]} of level {l.ToString(CultureInfo.InvariantCulture)}: its offers of that level would stay empty");
    }
}
