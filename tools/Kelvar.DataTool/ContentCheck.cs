using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Kelvar.Engine;
using Kelvar.Engine.Layout;
using Kelvar.Engine.Text;
using Kelvar.Game;

namespace Kelvar.DataTool;

/// <summary>
/// The checks of content/ beyond what the data files need, so that a player never meets a blank
/// line, a box instead of a character, a wrong name or a button that does nothing: the texts of
/// each row agree in their placeholders and tags across the languages, every character is in a
/// font of its language's fallback chain, every text row is used, every item id a table or the
/// code names has its row (ContentCheck.Items.cs), the place buttons' persons and conversations are
/// there (ContentCheck.People.cs), every fighter has a weapon and its skills (ContentCheck.Fighters.cs), no text spells the
/// family's default names instead of the name marks (ContentCheck.Names.cs), and every layout loads and finds the files it names.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>The checks of the texts, which the compile runs too.</summary>
    public static void Texts(string contentDir, TextSources texts, Diagnostics diag)
    {
        var fonts = Fonts(contentDir, diag);
        foreach (var row in texts.Rows)
        {
            CheckPlaceholders(row, diag);
            if (fonts != null) CheckGlyphs(row, fonts, diag);
        }
        CheckFamilyNames(texts, diag);
    }

    /// <summary>
    /// The whole check: the compile (with the checks of the texts), then the text rows nothing
    /// uses, the files the tables name and the layouts. A missing file is a warning, an error
    /// when <paramref name="strict"/>.
    /// </summary>
    public static DataCompiler.Result Run(string contentDir, bool strict, IReadOnlyList<DataFileFormat>? formats = null)
    {
        formats ??= DataFileCatalog.Create();
        var result = DataCompiler.Compile(contentDir, formats);
        if (result.Texts == null) return result;
        var diag = result.Diagnostics;
        foreach (var row in result.Texts.Rows)
            if (!row.FixedId && !result.Texts.IsUsed(row.Key))
                diag.Warning(row.Table.At(row.Row, "key", $"no table names the text \"{row.Key}\" and it has no fixed id the code could name"));
        foreach (var m in diag.Mentions)
            if (AssetProblem(contentDir, m) is { } problem)
                Missing(diag, strict, m.Where with { Message = $"{m.Where.Message}: {problem}" });
        CommandKeys(Path.Combine(contentDir, "tables"), diag);
        ItemIds(Path.Combine(contentDir, "tables"), diag);
        ButtonReferences(Path.Combine(contentDir, "tables"), diag);
        FestivalLines(Path.Combine(contentDir, "tables"), diag);
        WorkshopPools(Path.Combine(contentDir, "tables"), diag);
        LordTasks(Path.Combine(contentDir, "tables"), diag);
        SchoolTables(formats, Path.Combine(contentDir, "tables"), diag);
        Fighters(Path.Combine(contentDir, "tables"), diag);
        PeopleTalks(Path.Combine(contentDir, "tables"), diag);
        EventScripts(Path.Combine(contentDir, "tables"), diag);
        Layouts(contentDir, strict, diag);
        return result;
    }

    private static void Missing(Diagnostics diag, bool strict, Diagnostic d)
    {
        if (strict) diag.Error(d);
        else diag.Warning(d);
    }

    /// <summary>Why content/ does not provide what a cell names, as the program ships it (the sound folders live in content/audio/), or null.</summary>
    private static string? AssetProblem(string contentDir, AssetMention m)
    {
        bool sound = m.Folder is AudioSys.MusicFolder or AudioSys.SoundFolder or AudioSys.VoiceFolder;
        string folder = Path.Combine(sound ? Path.Combine(contentDir, "audio") : contentDir, m.Folder);
        if (m.ByPosition)
        {
            if (!DataCells.TryParseInt(m.Name, out int id) || id < 0) return "it is not a clip number, so the game plays nothing";
            // Voice lines are numbered by their file names, so an id between two recordings has none.
            if (m.Folder == AudioSys.VoiceFolder)
                return VoiceIds(folder).Contains(id)
                    ? null : $"content/audio/{m.Folder}/ has no clip whose name starts with {id} (the game would play nothing)";
            int clips = Directory.Exists(folder)
                ? Directory.GetFiles(folder).Count(f => f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                : 0;
            return id < clips ? null : $"content/audio/{m.Folder}/ holds {clips} clips, so there is no clip {id} (the game would play nothing)";
        }
        string full = Path.Combine(folder, m.Name);
        return File.Exists(full) || File.Exists(full + ".ogg") || File.Exists(full + ".wav")
            ? null : $"no file under content/ provides \"{(m.Folder.Length == 0 ? m.Name : m.Folder + "/" + m.Name)}\" (the game would show or play nothing)";
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, HashSet<int>> voiceIds = new();

    /// <summary>The voice ids a folder holds: the numbers its clips' names start with (read once per folder).</summary>
    private static HashSet<int> VoiceIds(string folder) => voiceIds.GetOrAdd(folder, f =>
        Directory.Exists(f) ? Directory.GetFiles(f).Where(IsClip).Select(c => LeadingNumber(Path.GetFileName(c))).ToHashSet() : new HashSet<int>());

    private static bool IsClip(string f) =>
        f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase);

    private static int LeadingNumber(string name)
    {
        int n = 0;
        while (n < name.Length && n < 6 && char.IsAsciiDigit(name[n])) n++;
        return n == 0 ? -1 : int.Parse(name.AsSpan(0, n), System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- placeholders ---------------------------------------------------------------------

    [GeneratedRegex(@"\{[0-9]+\}")]
    private static partial Regex Argument();

    [GeneratedRegex(@"<(/?)([A-Za-z]+)(?:=[^<>]*)?(/?)>")]
    private static partial Regex Tag();

    /// <summary>What a text of one language must share with the others: its arguments, name markers, line breaks and tags.</summary>
    private static string Signature(string text)
    {
        var args = Argument().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);
        var tags = Tag().Matches(text).Select(m => "<" + m.Groups[1].Value + m.Groups[2].Value.ToLowerInvariant() + ">").Order(StringComparer.Ordinal);
        int dau = text.Count(c => c == '*');
        int fa = text.Count(c => c == '`');
        // Boxes are laid out for a text's lines; '&' is the line mark of the conversation texts.
        int breaks = text.Count(c => c is '\n' or '&');
        return $"arguments {Join(args)}; daughter's name ×{dau}; father's name ×{fa}; line breaks ×{breaks}; tags {Join(tags)}";
    }

    private static string Join(IEnumerable<string> parts)
    {
        var s = string.Join(" ", parts);
        return s.Length == 0 ? "none" : s;
    }

    /// <summary>The first tag that is not closed in order, or null.</summary>
    private static string? Unbalanced(string text)
    {
        var open = new Stack<string>();
        foreach (Match m in Tag().Matches(text))
        {
            if (m.Groups[3].Value == "/") continue;
            string name = m.Groups[2].Value.ToLowerInvariant();
            if (name is "sprite" or "npc") continue; // a sprite stands alone; <npc> is the name of the person talked about
            if (m.Groups[1].Value.Length == 0) open.Push(name);
            else if (open.Count == 0 || open.Pop() != name) return $"the closing tag \"{m.Value}\" closes no open <{name}>";
        }
        return open.Count > 0 ? $"the tag <{open.Peek()}> is never closed" : null;
    }

    private static void CheckPlaceholders(TextSources.SourceRow row, Diagnostics diag)
    {
        string? reference = null;
        string? referenceLanguage = null;
        for (int l = 0; l < TextSources.Languages.Length; l++)
        {
            string text = row.Texts[l];
            string lang = TextSources.Languages[l];
            if (Unbalanced(text) is { } why)
                diag.Error(row.Table.At(row.Row, lang, $"the {lang} text of \"{row.Key}\": {why}"));
            if (text.Length == 0) continue; // marked as needing no text
            string sig = Signature(text);
            if (reference == null)
            {
                reference = sig;
                referenceLanguage = lang;
            }
            else if (sig != reference)
                diag.Error(row.Table.At(row.Row, lang,
                    $"the {lang} text of \"{row.Key}\" has {sig}, but the {referenceLanguage} text has {reference}"));
        }
    }

    // ---- glyphs ---------------------------------------------------------------------------

    /// <summary>The coverage of every shipped face in both weights, or null (with an error) when a file is missing
    /// (with a warning when the whole font folder is).</summary>
    private static Dictionary<(Typeface, bool), FontCoverage>? Fonts(string contentDir, Diagnostics diag)
    {
        var result = new Dictionary<(Typeface, bool), FontCoverage>();
        string folder = Path.Combine(contentDir, FontFaces.Folder);
        if (!Directory.Exists(folder))
        {
            // A partial copy of the content (texts and tables only) is still worth checking.
            diag.Warning(new Diagnostic("there is no font folder, so the characters of the texts were not checked against the fonts", folder));
            return null;
        }
        foreach (var face in Enum.GetValues<Typeface>())
            foreach (bool bold in new[] { false, true })
            {
                string path = Path.Combine(contentDir, FontFaces.Folder, FontFaces.FileName(face, bold));
                try
                {
                    result[(face, bold)] = FontCoverage.Read(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
                {
                    diag.Error(new Diagnostic($"the font cannot be read, so no text can be checked against it: {e.Message}", path));
                    return null;
                }
            }
        return result;
    }

    private static void CheckGlyphs(TextSources.SourceRow row, Dictionary<(Typeface, bool), FontCoverage> fonts, Diagnostics diag)
    {
        for (int l = 0; l < TextSources.Languages.Length; l++)
        {
            string lang = TextSources.Languages[l];
            var chain = FontFaces.Fallback(lang);
            // Tags are not drawn; what they hold is checked where it is drawn.
            string drawn = Tag().Replace(row.Texts[l], "");
            var missing = new List<string>();
            foreach (var rune in drawn.EnumerateRunes())
            {
                if (Rune.IsControl(rune) || rune.Value is 0x200B or 0xFEFF) continue;
                bool regular = chain.Any(f => fonts[(f, false)].Covers(rune.Value));
                bool bold = chain.Any(f => fonts[(f, true)].Covers(rune.Value));
                if (regular && bold) continue;
                string at = $"U+{rune.Value:X4} \"{rune}\"";
                if (!missing.Contains(at)) missing.Add(at);
            }
            if (missing.Count > 0)
                diag.Error(row.Table.At(row.Row, lang,
                    $"the {lang} text of \"{row.Key}\" has {string.Join(", ", missing)}, which no font of the {lang} chain ({string.Join(", ", chain)}) draws"));
        }
    }

    // ---- layouts --------------------------------------------------------------------------

    private sealed class Collect : ILogSink
    {
        public readonly List<string> Errors = new();
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Errors.Add(message);
        }
    }

    /// <summary>
    /// Builds every layout with the game's components on an asset root laid out as the program
    /// ships it (content/audio holds the sound folders of the resource paths): a component or
    /// property that does not load is an error; a sprite, clip, skeleton or template that no file
    /// provides, which the resource store would show as its placeholder, a warning (an error when strict).
    /// </summary>
    private static void Layouts(string contentDir, bool strict, Diagnostics diag)
    {
        string layoutsDir = Path.Combine(contentDir, "layouts");
        if (!Directory.Exists(layoutsDir)) return;
        string root = Path.Combine(Path.GetTempPath(), "kelvar-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A copy, not links: the resource store refuses a path whose real place is outside its root.
            // The fonts stay out; layouts do not name them.
            Directory.CreateDirectory(root);
            Copy(layoutsDir, Path.Combine(root, "layouts"));
            Copy(Path.Combine(contentDir, "art"), Path.Combine(root, "art"));
            string audio = Path.Combine(contentDir, "audio");
            if (Directory.Exists(audio))
                foreach (string sub in Directory.GetDirectories(audio)) Copy(sub, Path.Combine(root, Path.GetFileName(sub)));

            foreach (string file in Directory.GetFiles(layoutsDir, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string path = "layouts/" + Path.GetRelativePath(layoutsDir, file).Replace('\\', '/');
                // The demo scene's components live in the desktop program, which the tool does not load.
                if (path == "layouts/demo.yaml") continue;
                var sink = new Collect();
                var log = new Logger();
                log.AddSink(sink);
                var world = new World(new WorldOptions { AssetRoot = root, Log = log });
                world.Resources.Components.RegisterAssembly(typeof(GameManager).Assembly);
                try
                {
                    // The loader itself, not the resource store, so that a broken layout fails here instead of being logged.
                    world.Resources.Layouts.Load(File.ReadAllText(file), path);
                }
                catch (LayoutException e)
                {
                    diag.Error(new Diagnostic(e.Message, file, (int)Math.Min(e.Line, int.MaxValue)));
                    continue;
                }
                foreach (string message in sink.Errors)
                    Missing(diag, strict, new Diagnostic($"{message} (the resource store would show its placeholder)", file));
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A leftover folder of links in the temporary folder harms nothing.
            }
        }
    }

    private static void Copy(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // ---- statistics -----------------------------------------------------------------------

    /// <summary>Rows per source table and texts per language, for the notes of a content change.</summary>
    public static void Stats(string contentDir, TextSources texts, TextWriter output)
    {
        string tables = Path.Combine(contentDir, "tables");
        if (Directory.Exists(tables))
            foreach (string file in Directory.GetFiles(tables, "*.tsv", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                int rows = File.ReadLines(file).Skip(1).Count(l => l.Length > 0);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Path.GetRelativePath(tables, file).Replace('\\', '/')[..^4],-32} {rows,6} rows"));
            }
        PeopleStats(tables, output);
        for (int l = 0; l < TextSources.Languages.Length; l++)
        {
            int count = texts.Rows.Count(r => r.Texts[l].Length > 0);
            int marked = texts.Rows.Count - count;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"texts {TextSources.Languages[l],-26} {count,6} texts{(marked > 0 ? $" ({marked} marked as needing none)" : "")}"));
        }
    }
}
