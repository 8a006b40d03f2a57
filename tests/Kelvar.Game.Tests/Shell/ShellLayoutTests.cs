/*
 * Guards the scene layout that the code relies on by number and by name, and then tries the
 * head-up display in the running game. The first tests walk UiSys's arrays of roots, buttons and
 * scenes and compare them with the enums and child names used to find them. The later ones switch
 * panels, scenes and the common UI through UiSys, hover a button and read the coin and energy
 * displays. They all work on one ShellFixture per test case, and where something moves or fades
 * the host's clock must be advanced before the check.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;

using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Shell;

/// <summary>What the scene layout promises the code: the numbered roots, the main buttons, the panels
/// and the children each system looks up by name; and the head-up display as a player meets it.</summary>
[Collection(GameStatics.Name)]
public sealed class ShellLayoutTests : IDisposable
{
    private const string Hud = ShellFixture.Ui + "HudLayer/hud/" + Roots.Hud;
    /// <summary>
    /// Built anew for each test case, so what one test hides or switches off does not reach the
    /// next; it also means a game start for every row of Children.
    /// </summary>
    private readonly ShellFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Each row is a root's number and a path below it, and becomes a test case of its own. A
    /// renamed or moved child in the scene fails just its rows.
    /// </summary>
    public static TheoryData<int, string> Children => new()
    {
        { 0, "turn" }, { 0, "month" }, { 0, "endTurn" }, { 0, "bg/time/season" }, { 0, "energy/prg" }, { 0, "energy/txt" },
        { 0, "mapBtn" }, { 0, "patient" }, { 0, "fame" }, { 0, "motivation" }, { 0, "state" },
        { 7, "txt" },
        { 16, "panel/bg/txt" }, { 16, "panel/txt" }, { 16, "panel/btn/sure" }, { 16, "panel/btn/cancel" }, { 16, "panel/close" },
        { 31, "bg/name" }, { 31, "bg/des" }, { 31, "itemDes/name" },
        { 36, "coin/num" }, { 36, "taskWnd" },
        { 48, "panel/txt" },
        { 49, "title" }, { 49, "tipTitle/txt" }, { 49, "saveWnd" }, { 49, "settingWnd" }, { 49, "languageWnd/languageBtn" },
        { 49, "languageWnd/voiceBtn" }, { 49, "mask" }, { 49, "bandTip/txt" }, { 49, "countDownTitle" }, { 49, "redCurtain" },
    };

    [Theory, MemberData(nameof(Children))]
    public void A_root_has_every_child_the_code_looks_up(int root, string path)
    {
        // Goes down one name at a time so the failure can say where it stopped: for root 16 and
        // "panel/btn/sure", a missing btn is reported as stopped at "btn".
        var node = UiSys.Instan.uiTrans[root];
        foreach (var name in path.Split('/'))
            node = node.Find(name) ?? throw new Xunit.Sdk.XunitException($"root {root} has no \"{path}\" (stopped at \"{name}\")");
    }

    [Fact]
    public void The_roots_are_numbered_in_order_and_the_counted_groups_are_complete()
    {
        // Code picks roots by index, such as uiTrans[49], so name and position must agree. A root
        // inserted in the middle would shift all that follow it.
        var roots = UiSys.Instan.uiTrans;
        Assert.Equal(69, roots.Length);
        for (int i = 0; i < roots.Length; i++) Assert.Equal("root" + i, roots[i].Name);
        Assert.Equal(12, roots[0].Child("bg").Child("time").Child("bg").ChildCount);
        var language = roots[49].Child("languageWnd");
        Assert.Equal((4, 2), (language.Child("languageBtn").ChildCount, language.Child("voiceBtn").ChildCount));
        Assert.Equal(2, roots[49].Child("redCurtain").ChildCount);
        Assert.Same(roots[36].Parent, UiSys.Instan.Node.Child("showUi").Parent);
        // Scenes must stand in the order of Place's values, so that a place's position in the enum
        // leads to its scene.
        Assert.Equal(Enum.GetNames<Place>(), UiSys.Instan.sceneTrans.Select(s => s.Name));
    }

    [Fact]
    public void Every_main_button_is_named_by_its_value_and_carries_what_later_screens_fill()
    {
        // Like the scenes, the buttons must follow the order of their enum; names and order are
        // compared together.
        var buttons = UiSys.Instan.btnTrans;
        Assert.Equal(Enum.GetNames<UiSys.UiSysBtn>(), buttons.Select(b => b.Name));
        // The room's buttons and the door into it stand in their scenes; a button no owner binds yet stays hidden.
        Assert.All(buttons, b => Assert.True(b.ActiveInHierarchy || b.Path.Contains("/Scenes/", StringComparison.Ordinal) || !UiBtn.Acts(b), $"{b.Path} is hidden"));
        // The letter and newspaper buttons hold their glyph on the part that shows only when there is mail.
        // The door into the father's room is a labelled button of the home scene.
        Assert.All(buttons.Where(b => b != UiSys.BtnTs(UiSys.UiSysBtn.faRoom)),
            b => Assert.False((b.Find("icon") ?? b.Child("btn").Find("icon") ?? b.ChildAt("btn/seed/icon")).GetComponent<Image>()!.Sprite!.IsPlaceholder, $"{b.Path} has no glyph"));
        Assert.NotNull(UiSys.BtnTs(UiSys.UiSysBtn.faRoom).Find("txt"));
        // Same, not merely equal: the map button in the array has to be the very node under root
        // 0.
        Assert.Same(UiSys.Instan.uiTrans[0].Find("mapBtn"), UiSys.BtnTs(UiSys.UiSysBtn.mapBtn));
        Assert.Equal("faRoom", UiSys.BtnTs(UiSys.UiSysBtn.letter).Parent!.Name);

        // The walk carries a null on once a step is missing, so an absent child ends in the
        // message with its path and not in a null reference.
        var chat = UiSys.BtnTs(UiSys.UiSysBtn.chatDau);
        foreach (var path in new[] { "name", "exp/bg/prg", "exp/exp", "exp/level" })
            Assert.True(path.Split('/').Aggregate<string, Node?>(chat, (n, s) => n?.Find(s)) != null, $"chatDau has no \"{path}\"");
        Assert.NotNull(UiSys.BtnTs(UiSys.UiSysBtn.penletter).Find("txt"));
        Assert.NotNull(UiSys.BtnTs(UiSys.UiSysBtn.penletter).Find("prg"));
        Assert.NotNull(UiSys.BtnTs(UiSys.UiSysBtn.danceBtn).Find("tip"));
    }

    [Fact]
    public void The_panels_sit_beside_the_head_up_display_and_the_accessors_switch_them()
    {
        foreach (var panel in Enum.GetValues<UiSys.UiPanel>())
        {
            // Each panel is closed, checked and opened again. Two parents up from root 0 is the
            // layer holding the head-up display, and the panel must be a child of it under its
            // enum name.
            UiSys.OpenUiPanel(panel, false);
            UiSys.Instan.uiTrans[0].Parent!.Parent!.Child(panel.ToString()).AssertHidden();
            UiSys.OpenUiPanel(panel, true);
        }
        UiSys.Instan.BtnActive(UiSys.UiSysBtn.stable, false);
        UiSys.BtnTs(UiSys.UiSysBtn.stable).AssertHidden();
        UiSys.OpenSceneUi(Place.lake, true);
        UiSys.SceneTs(Place.lake).AssertShown();
        // The hiding is due after 0.5 s, so advancing 0.6 s passes it.
        UiSys.OpenSceneAfter((int)Place.lake, false, 0.5f);
        fx.Host.Advance(0.6);
        UiSys.SceneTs(Place.lake).AssertHidden();
    }

    [Fact]
    public void Hiding_the_common_ui_takes_the_whole_panel_away_except_during_a_festival()
    {
        var roots = UiSys.Instan.uiTrans;
        var hudPanel = roots[0].Parent!;
        UiSys.HideCommonUi(true);
        // ActiveSelf reads each node's own switch, so a node that is merely under a hidden parent
        // would not count as switched off.
        Assert.Equal((false, false, false), (hudPanel.ActiveSelf, roots[36].ActiveSelf, roots[2].ActiveSelf));
        UiSys.HideCommonUi(false);
        Assert.Equal((true, true, true), (hudPanel.ActiveSelf, roots[36].ActiveSelf, roots[2].ActiveSelf));

        // During a festival the panel itself stays and four of its children go, while the turn
        // remains visible. Root 36 is hidden in both cases. The call that brings the four back
        // passes the same flag.
        UiSys.HideCommonUi(true, isFeast: true);
        hudPanel.AssertShown();
        Assert.All(new[] { "energy", "mapBtn", "patient", "fame" }, n => roots[0].Child(n).AssertHidden());
        roots[0].Child("turn").AssertShown();
        roots[36].AssertHidden();
        UiSys.HideCommonUi(false, isFeast: true);
        Assert.All(new[] { "energy", "mapBtn", "patient", "fame" }, n => roots[0].Child(n).AssertShown());
    }

    [Fact]
    public void Resting_the_pointer_on_a_main_button_grows_it_and_names_it()
    {
        string plan = Hud + "/dock/planBtn";
        fx.Host.Hover(plan);
        fx.Host.Advance(0.15);
        Assert.Equal(UiBtn.HoverScale, fx.Host.Get(plan).LocalScale.X, 4);
        fx.Host.AssertShown(plan + "/label");
        // The label's text number is 19910 plus the button's enum value, so changing the order of
        // the enum would give buttons each other's names.
        Assert.Equal(LanguageSys.Txt(19910 + (int)UiSys.UiSysBtn.planBtn), fx.Host.ReadText(plan + "/label/txt"));

        // Moves the pointer off the button; 0.6 s is enough for it to shrink back and for the
        // label to disappear.
        fx.Host.PointerMove(new System.Numerics.Vector2(960, 540));
        fx.Host.Advance(0.6);
        Assert.Equal(1f, fx.Host.Get(plan).LocalScale.X, 4);
        fx.Host.AssertHidden(plan + "/label");
    }

    [Fact]
    public void The_money_and_energy_displays_show_the_values_after_the_start()
    {
        fx.Host.Advance(0.3);
        Assert.Equal(DataSys.Coin().ToString(System.Globalization.CultureInfo.InvariantCulture), fx.Host.ReadText(ShellFixture.Ui + Roots.Common + "/coin/num"));
        // The text is compared with its markup, for example 10<size=28>/10 for 10 energy out of
        // 10.
        Assert.StartsWith(DataSys.energy + "<size=28>/" + DataSys.MaxEnergy(), fx.Host.ReadText(Hud + "/energy/txt"));
        DataSys.AddEnergy(-3);
        // The cast keeps the fraction: 7 of 10 gives a fill of 0.7. No time is advanced after
        // AddEnergy, so the bar must follow at once.
        Assert.Equal((float)DataSys.energy / DataSys.MaxEnergy(), fx.Host.Get(Hud + "/energy/prg").GetComponent<Image>()!.FillAmount, 3);
    }
}
