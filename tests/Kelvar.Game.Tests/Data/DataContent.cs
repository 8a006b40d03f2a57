using System.Text;
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The game's content compiled once for the tests of the "data" file, with helpers to change a
/// copy of the sources or to change single cells of the compiled bytes.
/// </summary>
internal static class DataContent
{
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> compiled = new(() =>
    {
        var result = DataCompiler.Compile(Repo.Content);
        Assert.Empty(result.Diagnostics.Errors);
        return result.Files;
    });

    /// <summary>The six files compiled from content/.</summary>
    public static IReadOnlyDictionary<string, byte[]> Files => compiled.Value;

    public static byte[] DataBytes => Files[DataFileNames.Data];

    /// <summary>The text table of the compiled "txt" file.</summary>
    public static Txt?[] TextTable() => TxtFile.ReadTable(new DataReader(Files[DataFileNames.Txt], DataFileNames.Txt));

    /// <summary>The id the compile gave a text key.</summary>
    public static int TextId(string key)
    {
        var diag = new Diagnostics();
        var texts = TextSources.Read(Path.Combine(Repo.Content, "text"), diag);
        Assert.True(texts.TryGetId(key, out int id), $"no text has the key {key}");
        return id;
    }

    /// <summary>A copy of content/ under dir whose one source table has one cell changed.</summary>
    public static string CopyWithCell(TempDir dir, string table, int row, string column, string value)
    {
        string root = dir.Sub("content-" + Guid.NewGuid().ToString("N")[..8]);
        foreach (var file in Directory.GetFiles(Repo.Content, "*.tsv", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(Repo.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string path = Path.Combine(root, "tables", "data", table + ".tsv");
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split('\t');
        int c = Array.IndexOf(header, column);
        Assert.True(c >= 0, $"{table} has no column {column}");
        var cells = lines[row].Split('\t');
        cells[c] = value;
        lines[row] = string.Join('\t', cells);
        File.WriteAllLines(path, lines);
        return root;
    }

    /// <summary>The bytes of consecutive cells as the data files write them.</summary>
    public static byte[] Cells(params string[] cells)
    {
        var w = new DataWriter();
        foreach (var cell in cells) w.WriteCell(cell);
        return w.ToArray();
    }

    /// <summary>bytes with the one run of <paramref name="from"/> (which must occur once) replaced by <paramref name="to"/>, of the same length.</summary>
    public static byte[] Replace(byte[] bytes, byte[] from, byte[] to)
    {
        Assert.Equal(from.Length, to.Length);
        int at = IndexOf(bytes, from, 0);
        Assert.True(at >= 0, "the cells are not in the file");
        Assert.True(IndexOf(bytes, from, at + 1) < 0, "the cells are in the file more than once");
        var result = (byte[])bytes.Clone();
        to.CopyTo(result, at);
        return result;
    }

    private static int IndexOf(byte[] bytes, byte[] pattern, int start)
    {
        for (int i = start; i <= bytes.Length - pattern.Length; i++)
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern)) return i;
        return -1;
    }

    public static string Dec(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Keeps the text table, the text language and the constant texts' language as a test found them.</summary>
internal sealed class LanguageState : IDisposable
{
    private readonly Txt?[] txts = LanguageSys.txts;
    private readonly LanguageEnu language = LanguageSys.TempLanguage;

    public void Dispose()
    {
        // The constant texts go back to the Chinese of the content, the texts the game starts with.
        LanguageSys.txts = DataContent.TextTable();
        LanguageSys.TempLanguage = LanguageEnu.ch;
        DataSys.ReadDataConfig(new DataReader(DataContent.DataBytes, DataFileNames.Data), new DataConfig(), DataLoadStatics.Game());
        LanguageSys.txts = txts;
        LanguageSys.TempLanguage = language;
    }
}
