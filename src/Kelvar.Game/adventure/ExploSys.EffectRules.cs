namespace Kelvar.Game;

// What the data must hold for the effect rows and the events' conditions to work: the keys the
// applier knows, decimal numbers where it reads numbers, the halves of a check, the texts of a
// "rand" choice, and battles that name an enemy. The readers of the "data" and "explo" files refuse
// a row these rules name, so a fault shows at load and not in the middle of a walk.
public partial class ExploSys
{
    /// <summary>The first item slot of the equipment, which the "explo" file itself fills.</summary>
    private const int EquipmentItems = 700;

    /// <summary>Why an effect row cannot be applied, or null. A battle (<c>fight</c>) belongs to a walk
    /// (<paramref name="walk"/>); the lessons' events may not start one.</summary>
    public static string? EffectRowProblem(string[] row, bool walk, DataConfig cfg)
    {
        if (row.Length == 0 || row[0].Length == 0) return "the effect row is empty";
        string key = row[0];
        if (!EffectKeys.Contains(key)) return $"\"{key}\" is not an effect key ({string.Join(", ", EffectKeys)})";
        string? Ints(int from, int count)
        {
            if (row.Length != from + count) return $"\"{key}\" takes {from + count - 1} parts after its key, not {row.Length - 1}";
            for (int i = from; i < row.Length; i++)
                if (!DataCells.TryParseInt(row[i], out _)) return $"\"{row[i]}\" in \"{string.Join("#", row)}\" is not a decimal number";
            return null;
        }
        int At(int i) => DataCells.TryParseInt(row[i], out int n) ? n : 0;
        string? Range(int i, int min, int max, string what) =>
            At(i) < min || At(i) >= max ? $"the {what} {row[i]} is not one of 0 to {max - 1}" : null;
        // A file read on its own (the data tool compiles each one apart) has no item rows to look in.
        bool itemsRead = cfg.items != null && cfg.items.Take(EquipmentItems).Any(item => item != null);
        string? Item(int i) =>
            itemsRead && (At(i) < 0 || At(i) >= cfg.items!.Length || cfg.items[At(i)] == null) ? $"the item {row[i]} has no row" : null;
        string? Span(int lo, int hi) => At(lo) >= At(hi) ? $"the range {row[lo]} to {row[hi]} is empty (the upper end is left out)" : null;
        switch (key)
        {
            case "inAttri":
                return Ints(1, 2) ?? Range(1, 0, Constant.inAttriNum, "inner attribute");
            case "nature":
                return Ints(1, 2) ?? (At(1) == -1 ? null : Range(1, 0, 4, "nature"));
            case "fightAttri":
                return Ints(1, 2) ?? Range(1, 0, Constant.fightAttriNum, "fight attribute");
            case "moral" or "mood" or "inspiration":
                return Ints(1, 1);
            case "coin":
                return row.Length > 1 && row[1] == "random" ? Ints(2, 2)
                    : row.Length > 1 && row[1] == "randGet" ? Ints(2, 2) ?? Span(2, 3)
                    : Ints(1, 1);
            case "item":
                if (row.Length < 2) return "\"item\" names no item";
                switch (row[1])
                {
                    case "index": return Ints(2, 1) ?? Item(2);
                    case "type": return Ints(2, 1) ?? (cfg.itemTypes is { Length: > 0 } types ? Range(2, 0, types.Length, "item type") : null);
                    case "randNum": return Ints(2, 3) ?? Item(2) ?? Span(3, 4);
                    case "rand":
                        if (row.Length < 3) return "\"item#rand\" names no item to draw from";
                        if (Ints(2, row.Length - 2) is { } bad) return bad;
                        for (int i = 2; i < row.Length; i++)
                            if (Item(i) is { } missing) return missing;
                        return null;
                    default: return Ints(1, 1) ?? Item(1);
                }
            case "npcFavor":
                if (row.Length != 3 || row[1].Length == 0) return "\"npcFavor\" takes a person (or \"male\", \"female\") and an amount";
                return Ints(2, 1);
            case "maxHp":
                if (row.Length != 3 || row[1] != "self") return "\"maxHp\" takes \"self\" and an amount";
                return Ints(2, 1);
            case "hp":
                if (row.Length != 4 || row[1] is not ("self" or "all") || row[2] is not ("hp" or "rate"))
                    return "\"hp\" takes \"self\" or \"all\", \"hp\" or \"rate\", and an amount";
                return Ints(3, 1);
            case "fight":
                if (!walk) return "a lesson's event cannot start a battle: there is no party on the walk to fight it";
                if (row.Length != 3 || row[1] is not ("point" or "index")) return "\"fight\" takes \"point\" or \"index\" and a number";
                if (Ints(2, 1) is { } notNumber) return notNumber;
                if (row[1] == "point" && (At(2) < 0 || At(2) >= cfg.enemyTeams.Count || cfg.enemyTeams[At(2)].Length == 0))
                    return $"the fight point {row[2]} has no enemy team";
                if (row[1] == "index" && (At(2) < 0 || At(2) >= (cfg.enemyDatas?.Length ?? 0)))
                    return $"the enemy {row[2]} has no row";
                return null;
            case "chat":
                return Ints(1, 1);
        }
        return null;
    }

    /// <summary>Why choice <paramref name="choice"/> cannot be played, or null: its condition, its rows,
    /// and for a check the two halves of its text (<paramref name="desTexts"/>, every language) and of
    /// every row; a "rand" choice needs a row for each part of its text in every language
    /// (<paramref name="texts"/>). Without texts those two checks are left out.</summary>
    public static string? ChoiceProblem(EventChoice choice, bool walk, DataConfig cfg, string[]? desTexts, Func<int, string[]>? texts)
    {
        var need = string.IsNullOrEmpty(choice.need) ? Array.Empty<string>() : choice.need.Split('#');
        if (need.Length == 0 || need[0] != "check")
        {
            foreach (var row in choice.datas)
                if (EffectRowProblem(row, walk, cfg) is { } problem) return problem;
        }
        if (need.Length == 0) return null;
        switch (need[0])
        {
            case "check":
                if (need.Length == 4 && need[1] == "inAttri")
                {
                    if (!DataCells.TryParseInt(need[2], out int attri) || !DataCells.TryParseInt(need[3], out int divisor))
                        return $"the check \"{choice.need}\" has a part that is not a decimal number";
                    if (attri < 0 || attri >= Constant.inAttriNum) return $"the inner attribute {need[2]} is not one of 0 to {Constant.inAttriNum - 1}";
                    if (divisor <= 0) return $"the check's divisor {need[3]} is not above 0";
                }
                else if (need.Length >= 3 && need[1] == "item")
                {
                    bool itemsRead = cfg.items != null && cfg.items.Take(EquipmentItems).Any(item => item != null);
                    for (int i = 2; i < need.Length; i++)
                        if (!DataCells.TryParseInt(need[i], out int item) || item < 0 || (itemsRead && (item >= cfg.items!.Length || cfg.items[item] == null)))
                            return $"the check's item {need[i]} has no row";
                }
                else return $"\"{choice.need}\" is neither \"check#inAttri#attribute#divisor\" nor \"check#item#item…\"";
                if (desTexts != null && desTexts.Any(t => !t.Contains('|'))) return "a check's text holds the success and the failure text separated by \"|\", in every language";
                foreach (var row in choice.datas)
                {
                    var halves = string.Join("#", row.Where(cell => cell.Length > 0)).Split('|');
                    if (halves.Length != 2) return $"the row \"{string.Join("#", row)}\" of a check holds no success and failure halves separated by \"|\"";
                    foreach (string half in halves)
                        if (half.Length > 0 && EffectRowProblem(half.Split('#'), walk, cfg) is { } problem) return problem;
                }
                return null;
            case "rand":
                if (need.Length != 2 || !DataCells.TryParseInt(need[1], out int id)) return $"\"{choice.need}\" names no text id";
                if (texts == null) return null;
                var languages = texts(id);
                if (languages.Length == 0) return $"the text {need[1]} does not exist";
                int parts = languages.Max(t => t.Split('#').Length);
                if (choice.datas.Count < parts) return $"the text {need[1]} draws one of {parts} parts, but the choice has {choice.datas.Count} rows";
                return null;
            default:
                return $"\"{choice.need}\" is no condition (\"check#…\" or \"rand#…\")";
        }
    }
}
