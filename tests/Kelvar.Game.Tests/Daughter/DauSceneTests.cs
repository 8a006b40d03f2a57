/*
 * Runs the daughter's screens in the built game scene and reads back what a player would see:
 * texts, shown or hidden nodes, and fill amounts. A test opens a GameFixture on a temporary
 * folder, sets up a new daughter where it needs one, changes her values through DauSys and then
 * inspects the nodes. Some changes reach the screen within the call, others are read only after a
 * frame of the host. Expected texts are mostly built from the game's own tables and constants, so
 * they follow changes in that data.
 */
using Kelvar.Engine;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The daughter's screens in the game scene of the built assets, headless.</summary>
[Collection(GameStatics.Name)]
public class DauSceneTests
{
    /// <summary>
    /// Relative to the game scene, as game.Node takes it; the host's ReadText needs "GameScene/" in
    /// front.
    /// </summary>
    private const string Stats = "UIManager/" + Roots.Stats;

    [Fact]
    public void A_new_daughter_shows_her_natures_levels_and_attributes_on_the_stats_panel()
    {
        // Declared before the game and so disposed after it: the folder outlives the fixture that
        // uses it.
        using var dir = new TempDir();
        using var game = new GameFixture(dir);
        var dau = DauSys.Instan;
        dau.DefaultDauData();
        dau.CreateDau();
        // Draws the panels from the values just created; the texts below are read after it.
        dau.DefaultUi();

        var levelCh = DauSys.dataCfg.levelCh;
        for (int n = 0; n < Constant.natureNum; n++)
        {
            string row = Stats + "/level/" + n;
            Assert.InRange(dau.nature[n], 10, 14);
            Assert.Equal(DauSys.Dec(dau.nature[n]), game.Host.ReadText("GameScene/" + row + "/num"));
            Assert.Equal(DauSys.dataCfg.natureCh[n], game.Host.ReadText("GameScene/" + row + "/txt"));
            // 10 to 14 lies below the first threshold (20): the lowest level, short of the rest.
            Assert.Equal(levelCh[0].Length > 1 ? " " + levelCh[0] : levelCh[0], game.Host.ReadText("GameScene/" + row + "/level"));
            // The distance to the first threshold, for example 20 - 13 = 7.
            Assert.Equal(DauSys.Dec(DauSys.dataCfg.levelExp[0] - dau.nature[n]), game.Host.ReadText("GameScene/" + row + "/remain"));
        }
        for (int i = 0; i < Constant.inAttriNum; i++)
            Assert.Equal("0", game.Host.ReadText("GameScene/" + Stats + "/ability/" + i + "/num"));
        Assert.Equal(DauSys.Dec(Constant.defaultPatient), game.Host.ReadText("GameScene/" + Stats + "/patient/num"));
        Assert.StartsWith("100", game.Host.ReadText("GameScene/UIManager/moodLayer/mood/txt"));
        game.Node("UIManager/moodLayer/mood/down").AssertHidden("mood/down shows without an upset");

        // An upset tints the numbers and shows the arrow; the talent tip counts the points of a rise.
        DauSys.AddMood(-60);
        game.Node("UIManager/moodLayer/mood/down").AssertShown("mood/down is hidden while upset");
        // Mood goes from 40 back to 100 first, so the upset is over before the gain. Her first
        // nature is then 10 to 14, less an odd unit lost to the halving, and 40 more takes it past
        // the threshold of 20, which earns a point to show.
        DauSys.AddMood(60);
        DauSys.AddNature(0, 40);
        game.Node(Stats + "/talentBtn/tip").AssertShown("talentBtn/tip is hidden with points to spend");
        Assert.Equal(DauSys.Dec(dau.talentPoint), game.Host.ReadText("GameScene/" + Stats + "/talentBtn/tip/num"));
    }

    [Fact]
    public void The_family_names_a_player_types_are_kept_whole_in_every_text()
    {
        using var dir = new TempDir();
        using var game = new GameFixture(dir);
        DauSys.Instan.SetDauName("欧阳娜娜");
        DauSys.Instan.faName = "老杰";
        // The word list is compared after a frame has run with the new names; the daughter's name
        // comes first, the father's second.
        game.Host.Frame();
        Assert.Equal(new[] { "欧阳娜娜", "老杰" }, game.Host.World.WholeWords);
        // A name typed anew replaces the old one.
        DauSys.Instan.SetDauName("艾拉");
        game.Host.Frame();
        Assert.Equal(new[] { "艾拉", "老杰" }, game.Host.World.WholeWords);
    }

    [Fact]
    public void A_finished_course_opens_the_celebration_window_and_its_talk_closes_it()
    {
        using var dir = new TempDir();
        using var game = new GameFixture(dir);
        var dau = DauSys.Instan;
        dau.DefaultDauData();
        dau.CreateDau();
        // Turn 8 is past the first stage, and the "0" passed below means no tutoring; both are
        // needed for the talk to start.
        DataSys.Instan.SetTurn(8);
        var course = DauSys.dataCfg.courseDic.Values.First(c => !c.isBook && c.type is >= 0 and < 8);

        // The gains are split at "#", one per ability: "2#0#1" gives 2 to ability 0, nothing to
        // ability 1 and 1 to ability 2. A gain of 0 hides its entry.
        DauSys.AddCelebrateEve("Sword", "0", "2#0#1", DauSys.CourseItem, course.enName, true);
        var window = game.Node("UIManager/" + Roots.Celebrate);
        window.AssertShown("the celebration window stays closed");
        Assert.Equal(Constant.FuncCh(19, 4), game.Host.ReadText("GameScene/UIManager/" + Roots.Celebrate + "/panel/title"));
        game.Node("UIManager/" + Roots.Celebrate + "/panel/ability/0").AssertShown("ability/0 is hidden though strength grows");
        game.Node("UIManager/" + Roots.Celebrate + "/panel/ability/1").AssertHidden("ability/1 shows without a gain");
        Assert.Equal("+2", game.Host.ReadText("GameScene/UIManager/" + Roots.Celebrate + "/panel/ability/0/add"));

        // Her word, then the command line that closes the window when the talk ends.
        var talk = Assert.Single(ChatSys.chatQueue);
        Assert.Equal(new[] { "dau", "command" }, talk.Select(l => l.name));
        // Each check clicks the talk on by one step and then looks at the window, so the command
        // at the end of the talk gets its turn. The limit keeps a talk that never ends from
        // hanging the run.
        Assert.True(game.Host.RunUntil(() =>
        {
            ChatSys.Instan.ClickToNextChat();
            return !window.ActiveSelf;
        }, 30), "the talk never closed the window");
    }

    /// <summary>
    /// Each case breaks one condition of the talk: turn 3 lies in the first stage without tutoring,
    /// turn 8 lies after it but with tutoring.
    /// </summary>
    [Theory]
    [InlineData(3, "0")]
    [InlineData(8, "1")]
    public void A_course_finished_in_the_first_stage_or_by_tutoring_shows_its_window_without_a_talk(int turn, string tutored)
    {
        using var dir = new TempDir();
        using var game = new GameFixture(dir);
        var dau = DauSys.Instan;
        dau.DefaultDauData();
        dau.CreateDau();
        // Emptied first, so that a chat found later can only come from the celebration.
        ChatSys.chatQueue.Clear();
        DataSys.Instan.SetTurn(turn);
        var course = DauSys.dataCfg.courseDic.Values.First(c => !c.isBook && c.type is >= 0 and < 8);
        DauSys.AddCelebrateEve("Sword", tutored, "1#0#0#2", DauSys.CourseItem, course.enName, true);
        game.Node("UIManager/" + Roots.Celebrate).AssertShown("the celebration window stays closed");
        Assert.Empty(ChatSys.chatQueue);
        // The fourth gain has no value of hers; in the first stage it is not shown at all.
        Assert.Equal(turn >= Constant.stage1Turn, game.Node("UIManager/" + Roots.Celebrate + "/panel/ability/3").ActiveSelf);
        // With no talk there is no closing command, so the window has to be closed by a direct
        // call.
        dau.CloseCelebrateWnd();
        game.Node("UIManager/" + Roots.Celebrate).AssertHidden("the window stays open after its close");
    }

    [Fact]
    public void A_state_icon_shows_its_description_under_the_pointer_and_the_favour_and_admirer_buttons_their_levels()
    {
        using var dir = new TempDir();
        using var game = new GameFixture(dir);
        var dau = DauSys.Instan;
        dau.DefaultDauData();
        dau.CreateDau();
        var row = DauSys.dataCfg.achievements[70];
        DauSys.AddState(row);
        // Adding the state also queues its celebration; this test needs only the icon, which the
        // next call draws.
        DauSys.celebrateEves.Clear();
        DauSys.UpdateStateUi();
        game.Host.Frame();

        const string Icon = "GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/state/70";
        game.Host.Hover(Icon);
        game.Node("UIManager/" + Roots.Des + "/bg").AssertShown("the description stays hidden under the pointer");
        Assert.Equal(row.chName, game.Host.ReadText("GameScene/UIManager/" + Roots.Des + "/bg/name"));
        // The "#" in a row's description stands for its target number.
        Assert.Contains(row.des.Replace("#", DauSys.Dec(row.data)), game.Host.ReadText("GameScene/UIManager/" + Roots.Des + "/bg/des"));
        game.Host.PointerMove(new System.Numerics.Vector2(1800, 900));
        game.Node("UIManager/" + Roots.Des + "/bg").AssertHidden("the description stays after the pointer left");

        // 100 favour at level 0 passes one level only; 150 admirers reach level 1 of the admirers.
        dau.AddFavor(100);
        var chatDau = UiSys.BtnTs(UiSys.UiSysBtn.chatDau);
        // Level 0 costs 20 of the 100 favour, which leaves 80 at level 1. That is more than the 50
        // now asked, yet one call raises one level only. The label counts from 1 and so shows
        // Lv.2.
        Assert.Equal("Lv.2", chatDau.Child("exp").Child("level").GetComponent<Kelvar.Engine.UI.Label>()!.Text);
        Assert.Equal(DataSys.ChName(NatureTip.favor) + " 80/50", chatDau.Child("exp").Child("exp").GetComponent<Kelvar.Engine.UI.Label>()!.Text);
        DauSys.AddLover(150);
        var pen = UiSys.BtnTs(UiSys.UiSysBtn.penletter);
        Assert.Contains(" Lv.2\n", pen.Child("txt").GetComponent<Kelvar.Engine.UI.Label>()!.Text);
        // She starts with 1 admirer, so 150 more make 151. Level 1 runs from 100 to 200, and the
        // bar is filled to 51 / 100 = 0.51.
        Assert.Equal((151f - 100) / (200 - 100), pen.Child("prg").GetComponent<Kelvar.Engine.UI.Image>()!.FillAmount, 3);
    }
}
