using Kelvar.Game.Tests.Endings;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The collection rooms as the window draws them, each reached by real clicks from the title's
/// collection button after a recorded run: the corridor, the daughter's room, the people's room, a
/// person's page, an album's spread, the item room, the job room, an ending's page, both pages of
/// the ranking book and a letter; in Chinese and in English. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class CollectionWindowTests
{
    private const string Ui = "GameScene/UIManager/";
    private const string Screen = Ui + "collectWnd";

    private static readonly string[] Steps = { "corridor", "home", "people", "person", "album", "items", "jobs", "ending", "ranking", "rankingNext", "letters", "letter" };

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log, List<string> Faults) Play(string language)
    {
        using var home = new GameHome(language);
        var faults = new List<string>();
        void Look(DesktopGame g, string screen) => faults.AddRange(OverlapCheck.Faults(g.World!, $"{language} \"{screen}\"", null));
        var view = new DesignViewport(1920, 1080);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        var run = new WindowSteps("collect", language) { PastTitle = false }
            .Do(g =>
            {
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                CollectionRun.Record(g.World!);
                UiSys.OpenTitleWnd(true, false);
            }, frames: 5)
            .Shot("corridor", g => Click(g.World!, Ui + Roots.TopLayer + "/title/btns/collectionBtn"), frames: 110)
            .Do(g => Look(g, "corridor"), frames: 1)
            .Shot("home", g => Click(g.World!, Screen + "/rooms/5/panel/doors/0/bg"), frames: 110)
            .Do(g => Click(g.World!, Screen + "/rooms/0/panel/back"), frames: 110)
            .Shot("people", g => Click(g.World!, Screen + "/rooms/5/panel/doors/1/bg"), frames: 110)
            .Shot("person", g => Click(g.World!, Screen + "/rooms/1/panel/btn/0/data"), frames: 20)
            .Shot("album", g => Click(g.World!, Screen + "/topWnd/2/panel/photoBtn"), frames: 20)
            .Do(g => Click(g.World!, Screen + "/cgWnd/panel/close"), frames: 5)
            .Do(g => Click(g.World!, Screen + "/topWnd/2/panel/close"), frames: 5)
            .Do(g => Click(g.World!, Screen + "/rooms/1/panel/back"), frames: 110)
            .Shot("items", g => Click(g.World!, Screen + "/rooms/5/panel/doors/3/bg"), frames: 110)
            .Do(g => Click(g.World!, Screen + "/rooms/3/panel/back"), frames: 110)
            .Shot("jobs", g => Click(g.World!, Screen + "/rooms/5/panel/doors/4/bg"), frames: 110)
            .Shot("ending", g => Click(g.World!, Screen + "/rooms/4/panel/btn/cgReck/0/bg"), frames: 20)
            .Do(g => Click(g.World!, Screen + "/topWnd/4/panel/close"), frames: 5)
            .Shot("ranking", g => Click(g.World!, Screen + "/rooms/4/panel/rankingBtn"), frames: 20)
            .Shot("rankingNext", g => Click(g.World!, Screen + "/topWnd/5/panel/arrow/1"), frames: 20)
            .Do(g => Look(g, "rankingNext"), frames: 1)
            .Do(g => Click(g.World!, Screen + "/topWnd/5/panel/close"), frames: 5)
            .Do(g => Click(g.World!, Screen + "/rooms/4/panel/back"), frames: 110)
            .Do(g => Click(g.World!, Screen + "/rooms/5/panel/doors/1/bg"), frames: 110)
            .Shot("letters", g => Click(g.World!, Screen + "/rooms/1/panel/letterBtn"), frames: 20)
            .Shot("letter", g => Click(g.World!, Screen + "/topWnd/6/panel/page/125"), frames: 20);
        return (run.Run(home), home.Memory.Lines, faults);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Every_room_and_page_is_drawn_from_the_title(string language)
    {
        var (shots, log, faults) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        // The doors' names and the sheet's boxes on the ranking book's second page hold their texts.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        Picture Shot(string name) => Picture.Load(shots[Array.IndexOf(Steps, name)]);

        // The hallway: its wooden floor, the first door's colour below its name.
        var corridor = Shot("corridor");
        Picture.AssertNear(Picture.Hex("#8A6A43"), corridor.Mean(100, 900, 300, 1000), 14);
        Picture.AssertNear(Picture.Hex("#F3E0A6"), corridor.Mean(190, 460, 290, 560), 14);
        // Her room: its warm wall beside the parents' buttons, and her portrait on its parchment.
        var home = Shot("home");
        Picture.AssertNear(Picture.Hex("#F3E0A6"), home.Mean(1600, 720, 1800, 800), 14);
        var card = home.Mean(730, 160, 760, 190);
        Assert.InRange(home.ShareUnlike(800, 250, 1050, 650, ((int)card.R, (int)card.G, (int)card.B)), 0.1, 0.95);
        // The job room: the reached ending's frame is lit, the one beside it dark.
        var jobs = Shot("jobs");
        var reached = jobs.Mean(170, 180, 250, 220);
        var dark = jobs.Mean(340, 180, 420, 220);
        Assert.True(reached.R + reached.G + reached.B > 2 * (dark.R + dark.G + dark.B), "the reached ending is no brighter than an unreached one");
        // The ending's page: text on its requirement card, the parchment around.
        var ending = Shot("ending");
        Picture.AssertNear(Picture.Hex("#F6EFE0"), ending.Mean(300, 880, 420, 940), 14);
        Assert.InRange(ending.ShareUnlike(1060, 320, 1580, 500, Picture.Hex("#FFF8EE")), 0.02, 0.6);
        // The letter lies over the screen with its text.
        Assert.InRange(Shot("letter").ShareUnlike(520, 300, 1400, 700, Picture.Hex("#F6EFE0")), 0.02, 0.9);
    }
}
