using Kelvar.Game;

namespace Kelvar.DataTool;

/// <summary>Compiles content/ into the six data files, and dumps data files back into that layout.</summary>
public static class DataCompiler
{
    public sealed record Result(IReadOnlyDictionary<string, byte[]> Files, Diagnostics Diagnostics)
    {
        /// <summary>The text sources the compile read (empty when the content folder is missing).</summary>
        public TextSources? Texts { get; init; }
    }

    /// <summary>Compiles every file; the result holds files only when there is no error at all.</summary>
    public static Result Compile(string contentDir, IReadOnlyList<DataFileFormat>? formats = null)
    {
        formats ??= DataFileCatalog.Create();
        var diag = new Diagnostics();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (!Directory.Exists(contentDir))
        {
            diag.Error(new Diagnostic("the content folder does not exist", contentDir));
            return new Result(files, diag);
        }

        var texts = TextSources.Read(Path.Combine(contentDir, "text"), diag);
        ContentCheck.Texts(contentDir, texts, diag);

        string tablesDir = Path.Combine(contentDir, "tables");
        if (Directory.Exists(tablesDir))
        {
            var names = formats.Where(s => s is not TxtFileFormat).Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
            foreach (string sub in Directory.GetDirectories(tablesDir).Order(StringComparer.Ordinal))
                if (!names.Contains(Path.GetFileName(sub)))
                    diag.Error(new Diagnostic($"\"{Path.GetFileName(sub)}\" is not a data file", sub));
            foreach (string f in Directory.GetFiles(tablesDir).Order(StringComparer.Ordinal))
                if (!Path.GetFileName(f).StartsWith('.') && !f.EndsWith(".md", StringComparison.Ordinal))
                    diag.Error(new Diagnostic("source tables belong in the folder of their data file", f));
        }

        foreach (var format in formats)
        {
            byte[]? bytes = format.Compile(contentDir, texts, diag);
            if (bytes != null) files[format.Name] = bytes;
        }
        if (diag.HasErrors) files.Clear();
        return new Result(files, diag) { Texts = texts };
    }

    /// <summary>
    /// Writes every file to a temporary file in outDir first and renames them over the old ones only
    /// when all are written, so a failed write leaves the old set whole (no mix of old and new files).
    /// </summary>
    public static void WriteFiles(IReadOnlyDictionary<string, byte[]> files, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var temps = new List<(string Temp, string Target)>();
        try
        {
            foreach (var (name, bytes) in files)
            {
                string target = Path.Combine(outDir, name);
                if (Directory.Exists(target))
                    throw new IOException($"'{target}' is a folder, not a data file");
                string temp = Path.Combine(outDir, "." + name + "." + Guid.NewGuid().ToString("N") + ".tmp");
                temps.Add((temp, target));
                using var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            foreach (var (temp, target) in temps) File.Move(temp, target, overwrite: true);
        }
        finally
        {
            foreach (var (temp, _) in temps)
                if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Dumps the six files of filesDir into outDir (which must be empty or absent) as content/ source tables.</summary>
    public static Diagnostics Dump(string filesDir, string outDir, IReadOnlyList<DataFileFormat>? formats = null)
    {
        formats ??= DataFileCatalog.Create();
        var diag = new Diagnostics();
        if (!Directory.Exists(filesDir))
        {
            diag.Error(new Diagnostic("the folder of data files does not exist", filesDir));
            return diag;
        }
        if (Directory.Exists(outDir) && Directory.EnumerateFileSystemEntries(outDir).Any())
        {
            diag.Error(new Diagnostic("the output folder is not empty; a dump goes into an empty or new folder", outDir));
            return diag;
        }

        var bytesByName = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var format in formats)
        {
            string path = Path.Combine(filesDir, format.Name);
            if (!File.Exists(path))
            {
                diag.Error(new Diagnostic("the data file is missing", path, 0, format.Name));
                continue;
            }
            bytesByName[format.Name] = File.ReadAllBytes(path);
        }
        if (diag.HasErrors) return diag;

        // Text cells of the other files become the keys the text dump gives their ids.
        var dumpTexts = new DumpTexts(Array.Empty<int>());
        if (bytesByName.TryGetValue(TxtFile.FileName, out var txtBytes))
        {
            try
            {
                var probe = new DataReader(txtBytes, TxtFile.FileName);
                dumpTexts = new DumpTexts(TxtFileFormat.DumpedIds(TxtFile.ReadSections(probe)));
            }
            catch (DataFileException)
            {
                // Reported below, when the text file itself is dumped.
            }
        }

        Directory.CreateDirectory(outDir);
        foreach (var format in formats)
        {
            var reader = new DataReader(bytesByName[format.Name], format.Name);
            try
            {
                format.Dump(reader, outDir, dumpTexts, diag);
                if (!reader.AtEnd)
                    diag.Warning(new Diagnostic($"{reader.Remaining} bytes after the last table are not part of any table and were left out",
                        Path.Combine(filesDir, format.Name), 0, format.Name));
            }
            catch (DataFileException e)
            {
                diag.Error(new Diagnostic(e.Detail, Path.Combine(filesDir, format.Name), 0, e.File, e.Table, e.Row, e.Column));
            }
        }
        return diag;
    }
}
