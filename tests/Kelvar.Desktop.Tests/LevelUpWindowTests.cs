namespace Kelvar.Desktop.Tests;

/// <summary>
/// The level-ups as the window draws them, in Chinese and in English: the companions' level-up
/// window opened from the map window, the report of a level bought for Nina over it with her line
/// in the dialogue box, and the daughter's choice between two new skills beside her report. The
/// shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class LevelUpWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly string[] Steps = { "window", "report", "choice" };

    private const string Ui = "GameScene/UIManager/";
    private const string Map = Ui + Roots.ExploChoice + "/";

    private static (IReadOnlyList<string> Shots, List<string> Faults, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        (int, int) At(World world, string path) => SdlEvents.Pixel(view, world.Get(path).WorldRect.Center);
        Action<DesktopGame> ClickOn(string path) => g => SdlEvents.Click(At(g.World!, path));
        var faults = new List<string>();
        HashSet<string>? latin = language == "en" ? null : new(StringComparer.Ordinal) { "HP", "Lv" };
        void Check(DesktopGame g, string name) => faults.AddRange(OverlapCheck.Faults(g.World!, $"{language} \"{name}\"", latin));
        var run = new WindowSteps("levelUp", language) { PastTitle = false }
            .Do(g =>
            {
                WindowRun.CreatedRun(g.World!, language, home.Stored, 9);
                DataSys.energy = DataSys.MaxEnergy();
                NpcSys.GetNpc("nina")!.relationLevel = 2;
                FightSys.Instan!.AddMember("nina");
                FightSys.FightNpc("dau")!.level = 3;
                ItemSys.Instan!.AddItem(FightSys.LevelUpStone, 3, false, true);
            }, frames: 120)
            .Do(ClickOn("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/dock/exploBtn"), frames: 30)
            .Shot("window", ClickOn(Map + "panel/levelUpBtn"), frames: 30)
            .Do(g => Check(g, "window"), frames: 1)
            .Shot("report", ClickOn(Map + "npcLevelUpWnd/btn/nina"), frames: 60)
            .Do(g => Check(g, "report"), frames: 1)
            // Her line, then the closing command.
            .Do(ClickOn(Ui + Roots.Chat + "/chat"), frames: 30)
            .Do(ClickOn(Ui + Roots.Chat + "/chat"), frames: 30)
            .Do(ClickOn(Map + "npcLevelUpWnd/panel/closeBtn"), frames: 20)
            .Shot("choice", _ =>
            {
                var dau = FightSys.FightNpc("dau")!;
                dau.realLevel = 8;
                dau.LevelUp(false);
                FightSys.Instan!.ShowLevelUpUi();
            }, frames: 40)
            .Do(g => Check(g, "choice"), frames: 1);
        return (run.Run(home), faults, home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_companions_window_a_bought_levels_report_and_a_skill_choice_draw_their_parts(string language)
    {
        var (shots, faults, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var p = shots.Select(Picture.Load).ToArray();

        // The window: its parchment panel over the dimmed map window.
        Picture.AssertNear(Parchment, p[0].Mean(420, 200, 600, 220), 20);
        // The report of Nina's bought level: the dark panel left of the middle, over the window;
        // the dialogue box below it speaks her line.
        Picture.AssertNear(Dark, p[1].Mean(300, 300, 330, 600), 25);
        Assert.True(p[1].ShareUnlike(300, 300, 330, 600, Parchment, 40) > 0.9, "the report does not draw over the window");
        // Her choice: two skill cells on the parchment right of her report.
        Picture.AssertNear(Parchment, p[2].Mean(1000, 200, 1800, 230), 30);
        Assert.True(p[2].ShareUnlike(1140, 420, 1800, 700, Parchment, 20) > 0.1, "the skill cells show nothing");
    }
}
