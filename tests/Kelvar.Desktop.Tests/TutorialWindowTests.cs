namespace Kelvar.Desktop.Tests;

/// <summary>
/// The tutorial tip as the window draws it, on a fresh archive: the title's achievement button
/// opens the achievement window for the first time, whose tip shows over it on its first page and,
/// after a real click on its arrow, on its second; then the title's settings window opens the
/// tutorial book, on its first tab and on the basics tab; in Chinese and in English. The shots stay
/// in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class TutorialWindowTests
{
    private const string Tip = "GameScene/UIManager/tutorialLayer/tutorialTip";
    private const string Book = "GameScene/UIManager/tutorialLayer/tutorialWnd";
    private const string Top = "GameScene/UIManager/" + Roots.TopLayer;
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        var run = new WindowSteps("tutorial", language) { PastTitle = false, FreshTips = true }
            .Do(g => WindowRun.UseLanguage(g.World!, language, home.Stored), frames: 10)
            .Shot("tip", g => Click(g.World!, "GameScene/UIManager/" + Roots.TopLayer + "/title/achieveBtn"), frames: 30)
            .Shot("tip-page2", g => Click(g.World!, Tip + "/arrow/1"), frames: 20)
            .Shot("closed", g => Click(g.World!, Tip + "/close"), frames: 20)
            .Do(g => Click(g.World!, Top + "/achieveWnd/panel/close"), frames: 20)
            .Do(g => Click(g.World!, Top + "/title/settingBtn"), frames: 30)
            .Shot("book", g => Click(g.World!, Top + "/settingWnd/panel/tutorialBtn"), frames: 30)
            .Shot("book-basics", g => Click(g.World!, Book + "/typePages/1/icon"), frames: 20);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_first_opening_of_a_screen_shows_its_tip_with_picture_text_dots_and_arrows(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(5, shots.Count);
        Assert.DoesNotContain(log, l => l.Level is LogLevel.Error or LogLevel.Warning);
        var first = Picture.Load(shots[0]);
        var second = Picture.Load(shots[1]);
        var closed = Picture.Load(shots[2]);

        // The parchment panel at the middle of the screen, the picture on it, the text under it.
        Picture.AssertNear(Parchment, first.Mean(352, 500, 372, 520), 12);
        Assert.True(first.ShareUnlike(500, 220, 1420, 720, Parchment) > 0.5, "the tip shows no picture");
        Assert.InRange(first.ShareUnlike(420, 770, 1500, 890, Parchment), 0.01, 0.5);
        // The back arrow hides on the first page and shows on the second (the primary colour).
        Picture.AssertNear(Picture.Hex("#C9784A"), first.Mean(1480, 466, 1490, 474), 16);
        Assert.True(first.ShareUnlike(368, 466, 378, 474, Picture.Hex("#C9784A")) > 0.9, "the back arrow shows on the first page");
        Picture.AssertNear(Picture.Hex("#C9784A"), second.Mean(368, 466, 378, 474), 16);
        // A different picture and a different lit dot on the second page.
        Assert.True(first.ShareUnlike(500, 220, 1420, 720, second, 24) > 0.01, "the second page shows the first page's picture");
        Assert.True(first.ShareUnlike(900, 920, 1020, 952, second, 24) > 0.02, "the lit dot did not move");
        // Closed, the achievement window it lay over is on screen.
        Assert.True(closed.ShareUnlike(500, 220, 1420, 720, first, 24) > 0.3, "the close button left the tip");

        // The book: the tabs along the top, the list on its card at the left, the page at the right.
        var book = Picture.Load(shots[3]);
        var basics = Picture.Load(shots[4]);
        Picture.AssertNear(Picture.Hex("#E8DCC4"), book.Mean(380, 900, 400, 910), 12);
        Assert.InRange(book.ShareUnlike(380, 260, 800, 420, Picture.Hex("#E8DCC4")), 0.1, 0.9);
        Assert.True(book.ShareUnlike(780, 300, 1600, 750, Parchment) > 0.5, "the book shows no picture");
        Assert.InRange(book.ShareUnlike(380, 980, 800, 1010, Parchment), 0.01, 0.5);
        // Another tab lights another tab button and lists its own entries.
        Assert.True(book.ShareUnlike(130, 100, 1790, 180, basics, 24) > 0.02, "the tabs look the same on the second tab");
    }
}
