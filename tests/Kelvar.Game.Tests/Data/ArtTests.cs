/*
 * Compares three things that must agree: the lists under tools/art, the picture files in the
 * content folder, and the names that the game asks for. The tests read the lists with Rows or as
 * plain lines, and get the game's side from ContentCheck, from records loaded by DataSys, or from
 * UiSys.ArtCredits. One test replaces the static text table, so the class belongs to the
 * GameStatics collection.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The pictures from open art sets (tools/art/): every picture a table names is there, every
/// picture of the art tool's tables was written, and the credits shipped with the pictures name
/// every set the tables draw from, in every language.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ArtTests
{
    private static string Art => Path.Combine(Repo.Root, "tools", "art");

    /// <summary>
    /// Blank lines and lines starting with # are dropped, and the first line left gives the column
    /// names. Zip stops at the shorter side, so a row with too few cells lacks its last columns,
    /// and looking one of them up throws.
    /// </summary>
    private static IEnumerable<Dictionary<string, string>> Rows(string file)
    {
        var lines = File.ReadAllLines(Path.Combine(Art, file)).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        var head = lines[0].Split('\t');
        return lines.Skip(1).Select(l => head.Zip(l.Split('\t')).ToDictionary(p => p.First, p => p.Second));
    }

    [Fact]
    public void Every_picture_a_table_names_is_among_the_content()
    {
        var diag = ContentCheck.Run(Repo.Content, strict: true).Diagnostics;
        var pictures = diag.Mentions.Where(m => m.Name.StartsWith("art/", StringComparison.Ordinal)).ToList();
        // This and the next assertion prove that picture names were collected at all; with none,
        // the search for missing pictures would pass without testing anything.
        Assert.Contains(pictures, m => m.Name == "art/Ui/courseImg/picturebook.png");
        Assert.Contains(pictures, m => m.Name.StartsWith("art/Ui/doingThings/", StringComparison.Ordinal));
        // Only errors are searched, hence the strict run: a missing picture is otherwise a
        // warning. Errors about other things do not fail this test.
        var missing = diag.Errors.Where(e => e.Message.Contains("the picture", StringComparison.Ordinal)).Select(e => e.Format("error")).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_activity_cell_has_its_picture_even_one_that_shows_no_doing()
    {
        using var _ = new LanguageState();
        // Set before the readers run, because they look texts up while they build the records.
        LanguageSys.txts = DataContent.TextTable();
        var cfg = new DataConfig();
        DataSys.ReadDataConfig(new DataReader(DataContent.DataBytes, DataFileNames.Data), cfg, DataLoadStatics.Private());
        // Must follow the "data" file, whose horses are grouped here into the breeds the world
        // file is read with.
        DataSys.ReadWorld(new DataReader(DataContent.Files[DataFileNames.World], DataFileNames.World), cfg, DataLoadStatics.Private(ContentCopy.Breeds(cfg.horses)));
        var cells = cfg.btnDic.Values.SelectMany(b => b.selectsDic.Values).ToList();
        Assert.Equal("teacher0", MapSys.CellPicture(cells.Single(c => c.enName == "teacher0")));
        Assert.Equal("bed1", MapSys.CellPicture(cells.Single(c => c.enName == "bed1")));
        var missing = cells.Select(MapSys.CellPicture).Where(p => !File.Exists(Path.Combine(Repo.Content, "art", "Ui", "doingThings", p + ".png"))).ToList();
        Assert.True(missing.Count == 0, "no picture for the cells " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_picture_of_the_art_tables_was_written()
    {
        var drawn = File.ReadAllLines(Path.Combine(Art, "drawn.txt")).Where(l => l.Length > 0).ToHashSet();
        var icons = Rows("icons.tsv").Select(r => r["path"]).ToList();
        Assert.Contains("Ui/main/bag", icons);
        Assert.DoesNotContain(icons, p => !drawn.Contains(p));
        // Together with the line above this makes a chain: an icon's path must be in drawn.txt,
        // and a path in drawn.txt must have its .png file.
        Assert.DoesNotContain(drawn, p => !File.Exists(Path.Combine(Repo.Content, "art", p + ".png")));
        // Keys starting with "dau" are left out; another key, say "nina", needs the entry
        // "icon/nina_0".
        foreach (var person in Rows("people.tsv").Select(r => r["key"]).Where(k => !k.StartsWith("dau", StringComparison.Ordinal)))
            Assert.Contains($"icon/{person}_0", drawn);
    }

    [Fact]
    public void The_credits_name_every_set_the_art_tables_use_in_every_language()
    {
        var credits = File.ReadAllText(Path.Combine(Repo.Content, UiSys.ArtCreditsFile));
        var styles = Rows("people.tsv").Select(r => r["style"]).Distinct().ToList();
        Assert.NotEmpty(styles);
        foreach (var language in Enum.GetValues<LanguageEnu>())
        {
            var section = UiSys.ArtCredits(credits, language);
            Assert.Contains("game-icons", section);
            Assert.Contains("CC BY 3.0", section);
            // The closing bracket is part of the search, so a style whose name merely begins with
            // this one does not count.
            foreach (var style in styles) Assert.Contains("DiceBear " + style + ")", section);
        }
    }

    [Theory]
    [InlineData(LanguageEnu.ch, "图标")]
    [InlineData(LanguageEnu.ko, "Icons")] // no Korean section: the English one
    [InlineData(LanguageEnu.en, "Icons")]
    public void The_credits_window_shows_the_section_of_the_language(LanguageEnu language, string shown)
    {
        const string file = "[zh]\n图标\n\n[en]\nIcons\nCC BY 3.0\n";
        Assert.StartsWith(shown, UiSys.ArtCredits(file, language));
        // A bracket would mean that a section's heading, or the start of the next section, had
        // slipped into the text.
        Assert.DoesNotContain("[", UiSys.ArtCredits(file, language));
        Assert.Equal("", UiSys.ArtCredits(null, language));
    }
}
