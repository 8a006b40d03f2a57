/*
 * Checks how Func parses cell text, such as numbers, points and lists cut at # and &, and how it
 * builds display text. The pure parsing and text tests pass literal input straight to Func. Tests
 * that need names or game data first build a NamedFamily, which creates the systems and points
 * Func.dataConfig at their data, then set its fields and dispose it at the end. Int and the int
 * list parsers replace a bad piece with a default, while the point parsers and request readers
 * throw.
 */
using Kelvar.Engine.Text;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Core;

public class FuncParseTests
{
    /// <summary>
    /// Outer spaces and a leading sign are accepted. The other rows give the default, including
    /// 2147483648, which is one above int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", -1, 42)]
    [InlineData("+7", -1, 7)]
    [InlineData("-3", 9, -3)]
    [InlineData("1.5", 0, 0)]
    [InlineData("2147483648", -1, -1)]
    [InlineData("1,000", 5, 5)]
    [InlineData("", -1, -1)]
    [InlineData(null, 4, 4)]
    public void IntReadsTheCellGrammarOrGivesTheDefault(string? cell, int defaultNum, int expected) =>
        Assert.Equal(expected, Func.Int(cell, defaultNum));

    /// <summary>
    /// Null and empty text give no pieces, but a lone # gives two empty ones, each read as -1. Cut
    /// at |, 3#4 stays one piece that is not a number.
    /// </summary>
    public static TheoryData<string?, char, int[]> IntListCases => new()
    {
        { null, '#', new int[0] },
        { "", '#', new int[0] },
        { "#", '#', new[] { -1, -1 } },
        { "1#2#", '#', new[] { 1, 2, -1 } },
        { "4##6", '#', new[] { 4, -1, 6 } },
        { "3|x|5", '|', new[] { 3, -1, 5 } },
        { "3#4", '|', new[] { -1 } },
    };

    [Theory, MemberData(nameof(IntListCases))]
    public void IntList_keeps_every_piece_and_defaults_bad_ones_to_minus_one(string? cell, char cut, int[] expected) =>
        Assert.Equal(expected, Func.IntList(cell, cut));

    [Fact]
    public void List_parsers_keep_empty_pieces()
    {
        Assert.Empty(Func.IntLists(""));
        // The outer cut is at & and each side goes through the inner cut, where empty text gives
        // an empty array. StrLists instead keeps an empty side as one empty string.
        Assert.Equal(new[] { new int[0], new int[0] }, Func.IntLists("&"));
        Assert.Equal(new[] { new[] { 3, 1 }, new int[0], new[] { 5 } }, Func.IntLists("3#1&&5"));
        Assert.Empty(Func.StrLists(""));
        Assert.Equal(new[] { new[] { "a" }, new[] { "" } }, Func.StrLists("a&"));
        Assert.Equal(new[] { "" }, Func.StrLists1(""));
        Assert.Equal(new List<int> { 1, -1 }, Func.IntList1("1#z"));
    }

    [Fact]
    public void Points_are_read_strictly()
    {
        Assert.Equal(new[] { new Vector2(3, 4), new Vector2(5, 6) }, Func.PosList("3#4&5#6"));
        Assert.Empty(Func.PosList(""));
        Assert.Throws<FormatException>(() => Func.PosList("3#x"));
        Assert.Throws<FormatException>(() => Func.PosList("3#4&5"));
        Assert.Equal(new Vector2(7, -8), Func.Pos("7#-8#9"));
        Assert.Throws<FormatException>(() => Func.Pos("7"));
    }

    [Theory]
    [InlineData("a", "", "a")]
    [InlineData("a", "red", "<color=#ff4d42>a</color>")]
    [InlineData("a", "5dfbff", "<color=#5dfbff>a</color>")]
    [InlineData("♥", "firebrick", "<color=#912626>♥</color>")]
    public void ColorTxt_takes_a_name_or_hex_digits(string txt, string color, string expected)
    {
        Assert.Equal(expected, Func.ColorTxt(txt, color));
        Assert.Equal(expected, Func.ColorTxt(txt, color, fromDic: false));
    }

    /// <summary>
    /// An opening quote stays outside the tag and the letter after it is enlarged; a quote on its
    /// own is left unchanged.
    /// </summary>
    [Theory]
    [InlineData("「abc", "「<size=31>a</size>bc")]
    [InlineData("\"abc", "\"<size=31>a</size>bc")]
    [InlineData("abc", "<size=31>a</size>bc")]
    [InlineData("「", "「")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void SizeFirstLetter_enlarges_the_first_visible_letter(string? str, string expected) =>
        Assert.Equal(expected, Func.SizeFirstLetter(str, 31));

    /// <summary>
    /// Here “ and " are passed over together with the first letter, but 「 itself counts as the
    /// first letter, so all of abc is resized after it.
    /// </summary>
    [Theory]
    [InlineData("“abc", "“a<size=16>bc</size>")]
    [InlineData("\"abc", "\"a<size=16>bc</size>")]
    [InlineData("「abc", "「<size=16>abc</size>")]
    [InlineData("abc", "a<size=16>bc</size>")]
    [InlineData("“", "“<size=16></size>")]
    [InlineData("", "")]
    public void SizeAfterFirstLetter_resizes_the_rest(string str, string expected) =>
        Assert.Equal(expected, Func.SizeAfterFirstLetter(str, 16));

    /// <summary>
    /// The separator follows each non-empty entry unless that entry is in the last position. An
    /// empty last entry therefore leaves a trailing separator, as in the second row.
    /// </summary>
    public static TheoryData<string?[], string, string> StrWithSpaceCases => new()
    {
        { new[] { "a", "", "b" }, ", ", "a, b" },
        { new[] { "a", "b", "" }, ", ", "a, b, " },
        { new[] { null, "a", null }, "-", "a-" },
        { new string?[0], ", ", "" },
    };

    [Theory, MemberData(nameof(StrWithSpaceCases))]
    public void StrWithSpace_skips_empty_entries_but_not_the_last_position_rule(string?[] strs, string inter, string expected) =>
        Assert.Equal(expected, Func.StrWithSpace(strs, inter));

    [Fact]
    public void ReturnLine_forms()
    {
        Assert.Equal("+3\n\n-2\n", Func.ReturnLine(new[] { 3, 0, -2 }, true));
        Assert.Equal("3\n0\n-2\n", Func.ReturnLine(new[] { 3, 0, -2 }));
        Assert.Equal("[a]\n[b]", Func.ReturnLine(new[] { "a", "", "b" }, "[#]"));
        Assert.Equal("[a]\n", Func.ReturnLine(new List<string> { "a", "" }, "[#]"));
        Assert.Equal("n1\nn2", Func.ReturnLine(new[] { 1, 2 }, "n#"));
    }

    [Fact]
    public void Small_text_builders()
    {
        // Numbering counts the filled entries, so y gets 2; the empty entry becomes null and keeps
        // its place.
        Assert.Equal(new[] { "1. x", null, "2. y" }, Func.AddIndex(new[] { "x", "", "y" }));
        Assert.Equal("ababab", Func.Strs("ab", 3));
        Assert.Equal("", Func.Strs("ab", -1));
        Assert.Equal("a##b", Func.ListToStr(new List<string> { "a", "", "b" }));
        Assert.Equal(new List<string> { "p0", "p1" }, Func.GeneStrList(2, "p"));
        Assert.Equal(new[] { "0", "1", "2" }, Func.DefaultStrList(3));
        Assert.Equal(new List<string> { "<a>", "<b>" }, Func.StrListFormat(new List<string> { "a", "b" }, "<#>"));
        Assert.Equal(new[] { "a", "b", "c" }, Func.CombineList(new[] { "a" }, new[] { "b", "c" }));
        Assert.Equal(2, Func.CharNumInStr("a#b#", '#'));
        Assert.Equal(new[] { "1", "-2" }, Func.StrList(new[] { 1, -2 }));
        Assert.Equal(new[] { 0.5f, -0.02f }, Func.TransFloatList(new[] { 50, -2 }));
    }

    /// <summary>
    /// 190.5 lies 10.5 past 180 and becomes east, and 80.25 lies 5.25 past 75 and becomes south.
    /// The digits after the point are copied as they stand, so .5 shows as 5, not as 30 minutes.
    /// </summary>
    [Theory]
    [InlineData(190.5f, 30f, "10°5`E   30°N")]
    [InlineData(100f, 80.25f, "100°W   5°25`S")]
    public void GeographyCoordinate_splits_degrees_at_the_point(float x, float y, string expected) =>
        Assert.Equal(expected, Func.GeographyCoordinate(new Vector2(x, y)));
}

[Collection(GameStatics.Name)]
public class FuncTextWithGameStateTests
{
    [Fact]
    public void SizeTxt_wraps_the_text_and_writes_no_line()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);
        // Func.Log is static, so the finally block puts a fresh logger there; otherwise later
        // tests would write into this sink.
        Func.Log = log;
        try
        {
            Assert.Equal("<size=28>/10</size>", Func.SizeTxt("/10", 28));
            Assert.Empty(sink.Lines);
        }
        finally { Func.Log = new Logger(); }
    }

    [Fact]
    public void ChatRe_replaces_breaks_then_names_and_never_replaces_a_name_again()
    {
        using var game = new NamedFamily("Ann", "Bo");
        Assert.Equal("Ann\nBo", Func.ChatRe("*&`"));
        Assert.Equal("Bo和Ann", Func.ChatRe("`和*"));
        game.Dau.dauName = "";
        Assert.Equal("\nBo", Func.ChatRe("*&`"));

        // A name from a save file acts neither as placeholders nor as rich-text tags.
        game.Dau.dauName = "A`&<size=400>";
        // The name itself holds a backtick and &, so a second replacement pass over the inserted
        // text would alter it. The single distinct size below shows that the size tag in the name
        // is not applied.
        string shown = Func.ChatRe("*说");
        Assert.Equal("A`&<size=400>说", RichText.StripTags(shown));
        Assert.Single(RichText.Parse(shown, new TextStyle(Color.White, 30)).Select(r => r.Size).Distinct());
    }

    [Fact]
    public void Change_texts_list_only_non_zero_values()
    {
        using var game = new NamedFamily("Ann", "Bo");
        Assert.Equal(new[] { "回合头脑<color=#ff4d42>+3</color>", "回合魅力<color=#ff4d42>-2</color>" },
            Func.InAttriStrs(new[] { 0, 3, -2 }, "red", ifTurnAdd: true));
        Assert.Equal(new[] { "力量+1" }, Func.InAttriStrs(new[] { 1, 0, 0 }));
        Assert.Empty(Func.InAttriStrs(null));

        Func.dataConfig.natureCh = new[] { "N0", "N1", "N2", "N3" };
        Assert.Empty(Func.NatureStrs(new[] { 0, 0, 0, 0 }));
        Assert.Empty(Func.NatureStrs(new int[0]));
        // NatureStrs keeps each position and puts null for a zero, but all zeros give an empty
        // result; FightAttriStrs keeps the nulls even then.
        Assert.Equal(new[] { null, "N1+2", null, "N3-1" }, Func.NatureStrs(new[] { 0, 2, 0, -1 }));

        // Entry 0 gets the fixed HP上限 label, so the first name in this table is not shown.
        Func.dataConfig.fightAttriCh = new[] { "unused", "F1", "F2" };
        Assert.Equal(new[] { "HP上限<color=#80ff6b>+5</color>", null, "F2<color=#80ff6b>-1</color>" },
            Func.FightAttriStrs(new[] { 5, 0, -1 }, "green"));
        Assert.Equal(new string?[] { null, null }, Func.FightAttriStrs(new[] { 0, 0 }));
        Assert.Empty(Func.FightAttriStrs(null));
    }

    [Fact]
    public void CheckRequest_tests_only_the_inner_attributes()
    {
        using var game = new NamedFamily("Ann", "Bo");
        game.Dau.inAttri[1] = 25;
        game.Dau.addInAttri[1] = 5;
        // The base 25 and the added 5 count together, and 30 meets a demand of exactly 30.
        Assert.True(Func.CheckRequest("brain#30&fame#10"));
        Assert.False(Func.CheckRequest("brain#31"));
        Assert.False(Func.CheckRequest("strength#0&charm#1"));
        Assert.True(Func.CheckRequest(""));
        Assert.ThrowsAny<Exception>(() => Func.CheckRequest("brain#many"));
    }

    /// <summary>
    /// The sign picks the verb and is then left out of the amount. Zero counts as a decrease, and
    /// N10 is the name N1 followed by the amount 0.
    /// </summary>
    [Theory]
    [InlineData("inAttri#1#5", "增加了头脑5")]
    [InlineData("inAttri#0#-4", "减少了力量4")]
    [InlineData("coin#-30", "减少了金币G30")]
    [InlineData("fame#12", "增加了声望12")]
    [InlineData("clever#0", "减少了N10")]
    public void NatureCh_names_the_kind_and_the_amount_without_sign(string request, string expected)
    {
        using var game = new NamedFamily("Ann", "Bo");
        game.Data.dataCfg.natureCh = new[] { "N0", "N1", "N2", "N3" };
        Assert.Equal(expected, Func.NatureCh(request));
    }

    /// <summary>
    /// The rows hold an amount that is not a number, a missing amount and an unknown kind.
    /// ThrowsAny also accepts derived exceptions, so the exact type stays open.
    /// </summary>
    [Theory]
    [InlineData("inAttri#1#x")]
    [InlineData("fame")]
    [InlineData("nothing#3")]
    public void NatureCh_fails_on_a_malformed_request(string request)
    {
        using var game = new NamedFamily("Ann", "Bo");
        Assert.ThrowsAny<Exception>(() => Func.NatureCh(request));
    }
}

/// <summary>A daughter and a data system with the given names, as the static instances; undone on dispose.</summary>
internal sealed class NamedFamily : IDisposable
{
    private readonly World world = new(new WorldOptions { Seed = 1 });
    private readonly GameSystems systems;

    public NamedFamily(string dauName, string faName)
    {
        var node = new Node("Manager");
        node.SetParent(world.Root);
        systems = new GameSystems(node);
        Dau = systems.Add<DauSys>();
        Data = systems.Add<DataSys>();
        Dau.dauName = dauName;
        Dau.faName = faName;
        // NatureStrs and FightAttriStrs read their name tables through this static, so it must
        // point at this family's data before a test sets them.
        Func.dataConfig = Data.dataCfg;
    }

    public DauSys Dau { get; }
    public DataSys Data { get; }

    public void Dispose() => systems.Dispose();
}
