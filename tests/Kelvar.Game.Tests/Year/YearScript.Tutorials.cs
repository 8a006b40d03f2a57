namespace Kelvar.Game.Tests.Year;

// The tutorial book: in the third month the father opens the settings window's book, finds every
// tip the year has shown in its first tab, turns to the tab of the latest (in a later run on the
// same archive, of the last one listed), reads that entry and turns its page, then closes the book
// and the settings window.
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

        // The entry read: the latest tip of this run, or, in a run after another on the same
        // archive, where the tips show no more, the last entry the book lists from before.
        var rows = DataSys.Instan.dataCfg.tutorials;
        var fresh = TipsClosed.Where(t => rows[t].type > 0).ToList();
        int entry = fresh.Count > 0 ? fresh[^1] : listed.Where(t => rows[t].type > 0).DefaultIfEmpty(-1).Max();
        Assert.True(entry >= 0, $"the book lists no entry outside its first tab: {BookListed()}");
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
