namespace Kelvar.Desktop.Tests;

/// <summary>
/// A battle as the window draws it, in Chinese and in English, reached from a new run through the
/// month's exploration: the player's turn with a skill's description under the pointer, the chosen
/// skill's damage previewed on an enemy, the status icons with one explained under the pointer, and
/// the enemies' turn. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class BattleWindowTests
{
    private static readonly (int, int, int) EndTurnGold = Picture.Hex("#F3C94A");
    private static readonly (int, int, int) EndTurnLavender = Picture.Hex("#D8D0EA");
    private static readonly (int, int, int) DarkPanel = Picture.Hex("#2E2A35");
    private static readonly string[] Steps = { "book", "column", "skill", "preview", "states", "enemies" };

    private const string Ui = "GameScene/UIManager/";
    private const string Wnd = Ui + Roots.ExploChoice + "/panel";
    private const string Battle = Ui + Roots.Battle;

    private static string FirstSkill(World world) => Battle + "/member/dau/skill/" + world.Get(Battle + "/member/dau/skill").GetChild(0).Name;

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        (int, int) At(World world, string path) => SdlEvents.Pixel(view, world.Get(path).WorldRect.Center);
        Action<DesktopGame> ClickOn(string path) => g => SdlEvents.Click(At(g.World!, path));
        var run = new WindowSteps("battle", language) { PastTitle = false }
            .Do(g =>
            {
                WindowRun.CreatedRun(g.World!, language, home.Stored, 9);
                DataSys.energy = DataSys.MaxEnergy();
                NpcSys.GetNpc("nina")!.relationLevel = 2;
                FightSys.Instan!.AddMember("nina");
            }, frames: 120)
            // Her fight page in the data book: her level, experience, values, and her sword's and bow's skills.
            .Do(ClickOn(Ui + Roots.Stats + "/dataBtn"), frames: 30)
            .Shot("book", ClickOn(Ui + Roots.DataWnd + "/panel/top/btns/0"), frames: 20)
            .Do(_ => UiSys.Instan!.OpenData(false), frames: 20)
            .Do(ClickOn(Ui + "HudLayer/hud/" + Roots.Hud + "/dock/exploBtn"), frames: 30)
            .Do(ClickOn(Wnd + "/points/0"), frames: 30)
            .Do(ClickOn(Wnd + "/chooseMap/panel/startBtn"), frames: 60)
            // Nina's character box beside the party column.
            .Shot("column", g => SdlEvents.Motion(At(g.World!, Ui + Roots.ExploResult + "/charas/nina/icon")), frames: 20)
            .Do(_ => SdlEvents.Motion((5, 5)), frames: 10)
            .Do(_ => ExploSys.Instan!.ClickPath(0), frames: 90)
            .Shot("skill", g => SdlEvents.Motion(At(g.World!, FirstSkill(g.World!))), frames: 20)
            .Do(g => SdlEvents.Click(At(g.World!, FirstSkill(g.World!))), frames: 10)
            .Shot("preview", g => SdlEvents.Motion(At(g.World!, FightSys.Instan!.tempEnemies[0].Node.Path)), frames: 20)
            .Do(g => SdlEvents.Click(At(g.World!, Battle + "/member/dau")), frames: 10)
            .Shot("states", g =>
            {
                // Poison on the first enemy, and a wound and strength on her.
                FightSys.Instan!.tempEnemies[0].AddState("venom", 3);
                var dau = FightSys.FightNpc("dau")!;
                FightSys.AddState(dau.states, "hurt", 2);
                FightSys.AddState(dau.states, "strength", 1);
                dau.BuffUi();
                g.World!.RunLayout();
                SdlEvents.Motion(At(g.World!, FightSys.Instan!.tempEnemies[0].ts.Path + "/buff/venom"));
            }, frames: 20)
            .Shot("enemies", ClickOn(Battle + "/endTurn"), frames: 30);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_player_s_turn_the_states_and_the_enemies_turn_draw_their_parts(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The player's turn: the gold end-turn button; the description box over the party.
        Picture.AssertNear(EndTurnGold, p[2].Mean(1670, 1000, 1720, 1030), 20);
        Assert.True(p[2].ShareUnlike(0, 0, 1920, 1080, DarkPanel, 10) > 0.3, "the battle screen is all dark panel");
        // The enemies' turn: the lavender end-turn button and the slogan's band across the middle.
        Picture.AssertNear(EndTurnLavender, p[5].Mean(1670, 1000, 1720, 1030), 20);
        Picture.AssertNear(DarkPanel, p[5].Mean(20, 470, 200, 480), 30);
    }
}
