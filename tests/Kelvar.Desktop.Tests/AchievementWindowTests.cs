namespace Kelvar.Desktop.Tests;

/// <summary>
/// The achievement popups and window as the window draws them: two popups granted together, then
/// the window opened by a real click on the title's button, on the career tab and on the growth
/// tab; in Chinese and in English. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class AchievementWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private static readonly string[] Steps = { "popups", "career", "growth" };

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        var run = new WindowSteps("achieve", language) { PastTitle = false }
            .Shot("popups", g =>
            {
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                // A few done in the career and growth tabs, so their shares and medals differ.
                var c = CollectSys.Instan!;
                foreach (int i in c.achieveByUiType[0].Take(4).Concat(c.achieveByUiType[3].Take(9))) c.doneAchievements[i] = true;
                c.inheritTalentPoint = 12;
                CollectSys.DoneAchievement(99);
                CollectSys.DoneAchievement(100);
            }, frames: 20)
            // The popups go before the window's shot.
            .Do(_ => CollectSys.Instan!.achieveTypePage = 0, frames: 110)
            .Do(g => g.World!.Get("GameScene/UIManager/" + Roots.TopLayer + "/title").SetActive(true), frames: 10)
            // Back at the title, the player clicks its achievement button.
            .Shot("career", g => Click(g.World!, "GameScene/UIManager/" + Roots.TopLayer + "/title/achieveBtn"), frames: 30)
            .Shot("growth", g => Click(g.World!, "GameScene/UIManager/" + Roots.TopLayer + "/achieveWnd/panel/btn/3"), frames: 30);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Popups_stack_and_the_window_shows_its_tabs_rows_and_pages(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var popups = Picture.Load(shots[0]);
        var career = Picture.Load(shots[1]);
        var growth = Picture.Load(shots[2]);

        // Two parchment cards, one below the other, each with its medal and text, in the pop-up
        // column beside the title's buttons (the middle spot would reach "New Game").
        Picture.AssertNear(Parchment, popups.Mean(1790, 425, 1840, 440), 12);
        Picture.AssertNear(Parchment, popups.Mean(1790, 573, 1840, 588), 12);
        Assert.InRange(popups.ShareUnlike(1310, 415, 1850, 545, Parchment), 0.02, 0.6);
        Assert.InRange(popups.ShareUnlike(1310, 563, 1850, 693, Parchment), 0.02, 0.6);

        // The window: the tab's colour in the band, rows of text on their cards, the page line.
        Picture.AssertNear(Picture.Hex("#B3DED6"), career.Mean(700, 190, 720, 200), 14);
        Picture.AssertNear(Picture.Hex("#FFAD69"), growth.Mean(700, 190, 720, 200), 14);
        Assert.InRange(career.ShareUnlike(330, 250, 1000, 380, Picture.Hex("#E8DCC4")), 0.05, 0.7);
        Assert.InRange(career.ShareUnlike(810, 920, 1110, 964, Parchment), 0.02, 0.6);
    }
}
