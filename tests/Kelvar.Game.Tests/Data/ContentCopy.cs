using Kelvar.DataTool;
using Kelvar.DataTool.Tables;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// A copy of the shipped texts and source tables, which a test may edit, with the formats that
/// compile them.
/// </summary>
public sealed class ContentCopy
{
    /// <summary>The files of the people, places, conversations and exploration.</summary>
    public static readonly string[] Files = { DataFileNames.World, DataFileNames.Chat, DataFileNames.Explo, DataFileNames.NpcChat };

    public ContentCopy(TempDir dir)
    {
        Root = dir.Sub("content-" + Guid.NewGuid().ToString("N")[..6]);
        Copy(System.IO.Path.Combine(Repo.Content, "text"), System.IO.Path.Combine(Root, "text"));
        foreach (var f in DataFileNames.All.Skip(1))
            Copy(System.IO.Path.Combine(Repo.Content, "tables", f), System.IO.Path.Combine(Root, "tables", f));
    }

    public string Root { get; }

    /// <summary>The six files' formats, freshly made for one compile.</summary>
    public static IReadOnlyList<DataFileFormat> Formats() => DataFileCatalog.Create();

    /// <summary>The horse breeds grouped by type, as a load groups them for the town's race horses.</summary>
    public static List<List<HorseData>> Breeds(HorseData[] horses) =>
        horses.GroupBy(h => h.type).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();

    public DataCompiler.Result Compile() => DataCompiler.Compile(Root, Formats());

    public string Path(string file, string table) => System.IO.Path.Combine(Root, "tables", file, table + ".tsv");

    /// <summary>Rewrites a source table: the header row, then the data rows, each as its cells.</summary>
    public void Edit(string file, string table, Action<List<string[]>> edit)
    {
        string path = Path(file, table);
        var rows = File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToList();
        edit(rows);
        File.WriteAllText(path, string.Concat(rows.Select(r => string.Join('\t', r) + "\n")));
    }

    /// <summary>Sets the cell of the data row (from 1) whose first cell is <paramref name="first"/>, in the named column.</summary>
    public void Set(string file, string table, Func<string[], bool> which, string column, string value) =>
        Edit(file, table, rows =>
        {
            int c = Array.IndexOf(rows[0], column);
            Assert.True(c >= 0, $"{table} has no column {column}");
            var row = rows.Skip(1).First(which);
            row[c] = value;
        });

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, System.IO.Path.Combine(to, System.IO.Path.GetFileName(f)));
    }
}
