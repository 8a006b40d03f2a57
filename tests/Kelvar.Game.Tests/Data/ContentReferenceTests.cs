/*
 * Scans the game's source as plain text for ids written as literals and holds them against the
 * built content. Reads gathers the text look-ups, and the text test reloads the constant tables
 * once per language to check them, with MarkedEmpty giving the allowed gaps. PlayedIds gathers
 * audio ids in the same way, to be compared with the number of clips in each folder. The remaining
 * tests compare panel labels, look for icon files, and open real windows and read the log. Loading
 * content overwrites static state of LanguageSys and Constant, so the tests that load it directly
 * hold a LanguageState, which puts that state back.
 */
using System.Text.RegularExpressions;
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// What the code names by number is there in the built content: every solo and phrase text it
/// reads in every language, the developer panel's names of the natures and attributes, and a
/// clip for every sound, music and voice id it plays.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ContentReferenceTests
{
    /// <summary>
    /// The position is the language number: it labels both (int)LanguageEnu and the index into a
    /// text's contents, so the order here must follow theirs.
    /// </summary>
    private static readonly string[] Languages = ["zh", "ja", "en", "ko"];

    /// <summary>A read of a solo text or a phrase in the game's source: where it is and the indexes it may take.</summary>
    public sealed record TextRead(string Where, string Table, int[] First, int[] Second);

    /// <summary>
    /// The match ends just behind the opening parenthesis, which is where Arguments has to start.
    /// The word boundary keeps out longer names that merely end in SoloCh or FuncCh.
    /// </summary>
    private static readonly Regex Call = new(@"\b(SoloCh|FuncCh)\(", RegexOptions.Compiled);
    /// <summary>
    /// The second bracket pair is optional, so group 3 succeeds only for a look-up such as
    /// funcCh[21][10].
    /// </summary>
    private static readonly Regex Indexed = new(@"\b(soloCh|funcCh)\[([^\]]*)\](?:\[([^\]]*)\])?", RegexOptions.Compiled);

    /// <summary>
    /// Every call of <c>SoloCh</c> and <c>FuncCh</c> and every numbered look-up of their tables in
    /// the game's source. An index is a number or a choice of two numbers (<c>c ? 10 : 11</c>);
    /// anything else fails the test, which then has to learn how to read it.
    /// </summary>
    private static List<TextRead> Reads()
    {
        var reads = new List<TextRead>();
        var source = Path.Combine(Repo.Root, "src", "Kelvar.Game");
        foreach (var file in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            string name = Path.GetRelativePath(source, file);
            foreach (Match m in Call.Matches(text))
            {
                // Cutting by balanced parentheses rather than by a pattern keeps an argument whole
                // when it contains a call of its own.
                string args = Arguments(text, m.Index + m.Length);
                if (args.StartsWith("int ", StringComparison.Ordinal)) continue; // the declarations
                string where = $"{name}({Line(text, m.Index)}): {m.Value}{args})";
                var parts = SplitTopLevel(args);
                // A solo text has one index, so its second list stays empty. A phrase needs both,
                // and its call must have a comma at the top level for parts[1] to exist.
                reads.Add(m.Groups[1].Value == "SoloCh"
                    ? new TextRead(where, "soloCh", Indexes(parts[0], where), [])
                    : new TextRead(where, "funcCh", Indexes(parts[0], where), Indexes(parts[1], where)));
            }
            // Calls in these three files have already been collected above; only their direct
            // look-ups of the tables are left out.
            if (name is "core/Constant.Texts.cs" or "core/ConstantTextRows.cs" or "core/Func.ConstantTexts.cs") continue;
            foreach (Match m in Indexed.Matches(text))
            {
                string where = $"{name}({Line(text, m.Index)}): {m.Value}";
                reads.Add(new TextRead(where, m.Groups[1].Value, Indexes(m.Groups[2].Value, where),
                    m.Groups[3].Success ? Indexes(m.Groups[3].Value, where) : []));
            }
        }
        return reads;
    }

    /// <summary>
    /// Starts inside an open parenthesis, so the depth begins at 1 and the loop stops one past the
    /// parenthesis that closes it, hence i - 1. For "SoloCh(F(3))" the text returned is "F(3)".
    /// Parentheses within string literals are counted like the rest.
    /// </summary>
    private static string Arguments(string text, int start)
    {
        int depth = 1, i = start;
        for (; i < text.Length && depth > 0; i++)
            depth += text[i] switch { '(' => 1, ')' => -1, _ => 0 };
        return text[start..(i - 1)];
    }

    /// <summary>
    /// Cuts only at commas outside nested brackets: "21, F(a, b) ? 10 : 11" gives "21" and " F(a,
    /// b) ? 10 : 11". The spaces stay, which the patterns of Indexes allow. At least one part comes
    /// back, even for empty arguments.
    /// </summary>
    private static List<string> SplitTopLevel(string args)
    {
        var parts = new List<string>();
        int depth = 0, from = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is '(' or '[') depth++;
            else if (args[i] is ')' or ']') depth--;
            else if (args[i] == ',' && depth == 0)
            {
                parts.Add(args[from..i]);
                from = i + 1;
            }
        }
        parts.Add(args[from..]);
        return parts;
    }

    /// <summary>
    /// Number must match the whole argument, while Choice is tied only to the end, so that any
    /// condition may stand before the question mark.
    /// </summary>
    private static readonly Regex Number = new(@"^\s*(\d+)\s*$"), Choice = new(@"\?\s*(\d+)\s*:\s*(\d+)\s*$");

    /// <summary>
    /// Returns one value for "11" and both branches for "c ? 10 : 11", since either text may be
    /// shown at run time. Throwing on other forms keeps an unreadable index from dropping out of
    /// the check unnoticed.
    /// </summary>
    private static int[] Indexes(string arg, string where)
    {
        if (Number.Match(arg) is { Success: true } n) return [int.Parse(n.Groups[1].Value)];
        if (Choice.Match(arg) is { Success: true } c) return [int.Parse(c.Groups[1].Value), int.Parse(c.Groups[2].Value)];
        throw new Xunit.Sdk.XunitException($"{where}: the index \"{arg.Trim()}\" is neither a number nor a choice of two; teach this test to read it");
    }

    private static int Line(string text, int at) => text.AsSpan(0, at).Count('\n') + 1;

    /// <summary>
    /// The entries of the constant text tables (target, position, language) whose text the source
    /// marks as needing none in that language ("{empty}", as English needs no day word).
    /// </summary>
    private static HashSet<(string, int, int)> MarkedEmpty()
    {
        var texts = TextSources.Read(Path.Combine(Repo.Content, "text"), new Diagnostics());
        // Maps each text key to its texts by language, where the array position is the language
        // number. A key that occurs twice would make ToDictionary throw.
        var emptyIn = texts.Rows.ToDictionary(r => r.Key, r => r.Texts);
        var result = new HashSet<(string, int, int)>();
        foreach (var line in File.ReadLines(Path.Combine(Repo.Content, "tables", "data", "constantTexts.tsv")).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length < 2) continue;
            // The second cell lists text keys split by "|", and a key's position in that list is
            // its index in the target table. In "c.soloCh.0|c.soloCh.1" the second key fills entry
            // 1. The target in the first cell has to be spelled as the text test spells it,
            // "soloCh" or "funcCh[21]".
            var parts = cells[1].Split('|');
            for (int i = 0; i < parts.Length; i++)
                if (emptyIn.TryGetValue(parts[i], out var byLanguage))
                    for (int l = 0; l < byLanguage.Length; l++)
                        if (byLanguage[l].Length == 0) result.Add((cells[0], i, l));
        }
        return result;
    }

    [Fact]
    public void Every_solo_text_and_phrase_the_code_reads_is_in_the_content_in_every_language()
    {
        // The two known reads asserted next guard against a scan that matches nothing, which would
        // leave an empty list and a test that passes without checking. The second one also proves
        // that a choice gives both its values, in order.
        var reads = Reads();
        // The scan finds the save window's autosave label and its two titles.
        Assert.Contains(reads, r => r.Table == "soloCh" && r.First.SequenceEqual([11]));
        Assert.Contains(reads, r => r.Table == "funcCh" && r.First.SequenceEqual([21]) && r.Second.SequenceEqual([10, 11]));

        using var _ = new LanguageState();
        var marked = MarkedEmpty();
        var missing = new List<string>();
        foreach (var language in Enum.GetValues<LanguageEnu>())
        {
            // The text table and the language must be set before the load, because ReadDataConfig
            // fills the constant tables from them. In the other order the tables would still hold
            // the previous language.
            LanguageSys.txts = DataContent.TextTable();
            LanguageSys.TempLanguage = language;
            DataSys.ReadDataConfig(new DataReader(DataContent.DataBytes, DataFileNames.Data), new DataConfig(), DataLoadStatics.Game());
            foreach (var read in reads)
                foreach (int a in read.First)
                {
                    if (read.Table == "soloCh")
                    {
                        // The range is tested before the entry is read, so an index past the end
                        // is reported instead of throwing. An empty text passes only if the source
                        // marks it for this very language.
                        if ((a >= Constant.soloCh.Length || string.IsNullOrEmpty(Constant.soloCh[a])) && !marked.Contains(("soloCh", a, (int)language)))
                            missing.Add($"{Languages[(int)language]}: {read.Where}: solo text {a} is missing or empty");
                        continue;
                    }
                    // Checks each pairing of the two lists: first [21] with second [10, 11] looks
                    // up 21, 10 and then 21, 11.
                    foreach (int b in read.Second)
                        if ((a >= Constant.funcCh.Count || b >= Constant.funcCh[a].Length || string.IsNullOrEmpty(Constant.funcCh[a][b]))
                            && !marked.Contains(($"funcCh[{a}]", b, (int)language)))
                            missing.Add($"{Languages[(int)language]}: {read.Where}: phrase {a}, {b} is missing or empty");
                }
        }
        // Failures are collected over all languages and shown together, so one run lists each gap.
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void The_developer_panel_names_the_natures_and_attributes_as_the_game_does()
    {
        var texts = DataContent.TextTable();
        // The id comes from the text sources and the entry from the compiled table; they fit
        // together because both are made from the same content folder.
        string Text(string key, int language) => texts[DataContent.TextId(key)]!.contents[language];
        var slips = new List<string>();
        for (int language = 0; language < Languages.Length; language++)
        {
            foreach (var (panel, game) in new[]
            {
                ("gm.nature0", "c.natureCh.0"), ("gm.nature1", "c.natureCh.1"), ("gm.nature2", "c.natureCh.2"), ("gm.nature3", "c.natureCh.3"),
                ("gm.inAttri0", "c.inAttriCh.0"), ("gm.inAttri1", "c.inAttriCh.1"), ("gm.inAttri2", "c.inAttriCh.2"),
            })
            {
                string label = Text(panel, language), name = Text(game, language);
                // The label must be the game's own name followed by exactly " +10000", one space
                // included, so renaming a nature or attribute in one language means changing its
                // panel text too.
                if (label != name + " +10000") slips.Add($"{Languages[language]}: {panel} reads \"{label}\", the game calls it \"{name}\"");
            }
        }
        Assert.True(slips.Count == 0, string.Join("\n", slips));
    }

    /// <summary>Each sound, music and voice id that the code or the content names, with where it is named.</summary>
    private static IEnumerable<(string Folder, int Id, string Where)> PlayedIds()
    {
        var source = Path.Combine(Repo.Root, "src", "Kelvar.Game");
        // Sees only calls whose sole argument is a plain number. Ids passed through constants,
        // enums or table cells are added by the loops further down.
        var literal = new Regex(@"\b(PlaySound|PlayBGM|PlayVoice)\((\d+)\)");
        foreach (var file in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
                yield return (m.Groups[1].Value switch { "PlaySound" => AudioSys.SoundFolder, "PlayBGM" => AudioSys.MusicFolder, _ => AudioSys.VoiceFolder },
                    int.Parse(m.Groups[2].Value), Path.GetFileName(file));
        foreach (var id in new[] { SettingSys.ButtonSound, SettingSys.OpenSound, LanguageSys.SwitchSound, LanguageSys.TipPageSound })
            yield return (AudioSys.SoundFolder, id, "a named sound of the settings or language system");
        // Each enum value counts as an id in its folder, whether or not a call uses it, so a new
        // member needs a clip as well.
        foreach (var id in Enum.GetValues<Audio>())
            yield return (AudioSys.SoundFolder, (int)id, $"Audio.{id}");
        foreach (var id in Enum.GetValues<BgMusic>())
            yield return (AudioSys.MusicFolder, (int)id, $"BgMusic.{id}");
        // The places play their own music, 0 to 7.
        foreach (var place in Enum.GetValues<Place>().Where(p => (int)p <= (int)Place.forest))
            yield return (AudioSys.MusicFolder, (int)place, $"Place.{place}");
        // An empty clickSound cell names no sound and is passed over; any other content must be an
        // integer, or the parse throws.
        foreach (var row in Tsv(Path.Combine(Repo.Content, "tables", "world", "placeButtons.tsv")))
            if (row.TryGetValue("clickSound", out var cell) && cell.Length > 0)
                yield return (AudioSys.SoundFolder, int.Parse(cell), $"placeButtons {row["enName"]}");
    }

    /// <summary>
    /// Yields each non-empty line as a map from column name to cell. A line shorter than the header
    /// gets "" for the columns it lacks: with three columns, a line of two cells has "" in the
    /// third. Cells beyond the header are dropped.
    /// </summary>
    private static IEnumerable<Dictionary<string, string>> Tsv(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split('\t');
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            yield return header.Select((h, i) => (h, i)).ToDictionary(x => x.h, x => x.i < cells.Length ? cells[x.i] : "");
        }
    }

    [Fact]
    public void Every_sound_music_and_voice_id_the_game_names_has_a_clip()
    {
        var world = new Kelvar.Engine.World(new Kelvar.Engine.WorldOptions { AssetRoot = Repo.Assets });
        var counts = new[] { AudioSys.SoundFolder, AudioSys.MusicFolder, AudioSys.VoiceFolder }
            .ToDictionary(f => f, f => world.Resources.ListFolder(f, ".ogg", ".wav").Count);
        var ids = PlayedIds().ToList();
        // A known id must turn up, so that a broken scan cannot pass by finding nothing to
        // compare.
        Assert.Contains(ids, i => i.Folder == AudioSys.SoundFolder && i.Id == 84);
        // Ids count from 0 within their folder, so the first missing one equals the clip count: a
        // folder of 85 clips serves ids 0 to 84.
        var missing = ids.Where(i => i.Id >= counts[i.Folder]).Select(i => $"{i.Folder} {i.Id} ({i.Where})").Distinct().ToList();
        Assert.True(missing.Count == 0, $"no clip for: {string.Join(", ", missing)}; the folders hold {string.Join(", ", counts.Select(c => $"{c.Value} {c.Key}"))}");
    }

    [Fact]
    public void Every_item_of_the_tables_has_its_icon()
    {
        using var _ = new LanguageState();
        LanguageSys.txts = DataContent.TextTable();
        var cfg = new DataConfig();
        DataSys.ReadDataConfig(new DataReader(DataContent.DataBytes, DataFileNames.Data), cfg, DataLoadStatics.Game());
        // The item array may have empty slots, which have no icon to look for.
        var items = cfg.items.Where(i => i != null).ToList();
        // Makes sure that the loaded list really reaches the items of type 14 before their icons
        // are judged.
        Assert.Contains(items, i => i.type == 14);
        // The path is the one the game itself builds, looked up as a .png under content/art. Items
        // that share a missing icon are reported once.
        var missing = items.Select(ItemSys.IconPath)
            .Where(path => !File.Exists(Path.Combine(Repo.Content, "art", path + ".png")))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, "no icon for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Opening_the_settings_and_the_save_window_finds_every_clip_they_play()
    {
        // Declared before the fixture, so it is disposed after it and the folder outlasts the game
        // that uses it.
        using var dir = new TempDir();
        using var g = new Kelvar.Game.Tests.Shell.GameFixture(dir);
        g.Host.Click(g.Node("UIManager/HudLayer/hud/" + Roots.Hud + "/settingBtn"));
        g.Host.Click(g.Node(Kelvar.Game.Tests.Shell.GameFixture.Window + "/panel/wndBtns/1"));
        SettingSys.Instan.OpenSettingWnd(false);
        SaveSys.Instan.OpenSaveGame();
        SaveSys.Instan.ChangePageBtn(1);
        SaveSys.Instan.OpenLoadGame();
        // Lets the game run on for half a second before the log is read, so that anything logged
        // in the following frames is seen too.
        g.Host.Advance(0.5);
        // A missing clip is recognised by this wording in the log, so the phrase must stay in step
        // with the message that reports it.
        Assert.DoesNotContain(g.Lines.Lines, l => l.Message.Contains("clip with id"));
    }
}
