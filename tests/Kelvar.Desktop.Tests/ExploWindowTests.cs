namespace Kelvar.Desktop.Tests;

/// <summary>
/// The month's exploration as the window draws it, in Chinese and in English: the map window with
/// the open first map, the locked ones and the companion grid (the pointer on Nina shows her
/// character box), the owned-member panel, the first map's data window, the fork of the first
/// stage and the fork of the boss stage, past the places on the way. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class ExploWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Gold = Picture.Hex("#D9A53A");
    private static readonly (int, int, int) Blue = Picture.Hex("#306E70");
    private static readonly (int, int, int) Green = Picture.Hex("#DDEBC8");
    private static readonly (int, int, int) Start = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Red = Picture.Hex("#C4534A");
    private static readonly (int, int, int) Boss = Picture.Hex("#5E3F8A");
    private static readonly string[] Steps = { "maps", "owned", "data", "fork", "boss" };

    private const string Wnd = "GameScene/UIManager/" + Roots.ExploChoice + "/panel";

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        (int, int) At(World world, string path) => SdlEvents.Pixel(view, world.Get(path).WorldRect.Center);
        Action<DesktopGame> ClickOn(string path) => g => SdlEvents.Click(At(g.World!, path));
        var run = new WindowSteps("explo", language) { PastTitle = false }
            .Do(g =>
            {
                WindowRun.CreatedRun(g.World!, language, home.Stored, 9);
                DataSys.energy = DataSys.MaxEnergy();
                NpcSys.GetNpc("nina")!.relationLevel = 2;
                FightSys.Instan!.AddMember("nina");
            }, frames: 120)
            .Do(ClickOn("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/dock/exploBtn"), frames: 30)
            .Shot("maps", g => SdlEvents.Motion(At(g.World!, Wnd + "/teammates/nina/img/icon")), frames: 20)
            .Shot("owned", ClickOn(Wnd + "/teamBtn"), frames: 20)
            .Do(ClickOn(Wnd + "/teamChoose/panel/closeBtn"), frames: 10)
            .Shot("data", ClickOn(Wnd + "/points/0"), frames: 30)
            .Do(ClickOn(Wnd + "/chooseMap/panel/startBtn"), frames: 30)
            .Do(ClickOn("GameScene/UIManager/" + Roots.ExploMap + "/path/0"), frames: 30)
            // The fork's battle, won at once, and its level-up reports read: the fork's two paths show again.
            .Do(_ => WinBattle(), frames: 30)
            .Shot("fork", null, frames: 30, until: Read, during: Talk)
            .Shot("boss", _ =>
            {
                // Forward along the gold path to the boss stage's fork, each battle on the way won and
                // each place passed.
                var explo = ExploSys.Instan!;
                for (int i = 0; i < 8; i++)
                {
                    explo.ClickPath(0);
                    WinBattle();
                    if (explo.tempPlaceType == PlaceType.random) explo.ExitRandomPlace();
                    if (explo.tempPlaceType is PlaceType.spring or PlaceType.treasure) explo.ClosePlaceWnd();
                }
            }, frames: 30, until: Read, during: Talk);
        return (run.Run(home), home.Memory.Lines);
    }

    private const string Column = "GameScene/UIManager/" + Roots.ExploResult;

    /// <summary>Clicks through the level-up reports' lines; a skill choice takes its first skill.</summary>
    private static void Talk(DesktopGame g)
    {
        if (ChatSys.Instan!.showingChat && g.FrameCount % 6 == 0) ChatSys.Instan.ClickToNextChat();
        if (g.World!.Get(Column + "/getSkill/panel").ActiveInHierarchy && g.FrameCount % 10 == 0)
            SdlEvents.Click(SdlEvents.Pixel(new DesignViewport(1920, 1080), g.World.Get(Column + "/getSkill/panel/skill").Children.First(c => c.ActiveSelf).WorldRect.Center));
    }

    /// <summary>No talk and no level-up report lies over the walk.</summary>
    private static bool Read(DesktopGame g) =>
        !ChatSys.Instan!.showingChat && !g.World!.Get(Column + "/levelUp").ActiveInHierarchy && !g.World.Get(Column + "/getSkill/panel").ActiveInHierarchy;

    /// <summary>The battle won at once, and its victory's window left with the loot lying.</summary>
    private static void WinBattle()
    {
        if (FightSys.Instan!.tempEnemies.Count == 0) return;
        foreach (var e in FightSys.Instan.tempEnemies.ToList()) e.AddHp(-e.hp - e.shield);
        FightSys.Instan.ClickWinFight();
    }

    private static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_map_window_the_data_window_and_the_walk_draw_their_parts(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The map window: the open wood in its green, the pass locked under grey; her box of
        // values beside the grid while the pointer rests on Nina; Nina bright, Ken (not joined) dark.
        Picture.AssertNear(Green, p[0].Mean(130, 440, 200, 470), 30);
        Assert.True(p[0].ShareUnlike(130, 700, 200, 720, Green, 20) > 0.9, "the locked map is not greyed");
        Assert.True(p[0].ShareUnlike(560, 520, 880, 780, Parchment, 30) > 0.9, "no character box beside the grid");
        Assert.True(Brightness(p[0].Mean(1270, 600, 1330, 680)) > Brightness(p[0].Mean(1585, 600, 1645, 680)) + 40, "the grid does not grey who has not joined");
        // The owned members: her cell and Nina's, the third place empty parchment.
        Assert.True(p[1].ShareUnlike(700, 350, 880, 390, Parchment, 30) > 0.8, "no owned member's cell");
        Picture.AssertNear(Parchment, p[1].Mean(700, 490, 880, 520), 12);
        // The data window: the start button on the parchment.
        Picture.AssertNear(Start, p[2].Mean(880, 872, 1040, 880), 14);
        // The fork: the gold and the blue path buttons, and the gold line to the upper path.
        Picture.AssertNear(Gold, p[3].Mean(780, 952, 960, 960), 14);
        Picture.AssertNear(Blue, p[3].Mean(1290, 952, 1470, 960), 14);
        Picture.AssertNear((247, 186, 46), p[3].Mean(716, 472, 724, 478), 40);
        // The boss stage: the boss in its purple where the paths meet, the fourth points gone.
        Picture.AssertNear(Boss, p[4].Mean(1522, 572, 1530, 588), 20);
        Assert.True(p[4].ShareUnlike(1245, 355, 1275, 385, Red, 40) > 0.9, "a point of the ordinary stages shows in the boss stage");
    }
}
