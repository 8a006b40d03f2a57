/*
 * Loads the compiled "data" file and checks what arrives in three places: the returned DataConfig,
 * the static tables of Constant, and static lists of CourseSys, ItemSys and HorseSys. Load puts
 * the text table and language into LanguageSys, then reads into a fresh config with
 * DataLoadStatics.Game(), so a call changes state the whole process shares. For that reason the
 * class belongs to the GameStatics collection, whose tests xunit does not run in parallel with one
 * another. The damage test reads its broken copies with DataLoadStatics.Private() instead.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Kelvar.Engine;
using static Kelvar.Game.Tests.Data.DataContent;

namespace Kelvar.Game.Tests.Data;

/// <summary>Reading the compiled "data" file into the game: texts, lookups and the lists outside the container.</summary>
[Collection(GameStatics.Name)]
public sealed partial class DataLoadTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so this is created before the test
    /// body runs and disposed after it, even when the test fails.
    /// </summary>
    private readonly LanguageState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// The text table and language are set before the read, because the read takes no language
    /// argument. The config is new each time, while the static tables are written over by the next
    /// call.
    /// </summary>
    private static DataConfig Load(LanguageEnu language)
    {
        LanguageSys.txts = TextTable();
        LanguageSys.TempLanguage = language;
        var cfg = new DataConfig();
        DataSys.ReadDataConfig(new DataReader(DataBytes, DataFileNames.Data), cfg, DataLoadStatics.Game());
        return cfg;
    }

    /// <summary>A list count that the rest of the file cannot hold fails by name before anything is
    /// allocated for it (a damaged count once made the load reserve gigabytes).</summary>
    [Fact]
    public void A_list_count_beyond_the_file_fails_instead_of_allocating()
    {
        // The count comes from an undamaged load, so the search below follows the data. It is 8
        // for this file.
        int majors = Load(LanguageEnu.ch).majorCh.Length;
        var failures = new List<string>();
        // The offset of the count is not known, so every byte position is tried, aligned or not.
        // Other integers may equal 8 too, which is why messages are collected and only one has to
        // name "majors".
        for (int at = 0; at + 4 <= DataBytes.Length; at++)
        {
            if (BitConverter.ToInt32(DataBytes, at) != majors) continue;
            // DataBytes is shared by the tests, so the damage goes into a copy.
            var bytes = (byte[])DataBytes.Clone();
            BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, at);
            try
            {
                // Only DataFileException is caught. An OutOfMemoryException from a reserved array,
                // or any other exception, would escape and fail the test.
                DataSys.ReadDataConfig(new DataReader(bytes, DataFileNames.Data), new DataConfig(), DataLoadStatics.Private());
            }
            catch (DataFileException e)
            {
                failures.Add(e.Message);
            }
        }
        Assert.Contains(failures, m => m.Contains("majors") && m.Contains("needs more bytes than the file has left"));
    }

    [GeneratedRegex(@"[\p{IsCJKUnifiedIdeographs}\p{IsHiragana}\p{IsKatakana}\p{IsHangulSyllables}]")]
    private static partial Regex Cjk();

    /// <summary>The tables a data load leaves alone: the English calendar words, the grades, the blood types, the game's own names.</summary>
    private static readonly HashSet<string> NotReplaced = new()
    {
        "scoreLetter", "enMonth", "monthEn", "monthSubEn", "yearEn", "bloods", "dauName", "faName", "cantContainInName",
    };

    /// <summary>Every text of the text tables of Constant, by table name.</summary>
    private static IEnumerable<(string Table, string Text)> ConstantTexts()
    {
        // Reflection picks up a newly added public static text field without a change here. A
        // field whose type has no case below yields nothing, so a table in a new shape needs its
        // own case.
        foreach (var f in typeof(Constant).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (NotReplaced.Contains(f.Name)) continue;
            switch (f.GetValue(null))
            {
                case string s:
                    yield return (f.Name, s);
                    break;
                case string[] a:
                    foreach (var s in a) yield return (f.Name, s);
                    break;
                case string[,] g:
                    // Enumerating a two-dimensional array visits every cell, row by row, so no
                    // indices are needed.
                    foreach (string s in g) yield return (f.Name, s);
                    break;
                case List<string[]> l:
                    foreach (var s in l.SelectMany(x => x)) yield return (f.Name, s);
                    break;
                // Only this dictionary is read. Any other string dictionary falls through and is
                // not checked for leftover text.
                case Dictionary<string, string> d when f.Name == nameof(Constant.skillDesDicCh):
                    foreach (var s in d.Values) yield return (f.Name, s);
                    break;
            }
        }
    }

    [Fact]
    public void Each_language_rewrites_the_constant_texts_and_builds_the_ui_rows()
    {
        // A language's enum value is its index in these arrays and in the Texts and Fonts of the
        // built-in rows. Index 2 holds the English entry, "Pension" for example, so reordering the
        // enum would break the expectations.
        var month = new[] { "月", "月", "/", "월" };
        var festival = new[] { "凯瓦节", "凱瓦祭", "Kelvar Festival", "켈바 축제" };
        var pension = new[] { "退休金", "年金", "Pension", "연금" };
        // The loads follow each other on the same static tables, so each language must replace
        // what the one before it left.
        foreach (var language in Enum.GetValues<LanguageEnu>())
        {
            int l = (int)language;
            var cfg = Load(language);

            Assert.Equal(month[l], Constant.SoloCh(0));
            Assert.Equal("", Constant.SoloCh(3));
            Assert.Equal(festival[l], Func.FuncCh(21, 0));
            Assert.Equal(pension[l], cfg.billCh[(int)BillType.retiredSalary]);
            Assert.Equal(23, cfg.billCh.Length);
            Assert.Equal(Func.ColorTxt(new[] { "困难", "むずかしい", "Hard", "어려움" }[l], "firebrick"), Constant.difficultyCh[0]);

            Assert.Equal(DataSheets.MaxUiRows, cfg.uiTranslates.Length);
            // Built-in row i lands at 1001 + i: row 0 is checked at 1001 and row 12 at 1013.
            Assert.Equal(DataSys.BuiltInUiRows[0].Texts[l], cfg.uiTranslates[1001].content);
            Assert.Equal(DataSys.BuiltInUiRows[12].Fonts![l], cfg.uiTranslates[1013].font);
            Assert.Equal(cfg.uiTranslates[1].lineSpacing, cfg.uiTranslates[1010].lineSpacing);
            Assert.Equal(language == LanguageEnu.ko ? 3.0f : 2.74f, cfg.uiTranslates[221].lineSpacing);
            Assert.Equal(language == LanguageEnu.ko ? 3.0f : 2.74f, cfg.uiTranslates[222].lineSpacing);
            Assert.Equal(DataSys.DistributionText[l], cfg.uiTranslates[DataSheets.DistributionUiRow].content);
            // The array has its full length whatever rows exist, and an index without a row stays
            // null, so a reader must expect gaps.
            Assert.Null(cfg.uiTranslates[500]);

            if (language == LanguageEnu.en)
            {
                // Every row reached its table: no Chinese, Japanese or Korean is left in English.
                var left = ConstantTexts().Where(t => Cjk().IsMatch(t.Text)).ToList();
                Assert.Empty(left);
                // These two tables live in the config, out of reach of ConstantTexts, and so are
                // checked separately.
                Assert.DoesNotContain(cfg.natureCh.Concat(cfg.fightAttriCh), s => Cjk().IsMatch(s));
            }
        }
    }

    [Fact]
    public void A_second_load_leaves_the_lists_outside_the_container_as_the_first_left_them()
    {
        Load(LanguageEnu.ch);
        // The contents are copied out because the lists are static. Holding the lists themselves
        // would compare them with themselves after the second load, and an entry added twice would
        // go unseen.
        var teacher = CourseSys.teacherCourse.Select(l => l.ToArray()).ToArray();
        var random = ItemSys.randomType.ToArray();
        var byType = HorseSys.horseByType.Select(l => l.Count).ToArray();
        Assert.Equal(new[] { "aldric0", "aldric1", "aldric2", "aldric3", "aldric4" }, teacher[0]);
        Assert.Contains(4, random); // gifts

        // The second load uses another language, so the comparison also shows that these lists do
        // not vary with it.
        Load(LanguageEnu.en);
        Assert.Equal(teacher, CourseSys.teacherCourse.Select(l => l.ToArray()).ToArray());
        Assert.Equal(random, ItemSys.randomType);
        Assert.Equal(byType, HorseSys.horseByType.Select(l => l.Count).ToArray());
    }

    [Fact]
    public void The_tables_are_read_as_their_rules_say()
    {
        var cfg = Load(LanguageEnu.ch);

        // The grid is given by its upper triangle and made symmetric.
        int n = cfg.placeCost.GetLength(0);
        for (int r = 0; r < n; r++)
        {
            Assert.Equal(0, cfg.placeCost[r, r]);
            for (int c = 0; c < n; c++) Assert.Equal(cfg.placeCost[r, c], cfg.placeCost[c, r]);
        }

        // Every play shares the line types and lines of play 0.
        Assert.Same(cfg.dramaList[0].dramaLines, cfg.dramaList[2].dramaLines);
        Assert.Same(cfg.dramaList[0].lineTypeCh, cfg.dramaList[1].lineTypeCh);
        // Play 3 stands in the first group and play 2 in the second, so the groups are not simply
        // consecutive runs of three indices.
        Assert.Equal(new[] { new List<int> { 0, 1, 3 }, new List<int> { 2, 4, 5 }, new List<int> { 6, 7, 8 }, new List<int> { 9, 10, 11 }, new List<int> { 12, 13, 14 } }, cfg.dramaByLevel);
        Assert.Equal(new[] { 0.25f, 0.25f, 0.25f, 0.25f }, cfg.dramaWeight[0]);

        // Talents by path and stage; courses and books in one catalogue.
        Assert.Equal(new[] { new[] { 3, 2, 3 }, new[] { 3, 3, 2 }, new[] { 2, 2, 1 } },
            cfg.talentsByPath.Select(p => p.Select(s => s.Count).ToArray()).ToArray());
        Assert.Equal("rest", Constant.restCourse);
        Assert.True(cfg.courseDic.ContainsKey("rest"));
        // A book is also filed in the course catalogue under its index as text, as the same object
        // and not a copy.
        Assert.Same(cfg.books[2], cfg.courseDic["2"]);
        Assert.StartsWith("《", cfg.books[2].chName);
        Assert.Equal("11", cfg.books[2].desIcon);
        Assert.Equal(new List<int> { 0, 1, 2 }, cfg.booksByNpc["37"]);
        Assert.Equal(0, cfg.courseDic["sword1"].natureType);

        // Levels: "E" first and 3000 last; the lists of table 11.
        Assert.Equal("E", cfg.levelCh[0]);
        Assert.Equal(3000, cfg.levelExp[^1]);
        // Names and experience are parallel arrays: entry i of one belongs to entry i of the
        // other, so their lengths must match.
        Assert.Equal(cfg.levelCh.Length, cfg.levelExp.Length);
        Assert.Equal(8, cfg.majorCh.Length);
        Assert.Equal(8, cfg.majorMatch.Count);
        Assert.Equal(6, cfg.majorMatchDesCh.Length);
        Assert.Equal("2", cfg.dauWishCh[0, 1]);
        Assert.Equal(4, cfg.teacherEvaluations.Count);
        Assert.Equal(3, cfg.inAttriDesCh.Count);
        Assert.Equal(32, cfg.horseNames.Length);

        // Dice faces from the attribute and blank face counts; the character dice keep theirs.
        var wooden = cfg.dices[0];
        // Six faces in a fixed order: one chara, three fight, then two blank ones filling the end.
        Assert.Equal(new[] { DiceType.chara, DiceType.fight, DiceType.fight, DiceType.fight, DiceType.none, DiceType.none }, wooden.faceType);
        Assert.Equal(1, cfg.dices[10].comboType);
        Assert.All(cfg.dices[30].faceType, f => Assert.Equal(DiceType.fight, f));

        // Items of both kinds, lords with their asks and tasks, events with their choices.
        Assert.Equal(34, cfg.items[194].type);
        Assert.Equal(5, cfg.items[1].mood);
        // An item without a nature has null here, not an empty list, so code reading it must test
        // for null.
        Assert.Null(cfg.items[12].nature);
        Assert.Equal(1, cfg.items[12].favor);
        Assert.Equal(3, cfg.lords.Length);
        Assert.Equal(2, cfg.lords[0].wishAsks.Count);
        Assert.Equal(8, cfg.lords[0].tasksData[0].Count);
        // A lord's tasksData holds keys, and the task itself is looked up in lordTasks with them.
        Assert.Equal("edwin.drill.0", cfg.lords[0].tasksData[0][0]);
        Assert.Equal(new[] { "inAttri", "0" }, cfg.lordTasks["edwin.drill.0"].request);
        Assert.Equal(new[] { 0, 0 }, cfg.lordTasks["edwin.drill.0"].qesWeight);
        Assert.Equal(2, cfg.courseRandEves[0].choices.Length);
        Assert.Equal(2, cfg.courseRandEves[0].choices[1].datas.Count);
        Assert.Equal(3, cfg.stateByType["bathWorkNum"].Count);
        Assert.Same(cfg.collectionCgsList[1], cfg.collectionCgs["80b"]);
        Assert.Equal(2, cfg.works[4].workingChoice[0].choices.Count);
        Assert.Equal(new[] { 3, 3, 3 }, HorseSys.horseByType.Select(l => l.Count).ToArray());
    }

    [Fact]
    public void The_lookups_give_the_empty_text_outside_their_tables()
    {
        Load(LanguageEnu.ch);
        Assert.Equal("", Constant.SoloCh(-1));
        // The length is the first index past the end, so this tests the upper edge as -1 tests the
        // lower.
        Assert.Equal("", Constant.SoloCh(Constant.soloCh.Length));
        Assert.Equal(Constant.sureUiDes[2], Constant.SureUiDes(2));
        // The enum has more values than the table has texts, and each value past the end must give
        // the empty text instead of throwing.
        foreach (var kind in Enum.GetValues<SureUi>().Where(k => (int)k >= Constant.sureUiDes.Length))
            Assert.Equal("", Constant.SureUiDes((int)kind));
        Assert.Equal("", Constant.SureUiDes(-1));
    }

    [Fact]
    public void FuncCh_fills_in_every_name_while_FuncFuncCh_leaves_them()
    {
        var world = new World();
        var node = new Node("Manager");
        node.SetParent(world.Root);
        using var systems = new GameSystems(node);
        var dau = systems.Add<DauSys>();
        dau.dauName = "Ruth";
        dau.faName = "Wubo";
        // The pattern goes straight into the static table that both lookups read. In the result
        // each "`" becomes faName and each "*" dauName, at every occurrence, while "&" stays as it
        // is.
        Constant.funcCh[26][7] = "`*`*&";
        Assert.Equal("WuboRuthWuboRuth&", Constant.FuncCh(26, 7));
        Assert.Equal("`*`*&", Func.FuncCh(26, 7));
        // This text comes back equal from both lookups, so filling in names leaves it unchanged.
        Assert.Equal(Constant.FuncCh(18, 0), Func.FuncCh(18, 0));
    }
}
