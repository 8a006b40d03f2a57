/*
 * Checks the short messages the game lays over its scene: floating change tips, the banner, the
 * click tip and the description popups. Each test calls a static or instance method of UiSys,
 * reads the nodes it left under the fixture's host, and moves simulated time on where a message
 * has to move or expire. xUnit builds a new instance, and so a new ShellFixture, for each case,
 * but LanguageSys.TempLanguage is static and has to be put back in Dispose. Floating and Text turn
 * the tip layer into values to compare, and Name supplies the wording that expected texts share
 * with the game.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Shell;

/// <summary>The floating change tips, the banner, the click tip and the description popups in the running scene.</summary>
[Collection(GameStatics.Name)]
public sealed class TipTests : IDisposable
{
    private const string Tips = ShellFixture.Ui + Roots.Tips;
    private readonly ShellFixture fx = new();

    public void Dispose()
    {
        // The language is static and outlives the fixture, and the popup tests leave it at English
        // or Korean, so it goes back to Chinese for the tests that follow.
        LanguageSys.TempLanguage = LanguageEnu.ch;
        fx.Dispose();
    }

    /// <summary>
    /// Tips come back in child order, which the tests rely on as the order of showing. Nodes
    /// already marked destroyed are left out, so an expired tip does not count even if it is still
    /// in the list.
    /// </summary>
    private Node[] Floating() => fx.Host.Get(Tips).Children.Where(c => !c.IsDestroyed).ToArray();

    private static string Text(Node tip) => tip.Child("txt").GetComponent<Label>()!.Text;

    /// <summary>
    /// Taken from the game's own data, so the expected texts pin the sign, spacing and colour
    /// around a name and not its wording.
    /// </summary>
    private static string Name(NatureTip tip) => DataSys.ChName(tip);

    [Fact]
    public void Each_kind_writes_its_name_sign_and_amount()
    {
        // The second colour is not kept for falls: a feeling or mood tip with amount 0 also uses
        // it, after a plus sign.
        string gain = "<color=#ffc558>", loss = "<color=#3767ff>";
        // The amount is not always printed with its own sign. For moral it counts darkness, so 1
        // reads " -1" and -2 reads " +2", while strength -3 keeps its sign. The size tags also
        // differ between kinds and directions, which is why whole strings are compared.
        var cases = new (string Why, NatureTip Tip, int Num, string Str, string Expected)[]
        {
            ("money rises", NatureTip.coin, 120, "", Name(NatureTip.coin) + "<size=38> + </size>" + gain + "120</color>G"),
            ("money falls", NatureTip.coin, -50, "", Name(NatureTip.coin) + " - " + loss + "50</color>G"),
            ("an inner attribute falls", NatureTip.strength, -3, "", Name(NatureTip.strength) + "<size=38> -3</size>"),
            ("an inner attribute rises", NatureTip.charm, 2, "", Name(NatureTip.charm) + "<size=38> +2</size>"),
            ("morality stays", NatureTip.moral, 0, "", Name(NatureTip.moral) + " 0"),
            ("darkness rises: morality falls", NatureTip.moral, 1, "", Name(NatureTip.moral) + " -1"),
            ("darkness falls after a prayer: morality rises, with one plus", NatureTip.moral, -2, "", Name(NatureTip.moral) + " +2"),
            ("a nature rises", NatureTip.clever, 4, "", Name(NatureTip.clever) + " + " + gain + "4</color>"),
            ("a gain her mood ate reads plus nothing, not minus", NatureTip.feeling, 0, "", Name(NatureTip.feeling) + " + " + loss + "0</color>"),
            ("a value that did not move reads plus nothing", NatureTip.mood, 0, "", Name(NatureTip.mood) + "<size=38> + </size>" + loss + "0</color>"),
            ("a plain note", NatureTip.normal, 0, "hello", "hello"),
            ("a plain note with a number", NatureTip.normal, 2, "hello", "hello +2"),
            ("too little money", NatureTip.notEnoughCoin, 0, "", LanguageSys.Txt(UiSys.NotEnoughTxt).Replace("<0>", Name(NatureTip.coin))),
        };
        foreach (var c in cases)
            Assert.True(c.Expected == UiSys.TipLook(c.Tip, c.Num, c.Str).Text, $"{c.Why}: \"{UiSys.TipLook(c.Tip, c.Num, c.Str).Text}\"");
        // Guards the last case above. Were the "<0>" placeholder missing from the text, Replace
        // would change nothing and the expected value would still equal the result, so the name is
        // looked for here separately.
        Assert.Contains(Name(NatureTip.coin), LanguageSys.Txt(UiSys.NotEnoughTxt).Replace("<0>", Name(NatureTip.coin)));
    }

    [Fact]
    public void A_tip_shows_its_icon_except_for_a_plain_note_and_the_assessment_uses_its_own_template()
    {
        UiSys.ShowTip(NatureTip.fame, 5);
        UiSys.ShowTip(NatureTip.normal, 0, "plain");
        DauSys.Instan.dauName = "Ruth";
        UiSys.ShowTip(NatureTip.dauAssess);
        var tips = Floating();
        Assert.Equal(new[] { "changeTip", "changeTip", "assessTip" }, tips.Select(t => t.Name).ToArray());
        Assert.Equal("art/Ui/common/fame", tips[0].Child("icon").GetComponent<Image>()!.Sprite!.Name);
        tips[0].Child("icon").Child("up").AssertHidden();
        tips[1].Child("icon").AssertHidden();
        Assert.Equal("<color=#ff7251>Ruth</color>\n" + Constant.FuncCh(18, 4), Text(tips[2]));
        // Three tips make three plays of sound 46, so the plain note and the assessment sound as
        // well.
        Assert.Equal(3, fx.Sounds.Count(s => s == 46));
    }

    [Fact]
    public void Money_gains_stack_their_tips_which_then_float_away()
    {
        // Four different amounts, so that the numbers read back from the tips also prove their
        // order.
        for (int i = 1; i <= 4; i++) DataSys.AddCoin(BillType.otherCost, i * 10, true, false);
        fx.Host.Frame();
        var tips = Floating();
        Assert.Equal(4, tips.Length);
        Assert.Equal(new[] { "10", "20", "30", "40" }, tips.Select(t => System.Text.RegularExpressions.Regex.Match(Text(t), "#ffc558>(\\d+)<").Groups[1].Value).ToArray());
        var ys = tips.Select(t => t.AnchoredPosition.Y).ToArray();
        // The first tip stands highest and later ones below it. Equal heights would pass this
        // comparison, so the distinct count after it rules out tips lying on one another.
        Assert.Equal(ys.OrderDescending().ToArray(), ys);
        Assert.Equal(4, ys.Distinct().Count());

        // At 1 second the first tip must have risen from its starting height; by 2.5 seconds in
        // total all four must be gone.
        fx.Host.Advance(1);
        Assert.True(tips[0].AnchoredPosition.Y > ys[0], "the tip does not rise");
        fx.Host.Advance(1.5);
        Assert.Empty(Floating());
    }

    [Fact]
    public void Tips_and_achievement_popups_stack_in_one_column_clear_of_an_open_window_s_title()
    {
        // A window drawn under the tips whose title stands where the first tip would go.
        var tipLayer = fx.Host.Get(Tips);
        var window = new Node("window") { SizeDelta = new Vector2(400, 80), AnchoredPosition = new Vector2(0, 100) };
        // Taking the tip layer's own sibling index puts the window just before that layer, hence
        // under it.
        window.SetParent(tipLayer.Parent, tipLayer.SiblingIndex);
        var title = window.AddComponent<Label>();
        title.FontSize = 60;
        title.Wrap = false;
        title.Text = "Report Card";
        UiSys.ShowTip(NatureTip.mood, 5);
        UiSys.ShowTip(NatureTip.fame, 40);
        CollectSys.DoneAchievement(99);
        // Long enough for the stack to settle, yet short enough that the tips are still there to
        // measure.
        fx.Host.Advance(0.3);

        // Achievement popups hang under another parent than the tips, so the two kinds are
        // compared by world rectangle and not by anchored position.
        var achievements = fx.Host.Get(ShellFixture.Ui + Roots.TopLayer + "/middleTipTrans").Children.Where(c => !c.IsDestroyed);
        var popups = Floating().Concat(achievements).ToArray();
        Assert.Equal(3, popups.Length);
        // Rectangles that merely touch have an intersection of zero width or height and do not
        // count as overlapping.
        static bool Over(RectF a, RectF b) => a.Intersect(b) is { Width: > 0, Height: > 0 };
        foreach (var p in popups)
        {
            Assert.False(Over(p.WorldRect, window.WorldRect), $"\"{p.Name}\" lies over the window's title");
            Assert.Equal(popups[0].WorldRect.Center.X, p.WorldRect.Center.X, 1);
        }
        for (int a = 0; a < popups.Length; a++)
            for (int b = a + 1; b < popups.Length; b++)
                Assert.False(Over(popups[a].WorldRect, popups[b].WorldRect), $"\"{popups[a].Name}\" and \"{popups[b].Name}\" lie over each other");
    }

    [Fact]
    public void An_item_tip_for_an_item_without_a_row_shows_its_number_and_logs()
    {
        // The first gap in the item table serves as the missing item. FindIndex gives -1 when
        // there is no gap, and the next assertion stops the test then, since it would prove
        // nothing.
        int missing = Array.FindIndex(UiSys.Instan.dataConfig!.items, i => i == null);
        Assert.True(missing >= 0);
        UiSys.ShowTip(NatureTip.addItem, missing, "×2");
        Assert.Equal(missing.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ×2", Text(Floating()[0]));
        Assert.Contains(fx.Game.Lines.Lines, l => l.Message.Contains($"item {missing}, which has no row"));

        int present = Array.FindIndex(UiSys.Instan.dataConfig!.items, i => i != null);
        UiSys.ShowTip(NatureTip.addItem, present, "×1");
        // No time has passed since the first tip, so that one is still at index 0 and this one is
        // at index 1.
        Assert.Equal(UiSys.Instan.dataConfig!.items[present].chName + " ×1", Text(Floating()[1]));
    }

    [Fact]
    public void The_banner_replays_with_each_text_and_hides_itself()
    {
        UiSys.TipTitleUi("A new month");
        var banner = fx.Host.Get(ShellFixture.Ui + Roots.TopLayer + "/tipTitle");
        banner.AssertShown();
        Assert.Equal("A new month", fx.Host.ReadText(ShellFixture.Ui + Roots.TopLayer + "/tipTitle/txt"));
        fx.Host.Advance(1);
        UiSys.TipTitleUi("Again");
        // Now 2.5 seconds after the first text but 1.5 after the second. The banner must still
        // show here and be hidden one second later, so its time has to restart with each text.
        fx.Host.Advance(1.5);
        banner.AssertShown("the second text was cut short by the first one's timing");
        fx.Host.Advance(1);
        banner.AssertHidden();
    }

    [Fact]
    public void The_click_tip_types_its_text_and_a_click_closes_it_going_on_with_a_teacher_course()
    {
        // The teacher of the first page has earned her first course meanwhile.
        var teacher = CourseSys.Instan.dataCfg.teachers[0];
        teacher.favor = 10;
        UiSys.Instan.ShowClickTip("Ruth finished her lessons.", -1, "teacherCourse");
        fx.Host.Advance(0.5);
        Assert.Equal("Ruth finished her lessons.", fx.Host.ReadText(ShellFixture.Ui + Roots.ClickTip + "/panel/txt"));
        Assert.Contains(69, fx.Sounds);
        fx.Host.Click(ShellFixture.Ui + Roots.ClickTip + "/panel");
        Assert.Contains(CourseSys.teacherCourse[0][0], CourseSys.Instan.ownCourses);
        Assert.True(teacher.relationBools[0], "the first teacher course is marked as given");

        UiSys.Instan.ClickShowTip();
        fx.Host.AssertHidden(ShellFixture.Ui + Roots.ClickTip + "/panel");
        // A tip without the "teacherCourse" argument must not repeat the earlier follow-up, so the
        // course is still owned exactly once after it closes.
        UiSys.Instan.ShowClickTip("Plain.");
        UiSys.Instan.ClickShowTip();
        Assert.Equal(1, CourseSys.Instan.ownCourses.Count(k => k == CourseSys.teacherCourse[0][0]));
    }

    /// <summary>
    /// The heights fit 90 plus 40 for each line. Thirty Chinese characters at 14 to a line need 3
    /// lines, 90 + 120 = 210; thirty Latin ones fit on one line, 130. Korean goes from one line to
    /// two between 13 and 14 characters, and an empty description leaves the bare 90.
    /// </summary>
    [Theory]
    [InlineData(LanguageEnu.ch, 30, 210)]
    [InlineData(LanguageEnu.en, 30, 130)]
    [InlineData(LanguageEnu.ko, 13, 130)]
    [InlineData(LanguageEnu.ko, 14, 170)]
    [InlineData(LanguageEnu.ch, 0, 90)]
    public void The_popup_grows_a_line_height_per_line_of_its_language(LanguageEnu language, int length, float height)
    {
        LanguageSys.TempLanguage = language;
        // Korean uses the same character as Chinese, so a different height at the same length
        // comes from the language setting and not from the glyph.
        UiSys.ShowDesWnd("name", new string(language == LanguageEnu.en ? 'a' : '字', length));
        var popup = fx.Host.Get(ShellFixture.Ui + Roots.Des + "/bg");
        Assert.Same(popup, UiSys.desTrans);
        popup.AssertShown();
        Assert.Equal(new Vector2(370, height), popup.Size);
        Assert.Equal("name", fx.Host.ReadText(ShellFixture.Ui + Roots.Des + "/bg/name"));
    }

    [Fact]
    public void A_popup_without_a_name_hides_and_a_buff_s_sits_beside_the_buff()
    {
        var buff = fx.NewHolder("buff");
        buff.WorldPosition = new Vector3(300, 120, 0);
        UiSys.ShowDesWnd("Brave", "", DesType.buff, null, buff);
        var popup = fx.Host.Get(ShellFixture.Ui + Roots.Des + "/bg");
        // The popup lands 10 units to the left of the buff, at the same height.
        Assert.Equal(new Vector3(290, 120, 0), popup.WorldPosition);
        // An empty name is what hides the popup, even with a description given.
        UiSys.ShowDesWnd("", "gone", DesType.normal);
        popup.AssertHidden();

        // The item type has a popup node of its own, so it is shown and hidden through calls with
        // that same type.
        UiSys.ShowDesWnd("Herb", "x", DesType.item);
        fx.Host.AssertShown(ShellFixture.Ui + Roots.Des + "/itemDes");
        UiSys.ShowDesWnd("", "", DesType.item);
        fx.Host.AssertHidden(ShellFixture.Ui + Roots.Des + "/itemDes");
    }

    [Fact]
    public void Fourteen_chinese_or_thirty_five_latin_characters_fill_one_popup_line()
    {
        // The Latin sample is exactly 35 characters long, spaces included.
        foreach (var (language, text) in new[] { (LanguageEnu.ch, new string('字', 14)), (LanguageEnu.en, "The quick brown fox jumps over a do") })
        {
            LanguageSys.TempLanguage = language;
            UiSys.ShowDesWnd("n", text);
            // Lays the text out now, so that the line count and widths read below belong to the
            // new text.
            fx.World.RunLayout();
            var label = fx.Host.Get(ShellFixture.Ui + Roots.Des + "/bg/des").GetComponent<Label>()!;
            Assert.True(label.LineCount == 1, $"{language}: {label.LineCount} lines");
            // The one-line check alone would also pass with a line far too short. Asking for more
            // than 80% of the label's width shows that the characters per line are not set too low
            // either.
            Assert.True(label.PreferredWidth > label.Node.Size.X * 0.8f, $"{language}: the line fills {label.PreferredWidth} of {label.Node.Size.X}");
        }
    }
}
