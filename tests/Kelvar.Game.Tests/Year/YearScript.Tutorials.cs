namespace Kelvar.Game.Tests.Year;

// The tutorial book: in the third month the father opens the settings window's book, finds every
// tip the year has shown in its first tab, turns to the tab of the latest, reads that entry and
// turns its page, then closes the book and the settings window.
public sealed partial class YearScript
{
    /// <summary>The month (counted from 1) in which the father reads the tutorial book.</summary>
    public const int TutorialBookMonth = 3;

    private const string TutorialBook = Ui + "tutorialLayer/tutorialWnd";

    /// <summary>The tutorial the father read in the book; -1 before.</summary>
    public int BookEntryRead { get; private set; } = -1;

    private string BookListed() => string.Join(",", host.Get(TutorialBook + "/list/view/view/content").Children
        .Where(e => e.ActiveSelf).Select(e => e.Name));

    private void ReadTutorialBook()
    {
        OpenSettings();
        Press(Top + "settingWnd/panel/tutorialBtn");
        host.Frame();
        host.AssertShown(TutorialBook);
        var listed = BookListed().Split(',').Select(int.Parse).ToHashSet();
        foreach (int tip in TipsClosed)
            Assert.True(listed.Contains(tip), $"the book's first tab lacks tutorial {tip}, whose tip the year showed: {BookListed()}");

        var rows = DataSys.Instan.dataCfg.tutorials;
        int entry = TipsClosed.Last(t => rows[t].type > 0);
        Press(TutorialBook + $"/typePages/{rows[entry].type}/icon");
        host.Frame();
        Assert.Contains(Dec(entry), BookListed().Split(','));
        Press(TutorialBook + $"/list/view/view/content/{entry}/bg");
        Assert.Same(rows[entry], CollectSys.Instan.tempTutorial);
        Assert.Equal(rows[entry].chName, host.ReadText(TutorialBook + "/title"));
        if (Shown(TutorialBook + "/arrow/1"))
        {
            Press(TutorialBook + "/arrow/1");
            Assert.Equal(1, CollectSys.Instan.tutorialPage);
        }
        BookEntryRead = entry;
        Shot("tutorial-book");
        Press(TutorialBook + "/close");
        Assert.Null(host.World.Find(TutorialBook));
        CloseSettings();
    }

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
