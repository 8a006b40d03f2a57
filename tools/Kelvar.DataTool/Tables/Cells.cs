using System.Globalization;
using System.Text.RegularExpressions;
using Kelvar.Game;

namespace Kelvar.DataTool.Tables;

/// <summary>How a source cell is checked and written into a data file, and read back by a dump.</summary>
public enum CellKind
{
    /// <summary>Written as it stands.</summary>
    Raw,
    /// <summary>A decimal integer that the game reads strictly; written in canonical form.</summary>
    Int,
    /// <summary>Empty or a decimal integer; the game reads it with a default.</summary>
    Num,
    /// <summary>A text key, or empty; written as the text's id.</summary>
    Text,
    /// <summary>A text key (written as its id) or any other value written as it stands: a command, a number, a word.</summary>
    TextOrRaw,
    /// <summary>As <see cref="TextOrRaw"/>, but a text shown as a speaker's name needs a five-digit id.</summary>
    Speaker,
    /// <summary>"1" or "0".</summary>
    Flag,
    /// <summary>Empty or integers joined by '#'.</summary>
    Ints,
    /// <summary>Empty or life stages 0 to 3 joined by '#'.</summary>
    Stages,
    /// <summary>Empty or entries of <see cref="Ints"/> joined by '&amp;'.</summary>
    IntLists,
    /// <summary>Empty or points "x#y" joined by '&amp;'.</summary>
    Points,
    /// <summary>A point "x#y".</summary>
    Point,
    /// <summary>
    /// Empty or a voice id: the position of a clip in the "Voice/" folder (in the "Sound/" folder
    /// for the father's lines, whose speaker is "fa"), written as it stands.
    /// </summary>
    Voice,
}

/// <summary>
/// A column of a source table. <see cref="Pictures"/>: the pictures under content/ that a cell
/// names, as paths in which "{}" stands for each '#'-separated part of the cell and "{n}" for its
/// part n (an empty cell or part names none); the content check looks for each.
/// </summary>
public sealed record Col(string Name, CellKind Kind = CellKind.Raw)
{
    public string[]? Pictures { get; init; }
}

/// <summary>The checks (the game's <see cref="CellRules"/>) and conversions of one cell, for compiling and for dumping.</summary>
public static partial class Cells
{
    /// <summary>The daughter's life stages: childhood and three school years.</summary>
    private const int StageCount = 4;

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_\-]*\.[A-Za-z0-9_.\-]+$")]
    private static partial Regex DottedKey();

    [GeneratedRegex(@"^t(0|[1-9][0-9]*)$")]
    private static partial Regex DumpedKey();

    /// <summary>Columns named prefix1 to prefixN.</summary>
    public static IEnumerable<Col> Numbered(string prefix, int count, CellKind kind, int from = 1) =>
        Enumerable.Range(from, count).Select(i => new Col(prefix + i.ToString(CultureInfo.InvariantCulture), kind));

    /// <summary>The cell as written into the data file, or null (with an error) when it is bad.</summary>
    public static string? Compile(Col col, string cell, TsvTable table, TsvRow row, TextSources texts, Diagnostics diag)
    {
        string? Bad(string why)
        {
            diag.Error(table.At(row, col.Name, why));
            return null;
        }

        foreach (var picture in PicturesOf(col, cell))
            diag.Mention(new AssetMention("", picture, false, table.At(row, col.Name, $"the picture \"{picture}\"")));

        switch (col.Kind)
        {
            case CellKind.Int:
                return CellRules.Int(cell) is { } notInt ? Bad(notInt) : DataCells.Int(cell).ToString(CultureInfo.InvariantCulture);
            case CellKind.Num:
                return CellRules.Num(cell) is { } notNum ? Bad(notNum) : cell;
            case CellKind.Text:
                if (cell.Length == 0) return cell;
                return texts.TryGetId(cell, out int id) ? Id(id) : Bad($"no text has the key \"{cell}\"");
            case CellKind.TextOrRaw:
            case CellKind.Speaker:
                if (texts.TryGetId(cell, out int tid))
                {
                    if (col.Kind == CellKind.Speaker && tid is < 10000 or > 99999)
                        return Bad($"the text \"{cell}\" has the id {tid}; a speaker's name text needs a fixed id of five digits (10000 to 19999)");
                    return Id(tid);
                }
                return DottedKey().IsMatch(cell) ? Bad($"no text has the key \"{cell}\"") : cell;
            case CellKind.Flag:
                return CellRules.Flag(cell) is { } notFlag ? Bad(notFlag) : cell;
            case CellKind.Stages:
                if (CellRules.Ints(cell) is { } notStages) return Bad(notStages);
                foreach (var part in cell.Length == 0 ? Array.Empty<string>() : cell.Split('#'))
                    if (DataCells.Int(part) is < 0 or >= StageCount)
                        return Bad($"\"{part}\" is not a life stage (0 to {StageCount - 1})");
                return cell;
            case CellKind.Ints:
                return CellRules.Ints(cell) is { } notInts ? Bad(notInts) : cell;
            case CellKind.IntLists:
                return CellRules.IntLists(cell) is { } notLists ? Bad(notLists) : cell;
            case CellKind.Points:
                return CellRules.Points(cell) is { } notPoints ? Bad(notPoints) : cell;
            case CellKind.Point:
                return CellRules.Point(cell) is { } notPoint ? Bad(notPoint) : cell;
            case CellKind.Voice:
            {
                int speaker = table.ColumnIndex("name");
                // A "battle" line is never spoken: its voice cell holds the other side's inner attributes.
                if (speaker >= 0 && row.Cells[speaker] == "battle")
                    return CellRules.Ints(cell) is { } notValues ? Bad(notValues) : cell;
                // Nor is a "wishChoice" line: its voice cell holds the branches that follow each answer.
                if (speaker >= 0 && row.Cells[speaker] == "wishChoice")
                    return CellRules.Ints(cell) is { } notBranches ? Bad(notBranches) : cell;
                if (cell.Length > 0)
                {
                    bool father = speaker >= 0 && row.Cells[speaker] == "fa";
                    diag.Mention(new AssetMention(father ? AudioSys.SoundFolder : AudioSys.VoiceFolder, cell, true,
                        table.At(row, col.Name, father ? $"the sound id \"{cell}\" of the father's line" : $"the voice id \"{cell}\"")));
                }
                return cell;
            }
            default:
                return cell;
        }
    }

    /// <summary>The pictures a cell of the column names (see <see cref="Col.Pictures"/>).</summary>
    public static IEnumerable<string> PicturesOf(Col col, string cell)
    {
        if (col.Pictures == null || cell.Length == 0) yield break;
        var parts = cell.Split('#');
        foreach (var pattern in col.Pictures)
        {
            int open = pattern.IndexOf('{'), close = pattern.IndexOf('}', open + 1);
            string token = pattern[(open + 1)..close];
            var values = token.Length == 0 ? parts
                : int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int at) && at < parts.Length ? new[] { parts[at] } : Array.Empty<string>();
            foreach (var value in values)
                if (value.Length > 0) yield return pattern[..open] + value + pattern[(close + 1)..];
        }
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A cell of a data file as a dump writes it: text ids become the dump's text keys.</summary>
    public static string Dump(Col col, string cell, DataReader reader, DumpTexts texts)
    {
        reader.Column = col.Name;
        switch (col.Kind)
        {
            case CellKind.Text:
                if (cell.Length == 0) return cell;
                if (TextSources.CanonicalIdValue(cell) is int id && texts.Has(id)) return TextSources.DumpKey(id);
                throw reader.Fail(CellRules.NoText(cell));
            case CellKind.TextOrRaw:
            case CellKind.Speaker:
                if (TextSources.CanonicalIdValue(cell) is int tid && texts.Has(tid) && (col.Kind == CellKind.TextOrRaw || cell.Length == 5))
                    return TextSources.DumpKey(tid);
                if (DumpedKey().Match(cell) is { Success: true } m && texts.Has(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)))
                    throw reader.Fail($"\"{cell}\" would read back as the key of text {m.Groups[1].Value}");
                return cell;
            default:
                return cell;
        }
    }
}
