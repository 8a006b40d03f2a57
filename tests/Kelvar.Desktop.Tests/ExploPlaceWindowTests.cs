namespace Kelvar.Desktop.Tests;

/// <summary>
/// The places of an exploration, its battles' ends and its own end as the window draws them, in
/// Chinese and in English: the victory with its bonuses and loot, a random event with its picture
/// and choices, its outcome with the way on, the spring with its three buttons, the bath's menu,
/// the opened chest, the defeat panel at the boss, and the lost exploration's result once its parts
/// have faded in. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class ExploPlaceWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Choice = Picture.Hex("#C9784A");
    private static readonly (int, int, int) PlaceTitle = Picture.Hex("#8A6A43");
    private static readonly (int, int, int) Secondary = Picture.Hex("#E8DCC4");
    private static readonly string[] Steps = { "victory", "event", "outcome", "spring", "bath", "chest", "defeat", "result" };

    private const string Ui = "GameScene/UIManager/";
    private const string Map = Ui + Roots.ExploMap;
    private const string Battle = Ui + Roots.Battle;
    private const string Column = Ui + Roots.ExploResult;

    private static bool Shown(World w, string path) => w.Get(path).ActiveInHierarchy;

    /// <summary>Clicks through any conversation on screen; a level-up's skill choice takes its first skill.</summary>
    private static void Talk(DesktopGame g)
    {
        if (ChatSys.Instan!.showingChat && g.FrameCount % 6 == 0) ChatSys.Instan.ClickToNextChat();
        if (Shown(g.World!, Column + "/getSkill/panel") && g.FrameCount % 10 == 0)
            SdlEvents.Click(SdlEvents.Pixel(new DesignViewport(1920, 1080), g.World!.Get(Column + "/getSkill/panel/skill").Children.First(c => c.ActiveSelf).WorldRect.Center));
    }

    /// <summary>Nothing the victory brought lies over its window any more: no talk, no level-up report.</summary>
    private static bool Read(DesktopGame g) =>
        !ChatSys.Instan!.showingChat && !Shown(g.World!, Column + "/levelUp") && !Shown(g.World!, Column + "/getSkill/panel");

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        (int, int) At(World world, string path) => SdlEvents.Pixel(view, world.Get(path).WorldRect.Center);
        Action<DesktopGame> ClickOn(string path) => g => SdlEvents.Click(At(g.World!, path));
        // The walk goes on while nothing covers it, at a fork along a path that leads to an event
        // (the gold one, to the spring, in the last stage), until a place opens.
        void Walk(DesktopGame g)
        {
            Talk(g);
            if (ChatSys.Instan!.showingChat || g.FrameCount % 10 != 0) return;
            // A battle on the way is won at once (the boss's is left to the defeat), its loot left lying.
            if (Shown(g.World!, Ui + Roots.Battle))
            {
                var fight = FightSys.Instan!;
                if (fight.tempEnemies.Count > 0 && ExploSys.Instan!.tempPlaceType != PlaceType.boss)
                    foreach (var e in fight.tempEnemies.ToList()) e.AddHp(-e.hp - e.shield);
                else if (Shown(g.World!, Battle + "/result/nextBtn")) SdlEvents.Click(At(g.World!, Battle + "/result/nextBtn"));
                return;
            }
            if (!Shown(g.World!, Map + "/path")) return;
            var explo = ExploSys.Instan!;
            bool fork = Shown(g.World!, Map + "/path/0") && Shown(g.World!, Map + "/path/1");
            explo.ClickPath(fork && explo.paths[1][0] == PlaceType.random && explo.paths[0][0] != PlaceType.random ? 1 : Shown(g.World!, Map + "/path/0") ? 0 : 1);
        }
        var run = new WindowSteps("exploPlace", language) { PastTitle = false, FrameLimit = 4500 }
            .Do(g =>
            {
                WindowRun.CreatedRun(g.World!, language, home.Stored, 9);
                DataSys.energy = DataSys.MaxEnergy();
                NpcSys.GetNpc("nina")!.relationLevel = 2;
                FightSys.Instan!.AddMember("nina");
            }, frames: 120)
            .Do(ClickOn(Ui + "HudLayer/hud/" + Roots.Hud + "/dock/exploBtn"), frames: 30)
            .Do(ClickOn(Ui + Roots.ExploChoice + "/panel/points/0"), frames: 30)
            .Do(ClickOn(Ui + Roots.ExploChoice + "/panel/chooseMap/panel/startBtn"), frames: 30)
            .Do(_ => ExploSys.Instan!.ClickPath(0), frames: 90)
            .Shot("victory", _ =>
            {
                // The fork's battle, won: its bonuses, the members' bars and the loot.
                foreach (var e in FightSys.Instan!.tempEnemies.ToList()) e.AddHp(-e.hp - e.shield);
            }, frames: 60, until: g => !ChatSys.Instan!.showingChat && !Shown(g.World!, Battle + "/topMask"), during: Talk)
            // The level-up reports over the victory are read (a skill offered chosen) before the loot is taken.
            .Do(ClickOn(Battle + "/result/takeAll"), frames: 20, until: Read, during: Talk)
            .WaitFor(g => Shown(g.World!, Map + "/randomEvent") && !ChatSys.Instan!.showingChat, Walk)
            .Shot("event", null, frames: 40)
            .Do(g =>
            {
                // The last choice: the first of one event starts a battle, which would close the window.
                var btns = g.World!.Get(Map + "/randomEvent/panel/btns");
                var last = Enumerable.Range(0, btns.ChildCount).Select(btns.GetChild).Last(b => b.ActiveSelf);
                SdlEvents.Click(SdlEvents.Pixel(view, last.WorldRect.Center));
            }, frames: 10)
            .Shot("outcome", null, frames: 20, until: g => !ChatSys.Instan!.showingChat, during: Talk)
            .Do(g =>
            {
                // The event may have started a talk or a battle; either way the walk goes on from here.
                if (Shown(g.World!, Map + "/randomEvent")) ExploSys.Instan!.ClickRandomPlaceChoice(0);
            }, frames: 10)
            .WaitFor(g => Shown(g.World!, Map + "/place/panel") && !ChatSys.Instan!.showingChat, g =>
            {
                Walk(g);
                if (Shown(g.World!, Map + "/randomEvent") && !ChatSys.Instan!.showingChat && g.FrameCount % 10 == 5)
                    ExploSys.Instan!.ClickRandomPlaceChoice(0);
            })
            .Shot("spring", null, frames: 20)
            .Shot("bath", ClickOn(Map + "/place/panel/btn/0"), frames: 40)
            .Do(_ => ChatSys.Instan!.ClickMenuChoice("0"), frames: 10)
            .WaitFor(g => !ChatSys.Instan!.showingChat, Talk)
            .Shot("chest", g =>
            {
                // The blue path's last place is the chest; the same screen, opened here from the spring.
                ExploSys.Instan!.EnterTreasurePlace();
                ExploSys.Instan.ClickPlaceBtn(0);
            }, frames: 30)
            .Do(_ => ExploSys.Instan!.ClickPlaceBtn(1), frames: 10)
            .WaitFor(g => Shown(g.World!, Ui + Roots.Battle) && ExploSys.Instan!.tempPlaceType == PlaceType.boss
                && !Shown(g.World!, Battle + "/topMask") && !ChatSys.Instan!.showingChat, Walk)
            .Shot("defeat", _ => FightSys.Instan!.LoseFight(), frames: 30)
            .Do(ClickOn(Battle + "/lose/panel/btn"), frames: 10)
            .WaitFor(g => Shown(g.World!, Ui + Roots.ExploResult + "/finished/endBtn"), Talk)
            .Shot("result", null, frames: 60);
        return (run.Run(home, new DesktopOptions { WindowSize = (1920, 1080), Seed = 11 }), home.Memory.Lines);
    }

    /// <summary>The share of pixels, on a coarse grid, that differ between two pictures.</summary>
    private static double Changed(Picture a, Picture b)
    {
        int n = 0, changed = 0;
        for (int y = 0; y < 1080; y += 6)
            for (int x = 0; x < 1920; x += 6)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                n++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) changed++;
            }
        return (double)changed / n;
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_places_and_the_result_of_an_exploration_draw_their_parts(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The victory: its parchment window over the battle, the coin cell first among the loot.
        Picture.AssertNear(Parchment, p[0].Mean(560, 150, 620, 180), 14);
        Assert.True(p[0].ShareUnlike(530, 585, 800, 640, Parchment, 30) > 0.5, "no loot cell under the victory");
        // The event: the parchment panel, its picture in its frame, the choice buttons at the bottom.
        Picture.AssertNear(Parchment, p[1].Mean(560, 640, 620, 700), 14);
        Assert.True(p[1].ShareUnlike(580, 290, 1100, 590, Parchment, 30) > 0.9, "the event's picture is missing");
        Picture.AssertNear(Choice, p[1].Mean(660, 830, 760, 866), 16);
        // The outcome: one button left, the upper ones gone.
        Picture.AssertNear(Choice, p[2].Mean(660, 830, 760, 866), 16);
        Picture.AssertNear(Parchment, p[2].Mean(660, 742, 760, 780), 14);
        // The spring: its name on the brown bar, its buttons on the parchment.
        Picture.AssertNear(PlaceTitle, p[3].Mean(790, 650, 840, 690), 16);
        Picture.AssertNear(Secondary, p[3].Mean(800, 740, 860, 780), 16);
        // The bath's menu stands over the map.
        Assert.True(Changed(p[3], p[4]) > 0.02, "the bath's menu did not open");
        // The chest: the dark plate with the find above the place window.
        Assert.True(p[5].Mean(1200, 180, 1260, 230).Item1 < 120, "the opened chest is not shown");
        // The result: the parchment window beside the party column, the grade in its box.
        Picture.AssertNear(Parchment, p[7].Mean(470, 80, 520, 120), 14);
        Assert.True(p[7].ShareUnlike(1660, 735, 1730, 820, Parchment, 40) > 0.1, "the grade is missing");
        Assert.True(p[7].ShareUnlike(1050, 345, 1250, 375, Parchment, 40) > 0.05, "the party's favour line is missing");
        // The defeat: the dark panel with its red word.
        Assert.True(p[6].Mean(700, 420, 1200, 640).Item1 < 110, "the defeat panel is not shown");
    }
}
