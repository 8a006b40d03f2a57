using Kelvar.Game;

namespace Kelvar.DataTool.Tables;

/// <summary>
/// A data file made of source tables of several shapes. After writing the file the tool reads it
/// back with the game's own reader, so that the file is refused at compile time for exactly what
/// the game would refuse when loading it, named by the source table, row and column it came from.
/// </summary>
public abstract class ShapedFileFormat : DataFileFormat
{
    protected ShapedFileFormat(string name) : base(name) { }

    /// <summary>The tables in file order.</summary>
    protected abstract IReadOnlyList<SourceTable> Tables { get; }

    /// <summary>The data container the file's reader fills on top of (what earlier files left).</summary>
    protected virtual DataConfig? BaseConfig() => new DataConfig();

    /// <summary>Reads the compiled file with the game's reader into cfg.</summary>
    protected abstract void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics);

    /// <summary>The container of the last compile that loaded, for the files read after this one.</summary>
    public DataConfig? Loaded { get; private set; }

    /// <summary>Source tables the file may hold besides those its tables read (an owner's table of "npcChat").</summary>
    protected virtual bool IsSource(CompileScope s, string fileName) => s.Used.Contains(fileName);

    public override byte[]? Compile(string contentDir, TextSources texts, Diagnostics diag)
    {
        Loaded = null;
        int before = diag.Errors.Count;
        var s = Write(contentDir, texts, diag);
        if (s == null) return null;
        byte[] bytes = s.Writer.ToArray();
        var cfg = BaseConfig();
        if (cfg == null) return bytes; // an earlier file did not load; its errors stand for this one
        try
        {
            var reader = new DataReader(bytes, Name);
            // The game's reader checks every rule, up to the file's last byte.
            Load(reader, cfg, DataLoadStatics.Private(cfg.horses.Length > 0 ? GroupHorses(cfg.horses) : null, texts.Table()));
        }
        catch (DataFileException e)
        {
            diag.Error(s.Locate(e));
            return null;
        }
        if (diag.Errors.Count > before) return null;
        Loaded = cfg;
        return bytes;
    }

    /// <summary>
    /// Writes the file from its source tables with the checks of the cells and of the source
    /// tables' shape only, not reading it back; null when the sources have errors. The written
    /// bytes are in the result's <see cref="CompileScope.Writer"/>.
    /// </summary>
    public CompileScope? Write(string contentDir, TextSources texts, Diagnostics diag)
    {
        var s = new CompileScope(contentDir, Name, texts, diag);
        int before = diag.Errors.Count;
        foreach (var table in Tables) table.Compile(s);

        if (Directory.Exists(s.Dir))
            foreach (string path in Directory.GetFiles(s.Dir).Order(StringComparer.Ordinal))
            {
                string n = Path.GetFileName(path);
                if (!n.StartsWith('.') && !n.EndsWith(".md", StringComparison.Ordinal) && !IsSource(s, n))
                    diag.Error(new Diagnostic($"\"{n}\" is not a table of the file \"{Name}\"", path, 0, Name));
            }
        return diag.Errors.Count > before ? null : s;
    }

    private static List<List<HorseData>> GroupHorses(HorseData[] horses)
    {
        var groups = new List<List<HorseData>>();
        foreach (var h in horses)
        {
            if (h == null) continue;
            while (groups.Count <= h.type) groups.Add(new List<HorseData>());
            groups[h.type].Add(h);
        }
        return groups;
    }

    public override void Dump(DataReader reader, string outDir, DumpTexts texts, Diagnostics diag)
    {
        var s = new DumpScope(reader, outDir, Name, texts);
        foreach (var table in Tables) table.Dump(s);
    }
}
