using Kelvar.Tests.Shared;
using Kelvar.Engine.UI;
using static Kelvar.Game.UiSys.UiSysBtn;

namespace Kelvar.Game.Tests.Shell;

// The monthly rules of the head-up display on the game scene as laid out: which main buttons a turn
// brings in, the calendar, the plaza's and the dance button's marks, the panels and the scenes.
[Collection(GameStatics.Name)]
public sealed class HudRuleTests : IDisposable
{
    private readonly ShellFixture fx = new();

    public void Dispose()
    {
        LanguageSys.TempLanguage = LanguageEnu.ch;
        fx.Dispose();
    }

    private const string Hud = ShellFixture.Ui + "HudLayer/hud/" + Roots.Hud;

    /// <summary>The month step's part of the shell at turn t: the cached month, then the rules.</summary>
    private static void Turn(int t)
    {
        DataSys.Instan.SetTurn(t);
        UiSys.Instan.month = DataSys.Month(0);
        UiSys.Instan.TurnUiControl(t);
    }

    private static bool Shown(UiSys.UiSysBtn btn) => UiSys.BtnTs(btn).ActiveSelf;

    private bool Shown(string path) => fx.Host.Get(ShellFixture.Ui + path).ActiveSelf;

    private static string SpriteOf(Engine.Node node) => node.GetComponent<Image>()!.Sprite!.Name;

    // turn, the buttons shown of map, pen letter, master course, wardrobe, fog alley, fishing, wish,
    // catch horse, stable; the wish icon; the season
    public static TheoryData<int, string, int, int> Turns => new()
    {
        { 0, "------1--", 0, 0 },       // the little girl: only the wish button
        { 6, "1111-----", 1, 1 },       // school starts; the wish button rests in its first month
        { 7, "1111--1--", 1, 1 },
        { 13, "1111--11-", 1, 1 },      // the catch-horse button a month before the stable
        { 14, "1111--111", 1, 1 },
        { 18, "111111111", 1, 2 },      // the second school year: fog alley and fishing
        { 41, "111111111", 1, 3 },
    };

    private static readonly UiSys.UiSysBtn[] TableButtons =
        { UiSys.UiSysBtn.mapBtn, penletter, masterCourse, wardrobe, fogAlley, fishingBtn, wishBtn, catchHorse, stable };

    [Theory, MemberData(nameof(Turns))]
    public void A_turn_brings_in_the_buttons_of_its_stage(int turn, string shown, int wishIcon, int season)
    {
        fx.BindMainButtons();
        Turn(turn);
        for (int i = 0; i < TableButtons.Length; i++)
            Assert.True(Shown(TableButtons[i]) == (shown[i] == '1'), $"turn {turn}: {TableButtons[i]} is {(Shown(TableButtons[i]) ? "shown" : "hidden")}");
        // Before the table's turn 0 the wish button holds its first glyph; the rule swaps it from school on.
        Assert.Equal($"art/place/wish/wishIcon{wishIcon}", SpriteOf(UiSys.BtnTs(wishBtn).Child("icon")));
        Assert.Equal($"art/Ui/common/season{season}", SpriteOf(fx.Host.Get(Hud + "/bg/time/season")));

        bool school = turn >= 6;
        Assert.Equal(!school, Shown(Roots.CoursePlan + "/panel/rest0"));
        Assert.Equal(school, Shown(Roots.CoursePlan + "/panel/rest1"));
        Assert.Equal(school, Shown(Roots.CoursePlan + "/panel/coursePrg"));
        Assert.Equal(school, Shown(Roots.CoursePlan + "/panel/course/bg/teacher"));
        Assert.Equal(school, Shown(Roots.DataWnd + "/panel/pages/0"));
        Assert.Equal(school ? 7 : 11, fx.Host.Get(ShellFixture.Ui + Roots.Stats + "/fame").GetComponent<UiBtn>()!.index);
        var particles = fx.Host.Get(ShellFixture.Ui + Roots.TopLayer + "/cg/particle").Children.Where(p => p.ActiveSelf).Select(p => p.Name);
        Assert.Equal(new[] { season.ToString() }, particles);
    }

    [Fact]
    public void The_numbers_of_the_bar_say_what_they_count()
    {
        Turn(0);
        fx.Host.Frame();
        Assert.Equal("42", fx.Host.ReadText(Hud + "/endTurn"));
        Assert.Equal("剩余月数", fx.Host.ReadText(Hud + "/endTurnTxt"));
        DauSys.FavorUi();
        Assert.Equal(DataSys.ChName(NatureTip.favor) + " 0/" + Constant.favorLevels[0], fx.Host.ReadText(Hud + "/dock/chatDau/exp/exp"));
    }

    [Theory]
    [InlineData(UiRoot.CoursePlan, true, true)]
    [InlineData(UiRoot.Process, true, true)]
    [InlineData(UiRoot.TownMap, true, true)]
    [InlineData(UiRoot.Shop, false, true)]
    [InlineData(UiRoot.Battle, false, false)]
    public void The_money_box_reads_dimmed_behind_a_dimming_window_bright_over_a_shop_and_is_gone_over_a_battle(int root, bool dimmed, bool drawn)
    {
        var box = fx.Host.Get(ShellFixture.Ui + Roots.Common + "/coin");
        var shade = box.Child("shade");
        bool Drawn() => Kelvar.Engine.UI.DrawListBuilder.Build(fx.World).Commands.ToArray().Any(c => c.Node == box);
        var window = UiSys.Instan.uiTrans[root];
        window.SetActive(true);
        fx.Host.Frame();
        Assert.True(dimmed == shade.ActiveSelf, $"the money box is {(dimmed ? "bright over" : "dimmed under")} root {root}");
        Assert.True(drawn == Drawn(), $"the money box is {(drawn ? "gone" : "drawn")} over root {root}");
        window.SetActive(false);
        fx.Host.Frame();
        Assert.True(Drawn(), "the money box stayed away after the window closed");
        shade.AssertHidden("the money box stayed dimmed after the window closed");
    }

    [Fact]
    public void A_main_button_with_no_action_stays_hidden_whatever_the_rules_say_and_shows_once_bound()
    {
        // The buttons that the month's rules show at turn 20 and no owner binds yet.
        var unbound = TableButtons.Where(b => !UiBtn.Acts(UiSys.BtnTs(b))).ToList();
        if (unbound.Count == 0) return; // every button of the rules has its action now
        Turn(20);
        Assert.All(unbound, b => Assert.False(Shown(b), $"an unbound {b} button shows"));
        fx.BindMainButtons();
        Turn(21);
        Assert.All(unbound, b => Assert.True(Shown(b), $"the bound {b} button stays hidden"));
    }

    [Fact]
    public void The_calendar_shows_the_year_the_month_the_months_left_and_a_dot_per_month()
    {
        Turn(14);
        Assert.Equal(DataSys.Year(1), fx.Host.ReadText(Hud + "/turn"));
        Assert.Equal("9", fx.Host.ReadText(Hud + "/month"));
        Assert.Equal("28", fx.Host.ReadText(Hud + "/endTurn"));
        Assert.Equal(9, fx.Host.Get(Hud + "/bg/time/bg").Children.Count(c => c.ActiveSelf));

        LanguageSys.TempLanguage = LanguageEnu.en;
        UiSys.UpdateTimeUI();
        Assert.Equal("Sept.", fx.Host.ReadText(Hud + "/month"));

        Turn(41);
        Assert.Equal("Dec.", fx.Host.ReadText(Hud + "/month"));
        Assert.Equal("1", fx.Host.ReadText(Hud + "/endTurn"));
    }

    // turn (month), the plaza tip's text or null when hidden, whether the dance button's mark shows
    public static TheoryData<int, string?, bool> Marks => new()
    {
        { 2, null, false },             // month 3 before school: no sale tip yet
        { 8, "商店打折中", false },      // month 3: the shops' sale
        { 9, "商店打折中", false },
        { 10, null, false },
        { 12, "浴场工资翻倍", false },   // month 7: double pay
        { 16, "化装舞会季", true },      // month 11: the costume dance
        { 17, "化装舞会季", true },
        { 18, null, false },            // month 1 of the next year
    };

    [Theory, MemberData(nameof(Marks))]
    public void The_plaza_and_the_dance_button_mark_the_months_of_their_events(int turn, string? tip, bool dance)
    {
        Turn(turn);
        Assert.Equal(tip != null, Shown(Roots.TownMap + "/panel/btn/plaza/tip"));
        if (tip != null) Assert.Equal(tip, fx.Host.ReadText(ShellFixture.Ui + Roots.TownMap + "/panel/btn/plaza/tip/txt"));
        Assert.Equal(dance, UiSys.BtnTs(danceBtn).Child("tip").ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_month_brings_a_visitor_and_free_staple_food(int turn, bool first)
    {
        Turn(turn);
        Assert.Equal(first, Shown("Scenes/faRoom/panel/bg/ned"));
        Assert.Equal(first, Shown("Scenes/res/panel/bg/2"));
        Assert.Equal(Constant.FuncCh(18, first ? 6 : 7), fx.Host.ReadText(ShellFixture.Ui + "Scenes/res/panel/btn/food0/txt"));
    }

    [Theory]
    [InlineData(0, -450f, -270f, 940f)]
    [InlineData(41, -535f, -314f, 1024f)]
    public void The_daughter_on_the_home_scene_stands_and_talks_by_her_look(int turn, float y, float chatX, float chatY)
    {
        Turn(turn);
        var dau = fx.Host.Get(ShellFixture.Ui + "Scenes/home/panel/bg/dau");
        Assert.Equal(y, dau.LocalPosition.Y);
        Assert.Equal((chatX, chatY), (dau.Child("chat").LocalPosition.X, dau.Child("chat").LocalPosition.Y));
        Assert.Equal($"Img/anim/spine/homeDau/{DauSys.DauStage()}/data", dau.GetComponent<SkeletonView>()!.Data!.Name);
    }
}
