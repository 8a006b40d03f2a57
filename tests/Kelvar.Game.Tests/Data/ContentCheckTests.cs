/*
 * Builds a small content folder, damages one part of it, runs the content check on it and compares
 * the formatted findings with the expected place and wording. Fixture writes the folder, Formats
 * supplies the two file formats that compile it, and Problems pairs each damaged fixture with its
 * expected finding. Other tests call single parts of the check directly (SpellsName, LordTasks,
 * Stats) or run the tool's "check" command on the shipped content, where exit code 0 means that it
 * passed.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The content check over small fixture folders: one text source, one table that names texts, a
/// voice clip and a picture, one layout, and the shipped fonts. Each kind of problem is reported naming its
/// file, row and column; the clean fixture passes.
/// </summary>
// Among the tests that run one at a time, so the timing of the check is not shared with the parallel ones.
[Collection(GameStatics.Name)]
public sealed class ContentCheckTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The languages begin at cell 2, after key and id; Replace counts on this.
    /// </summary>
    private const string TextHeader = "key\tid\tzh\tja\ten\tko";

    private static readonly string[] CleanTexts =
    {
        "thing.sword\t\t木剑\t木剣\tWooden sword\t목검",
        "thing.coins\t\t共{0}枚金币\t金貨{0}枚\t{0} gold coins\t금화 {0}닢",
        "thing.note\t\t<color=#c04040>*</color>的便条\t<color=#c04040>*</color>のメモ\t<color=#c04040>*</color>'s note\t<color=#c04040>*</color>의 쪽지",
        "thing.day\t\t日\t日\t{empty}\t일",
    };

    private const string CleanLayout = "name: Box\ncomponents:\n  - type: Image\n    sprite: art/ui/panel\n";

    /// <summary>A content folder of one text source, the table "things" of the file "mini" and one layout.</summary>
    private string Fixture(IEnumerable<string>? texts = null, string things = "name\tvoice\nthing.sword\t\nthing.coins\t\nthing.note\t\nthing.day\t\n",
        string layout = CleanLayout, string? lines = null)
    {
        // A random suffix keeps several fixtures of one test apart.
        string root = dir.Sub("content-" + Guid.NewGuid().ToString("N")[..6]);
        dir.Write(Path.Combine(root, "text", "1-things.tsv"), TextHeader + "\n" + string.Join("\n", texts ?? CleanTexts) + "\n");
        // The cases about other columns leave the picture column empty.
        if (!things.StartsWith("name\tvoice\ticon\n", StringComparison.Ordinal))
            things = string.Join("\n", things.Split('\n').Select((l, i) => l.Length == 0 ? l : l + (i == 0 ? "\ticon" : "\t")));
        // Here the table has its three columns in either case: "name, voice" has gained "icon",
        // and "thing.sword" with one tab has gained a second. Empty lines were left alone, so the
        // final line break does not turn into a row.
        dir.Write(Path.Combine(root, "tables", "mini", "things.tsv"), things);
        dir.Write(Path.Combine(root, "layouts", "box.yaml"), layout);
        // Conversation lines that no format compiles; the check of command keys reads every table.
        if (lines != null) dir.Write(Path.Combine(root, "tables", "talk", "lines.tsv"), "index\tname\tcontent\n" + lines);
        // The clean layout names art/ui/panel, so the shipped files of that name are copied in;
        // one that does not exist is skipped.
        foreach (var art in new[] { "panel.png", "panel.slice" })
        {
            string from = Path.Combine(Repo.Content, "art", "ui", art);
            if (File.Exists(from)) dir.Write(Path.Combine(root, "art", "ui", art), File.ReadAllBytes(from));
        }
        // Linked rather than copied, since the check only has to read the fonts. Windows lets a
        // process create symbolic links only with the right privilege or in developer mode.
        Directory.CreateSymbolicLink(Path.Combine(root, "Fonts"), Path.Combine(Repo.Content, "Fonts"));
        // The only clip, so voice id 0 has a file and id 1 has none. One byte is enough because
        // the clean fixture passes with it: the cases depend on the name alone.
        dir.Write(Path.Combine(root, "audio", "Voice", "0_calm.wav"), new byte[] { 0 });
        return root;
    }

    /// <summary>The text file and a plain table whose cells name texts, a voice clip and a picture.</summary>
    private static IReadOnlyList<DataFileFormat> Formats() => new DataFileFormat[]
    {
        new TxtFileFormat(),
        new MiniFormat(),
    };

    /// <summary>
    /// Describes tables/mini/things.tsv with one column for each kind of reference under test: a
    /// text key, a voice clip and a picture. The {} in the picture pattern takes the cell's value,
    /// so the cell "coins" asks for art/ui/coins.png, and an empty cell asks for nothing.
    /// </summary>
    private sealed class MiniFormat : Kelvar.DataTool.Tables.ShapedFileFormat
    {
        private readonly Kelvar.DataTool.Tables.SourceTable[] tables =
        {
            new Kelvar.DataTool.Tables.FlatTable("things", new Kelvar.DataTool.Tables.Col[]
            {
                new("name", Kelvar.DataTool.Tables.CellKind.Text), new("voice", Kelvar.DataTool.Tables.CellKind.Voice),
                new("icon") { Pictures = ["art/ui/{}.png"] },
            }),
        };

        public MiniFormat() : base("mini") { }

        protected override IReadOnlyList<Kelvar.DataTool.Tables.SourceTable> Tables => tables;

        // The table is the tool's own fixture: nothing of the game reads it.
        protected override DataConfig? BaseConfig() => null;

        protected override void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics) { }
    }

    /// <summary>
    /// Returns the clean rows with one cell changed; language counts 0 zh, 1 ja, 2 en, 3 ko.
    /// Replace("thing.sword", 3, "") empties cell 5, the Korean one. The tab after the key stops a
    /// longer key with the same beginning from matching, and an unknown key changes nothing, which
    /// would leave the fixture clean.
    /// </summary>
    private static string[] Replace(string key, int language, string text) => CleanTexts
        .Select(r => r.StartsWith(key + "\t", StringComparison.Ordinal) ? With(r, 2 + language, text) : r).ToArray();

    private static string With(string row, int cell, string text)
    {
        var cells = row.Split('\t');
        cells[cell] = text;
        return string.Join('\t', cells);
    }

    [Fact]
    public void The_clean_fixture_passes_with_no_error_and_no_warning()
    {
        // Strict, so that a finding which is normally a warning would count as well.
        var result = ContentCheck.Run(Fixture(), strict: true, Formats());
        Assert.Empty(result.Diagnostics.Errors);
        Assert.Empty(result.Diagnostics.Warnings);
        // The marker compiles to the empty text.
        var table = TxtFile.ReadTable(new DataReader(result.Files[DataFileNames.Txt], DataFileNames.Txt));
        // The ids are blank, and the fourth row is found at index 4. Contents follow the header's
        // language order, so 2 is English.
        Assert.Equal("", table[4]!.contents[2]);
        Assert.Equal("일", table[4]!.contents[3]);
    }

    /// <summary>
    /// The fixtures are functions of the test instance because this data is static, while the
    /// folder they write to belongs to the instance that runs the case. The expected place includes
    /// the severity: the missing clip 1 appears twice, as a warning and, in strict mode, as an
    /// error. File lines are one higher than rows because of the header.
    /// </summary>
    public static TheoryData<string, Func<ContentCheckTests, string>, bool, string, string> Problems() => new()
    {
        // what, fixture, strict, where (file row and column), what the message says
        { "a language left empty", t => t.Fixture(Replace("thing.sword", 3, "")), false,
            "1-things.tsv(2): error: file \"txt\", table \"text\", row 1, column \"ko\"", "has no ko text" },
        { "a single space for a text", t => t.Fixture(Replace("thing.day", 2, " ")), false,
            "1-things.tsv(5): error: file \"txt\", table \"text\", row 4, column \"en\"", "only white space; write {empty}" },
        { "an argument another language lacks", t => t.Fixture(Replace("thing.coins", 1, "金貨枚")), false,
            "1-things.tsv(3): error: file \"txt\", table \"text\", row 2, column \"ja\"", "arguments none" },
        { "a name marker another language lacks", t => t.Fixture(Replace("thing.note", 2, "<color=#c04040>Her</color> note")), false,
            "1-things.tsv(4): error: file \"txt\", table \"text\", row 3, column \"en\"", "daughter's name ×0" },
        { "a default name instead of the name mark", t => t.Fixture(CleanTexts.Append("world.char.dau.name\t\t露丝\tルース\tRuth\t루스")
                .Append("thing.hello\t\t露丝好\tルースさん\tHi Ruth\t루스 안녕")), false,
            "1-things.tsv(7): error: file \"txt\", table \"text\", row 6, column \"en\"", "spells the default name \"Ruth\"; write the name mark *" },
        { "a line break another language lacks", t => t.Fixture(Replace("thing.sword", 1, "木&剣")), false,
            "1-things.tsv(2): error: file \"txt\", table \"text\", row 1, column \"ja\"", "line breaks ×1" },
        { "a tag another language lacks", t => t.Fixture(Replace("thing.note", 3, "*의 쪽지")), false,
            "1-things.tsv(4): error: file \"txt\", table \"text\", row 3, column \"ko\"", "tags none" },
        { "a tag never closed", t => t.Fixture(Replace("thing.note", 0, "<color=#c04040>*的便条")), false,
            "1-things.tsv(4): error: file \"txt\", table \"text\", row 3, column \"zh\"", "the tag <color> is never closed" },
        { "a character no font draws", t => t.Fixture(Replace("thing.sword", 2, "Wooden sword ᚠ")), false,
            "1-things.tsv(2): error: file \"txt\", table \"text\", row 1, column \"en\"",
            "has U+16A0 \"ᚠ\", which no font of the en chain (NotoSansSC, NotoSansKR) draws" },
        { "a text key no source defines", t => t.Fixture(things: "name\tvoice\nthing.sword\t\nthing.coins\t\nthing.note\t\nthing.day\t\nthing.shield\t\n"), false,
            "things.tsv(6): error: file \"mini\", table \"things\", row 5, column \"name\"", "no text has the key \"thing.shield\"" },
        { "a text row nothing uses", t => t.Fixture(things: "name\tvoice\nthing.sword\t\nthing.coins\t\nthing.note\t\n"), false,
            "1-things.tsv(5): warning: file \"txt\", table \"text\", row 4, column \"key\"", "no table names the text \"thing.day\"" },
        { "a voice id past the clips", t => t.Fixture(things: "name\tvoice\nthing.sword\t1\nthing.coins\t0\nthing.note\t\nthing.day\t\n"), false,
            "things.tsv(2): warning: file \"mini\", table \"things\", row 1, column \"voice\"", "the voice id \"1\": content/audio/Voice/ has no clip whose name starts with 1" },
        { "the same, strictly", t => t.Fixture(things: "name\tvoice\nthing.sword\t1\nthing.coins\t\nthing.note\t\nthing.day\t\n"), true,
            "things.tsv(2): error: file \"mini\", table \"things\", row 1, column \"voice\"", "has no clip whose name starts with 1" },
        { "a voice id that is no number", t => t.Fixture(things: "name\tvoice\nthing.sword\tv1\nthing.coins\t\nthing.note\t\nthing.day\t\n"), false,
            "things.tsv(2): warning: file \"mini\", table \"things\", row 1, column \"voice\"", "not a clip number" },
        { "an icon no picture provides", t => t.Fixture(things: "name\tvoice\ticon\nthing.sword\t\tpanel\nthing.coins\t\tcoins\nthing.note\t\t\nthing.day\t\t\n"), false,
            "things.tsv(3): warning: file \"mini\", table \"things\", row 2, column \"icon\"", "no file under content/ provides \"art/ui/coins.png\"" },
        { "a command line whose key the dialogue does not know", t => t.Fixture(lines: "0\tcommand\tendChat\n0\tcommand\tendChatt\n"), false,
            "lines.tsv(3): error: file \"talk\", table \"lines\", row 2, column \"content\"", "\"endChatt\" is not a command the dialogue knows" },
        { "a sprite no file provides", t => t.Fixture(layout: CleanLayout.Replace("art/ui/panel", "art/ui/nothing")), false,
            "box.yaml: warning: ", "art/ui/nothing" },
        { "a component that does not exist", t => t.Fixture(layout: CleanLayout.Replace("Image", "Imaeg")), false,
            "box.yaml(3): error: ", "Imaeg" },
        { "a property that does not load", t => t.Fixture(layout: CleanLayout + "    alpha: lots\n"), false,
            "box.yaml(5): error: ", "lots" },
    };

    /// <summary>
    /// The cases show that the end of a word depends on the script. A Hangul or Latin letter
    /// directly beside the name makes it part of another word, as does ター after ルース; the hiragana の
    /// after ルース does not, nor does 的 after the Chinese name.
    /// </summary>
    [Theory]
    [InlineData("우보 씨, 안녕하세요", "우보", true)]
    [InlineData("여우보다 손이 빠른걸", "우보", false)]
    [InlineData("Hi Ruth.", "Ruth", true)]
    [InlineData("Ruthless", "Ruth", false)]
    [InlineData("ルースター", "ルース", false)]
    [InlineData("ルースの部屋", "ルース", true)]
    [InlineData("露丝的房间", "露丝", true)]
    public void A_default_name_counts_only_as_a_word_of_its_own(string text, string name, bool spelt) =>
        Assert.Equal(spelt, ContentCheck.SpellsName(text, name));

    [Theory, MemberData(nameof(Problems))]
    public void Each_kind_of_problem_is_reported_where_it_is(string what, Func<ContentCheckTests, string> fixture, bool strict, string where, string says)
    {
        var diag = ContentCheck.Run(fixture(this), strict, Formats()).Diagnostics;
        // Errors and warnings go into one list, each with its severity written in, so the expected
        // place decides which of the two a case accepts.
        var lines = diag.Errors.Select(e => e.Format("error")).Concat(diag.Warnings.Select(w => w.Format("warning"))).ToList();
        // Both parts must be in the same line. Further findings are allowed, since one damaged
        // cell can break more than one rule.
        Assert.True(lines.Any(l => l.Contains(where, StringComparison.Ordinal) && l.Contains(says, StringComparison.Ordinal)),
            $"{what}: no line with \"{where}\" and \"{says}\" in:\n{string.Join("\n", lines)}");
    }

    [Fact]
    public void A_lord_task_whose_condition_nothing_counts_is_reported_and_a_thin_pool_warned()
    {
        using var dir = new TempDir();
        string data = Directory.CreateDirectory(dir.Sub("tables/data")).FullName;
        const string head = "key\tlord\tlevel\tchName\tcontent\tqesWeight\ticonIndex\tdes\trequest\tnum\tisLv\tcoin\texp\n";
        // Eight tasks for lord 0 at level 0. The one with i = 3 is data row 4 and has the unknown
        // condition; i = 4 names an event counter without an argument, which must be accepted; the
        // rest use a task condition.
        var rows = Enumerable.Range(0, 8).Select(i => $"t{i}\t0\t0\t\t\t\t0\t\t{(i == 3 ? "noSuchCount#1" : i == 4 ? "dinnerCount" : "nature#-1")}\t1\t0\t0\t0\n");
        File.WriteAllText(Path.Combine(data, "lordTasks.tsv"), head + string.Concat(rows));
        var diag = new Diagnostics();
        ContentCheck.LordTasks(dir.Sub("tables"), diag);
        var error = Assert.Single(diag.Errors).Format("error");
        Assert.Contains("row 4, column \"request\"", error);
        Assert.Contains("\"noSuchCount\" is neither a task condition nor an event counter", error);
        // Levels 1 to 3 of the lord hold no task at all.
        Assert.Equal(3, diag.Warnings.Count(w => w.Format("warning").Contains("a board and its replacements take 8", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        // How long it takes is the benchmarks' figure ("--content-check"), not a test's.
        var errors = new StringWriter();
        // The error output doubles as the failure message, so a failing run lists what the check
        // found.
        Assert.True(Program.Run(new[] { "check", Repo.Content }, TextWriter.Null, errors) == 0, errors.ToString());
    }

    [Fact]
    public void The_statistics_count_rows_per_table_and_texts_per_language()
    {
        string root = Fixture();
        var output = new StringWriter();
        ContentCheck.Stats(root, ContentCheck.Run(root, strict: false, Formats()).Texts!, output);
        string stats = output.ToString();
        Assert.Matches(@"mini/things +4 rows", stats);
        Assert.Matches(@"texts zh +4 texts", stats);
        // Only three, because the English text of thing.day is {empty}; it is counted apart, in
        // the brackets.
        Assert.Matches(@"texts en +3 texts \(1 marked as needing none\)", stats);

        // A new writer, so the figures of the fixture cannot satisfy the assertion on the shipped
        // content.
        output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "check", Repo.Content, "--stats" }, output, TextWriter.Null));
        // Leaves the number open, so adding courses does not break the test.
        Assert.Matches(@"data/courses +[0-9]+ rows", output.ToString());
    }
}
