using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// Tutorials: the illustrated tip a screen shows the first time it opens in the archive's
// lifetime (and again from its help button), its pages, and the tutorial book of the settings
// window with its eight tabs. The tip and the book share one window field: opening either closes
// the other, so arrows and tabs always turn the window on screen.
public partial class CollectSys
{
    /// <summary>The tip window, the book, and one entry of the book's list.</summary>
    public const int TutorialTipTemplate = 59, TutorialWndTemplate = 60, TutorialTagTemplate = 61;

    /// <summary>The tutorial numbers a tip or an archive can hold.</summary>
    public const int MaxTutorials = 100;

    /// <summary>Where a tutorial's pictures are, by picture number.</summary>
    public const string TutorialImgPath = "Ui/common/tutorialImg/";

    /// <summary>The page dots: the current page's sprite adds "Enter".</summary>
    public const string TutorialDot = "Ui/common/savingLeaf";

    /// <summary>A page dot that is not the current page; a book tab that is not the current one.</summary>
    public static readonly Color TutorialDotOff = new(0.6f, 0.64f, 0.36f, 1f), TutorialTabOff = new(0.82f, 0.7f, 0.67f, 1f);

    private const int TurnPageSound = 4, OpenBookSound = 70, ChangeTabSound = 22, ChooseEntrySound = 12;

    // Tutorial numbers a call named that the table does not hold, each told once.
    private readonly HashSet<int> unknownTutorials = new();

    /// <summary>
    /// Shows tutorial <paramref name="index"/> as a tip. A screen's own call (isBtn false) shows
    /// nothing once the tutorial was shown in any run; a help button (true) always shows it. The
    /// tutorial is marked as shown and the archive written (a failed write is logged; the mark waits
    /// in memory for the next write). A number the table does not hold is logged once and shows nothing.
    /// </summary>
    public void ShowTutorialTip(int index, bool isBtn)
    {
        if (TutorialRow(index) is not { } tutorial)
        {
            if (unknownTutorials.Add(index)) log?.Warning($"there is no tutorial {index}; no tip shows");
            return;
        }
        if (!isBtn && unlockedTutorial[index]) return;
        unlockedTutorial[index] = true;
        Save();
        if (!OpenTutorialWindow(TutorialTipTemplate)) return;
        Func.ExpandUi(tutorialTipTs!, true);
        tutorialPage = 0;
        tempTutorial = tutorial;
        UpdateTutorialDesUi();
    }

    /// <summary>The row of tutorial <paramref name="index"/>, or null when the table or the archive has no such number.</summary>
    public Tutorial? TutorialRow(int index)
    {
        var rows = dataCfg?.tutorials ?? DataSys.Instan?.dataCfg?.tutorials ?? Array.Empty<Tutorial>();
        return index >= 0 && index < rows.Length && index < unlockedTutorial.Length && index < MaxTutorials ? rows[index] : null;
    }

    /// <summary>Whether the tip or the book is on screen.</summary>
    public bool TutorialOpen => tutorialTipTs is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// Where the tip and the book open: a layer of the UI over every window (the daughter's wish,
    /// the restaurant and the guide's tutoring draw over the top layer, root 49), under only the
    /// popups and the confirmation dialog, so a tip always lies over the screen that opened it.
    /// </summary>
    public static Node? TutorialLayer => UiSys.Instan?.Node?.Find(TutorialLayerName);

    public const string TutorialLayerName = "tutorialLayer";

    // Closes the tip or book on screen and makes a new window of the template under the top layer.
    private bool OpenTutorialWindow(int template)
    {
        if (tutorialTipTs is { IsDestroyed: false } older)
        {
            older.SetActive(false);
            older.Destroy();
        }
        tutorialTipTs = null;
        var top = TutorialLayer;
        if (top == null || UiSys.Instan!.UiTemplate(template) is not { } t) return false;
        tutorialTipTs = t.Instantiate(top);
        return true;
    }

    /// <summary>The picture numbers of a tutorial's pages, in order: every group's pictures one after another.</summary>
    public static List<string> TutorialPages(Tutorial tutorial) =>
        tutorial.imgs.SelectMany(g => g.Split('#')).Select(p => p.Trim()).Where(p => p.Length > 0).ToList();

    /// <summary>The page text of page <paramref name="page"/>: the first text for the first group's pictures, the second for the rest.</summary>
    public static string TutorialText(Tutorial tutorial, int page)
    {
        int firstGroup = tutorial.imgs.Length == 0 ? 0 : tutorial.imgs[0].Split('#').Count(p => p.Trim().Length > 0);
        var des = tutorial.des;
        if (des.Length == 0) return "";
        // A tutorial with one page text (the arithmetic quiz's) shows it on every page.
        return page < firstGroup || des.Length == 1 ? des[0] : des[1];
    }

    /// <summary>Draws the current page of the tutorial on display: title, picture, text, the page dots and the arrows.</summary>
    public void UpdateTutorialDesUi()
    {
        if (tutorialTipTs is not { IsDestroyed: false } wnd || tempTutorial is not { } tutorial) return;
        var pages = TutorialPages(tutorial);
        int c = pages.Count;
        tutorialPage = Math.Clamp(tutorialPage, 0, Math.Max(c - 1, 0));
        if (wnd.Find("title") is { } title) Func.Text(title, tutorial.chName);
        if (c > 0 && wnd.Find("img") is { } img) Func.SetImg(img, TutorialImgPath + pages[tutorialPage]);
        if (wnd.Find("content") is { } content) Func.Text(content, PageText(TutorialText(tutorial, tutorialPage)));
        if (wnd.Find("page") is { } dots)
        {
            var kids = dots.Children.ToArray();
            for (int k = 0; k < kids.Length; k++)
            {
                kids[k].SetActive(k < c);
                if (k >= c) continue;
                bool current = k == tutorialPage;
                Func.SetImg(kids[k], TutorialDot + (current ? "Enter" : ""));
                Func.SetColor(kids[k], current ? Color.White : TutorialDotOff);
            }
        }
        if (wnd.Find("arrow") is { } arrows)
        {
            if (arrows.Find("0") is { } back) back.SetActive(tutorialPage > 0);
            if (arrows.Find("1") is { } forward) forward.SetActive(tutorialPage < c - 1);
        }
    }

    /// <summary>
    /// A page text with its marks filled in: the family's names of the run, or, in the book opened
    /// from the title before any run has named them, the names the kingdom knows them by.
    /// </summary>
    private static string PageText(string des)
    {
        var dau = DauSys.Instan;
        if (dau == null || string.IsNullOrEmpty(dau.dauName)) des = des.Replace("*", RichText.Escape(Constant.dauName));
        if (dau == null || string.IsNullOrEmpty(dau.faName)) des = des.Replace("`", RichText.Escape(Constant.faName));
        return Func.ChatRe(des);
    }

    /// <summary>One page back (0) or forward (any other index) (button 108); a turn past either end does nothing.</summary>
    public void ChangeTutorialDesPage(int index)
    {
        if (tutorialTipTs is not { IsDestroyed: false } || tempTutorial is not { } tutorial) return;
        int to = tutorialPage + (index == 0 ? -1 : 1);
        if (to < 0 || to >= TutorialPages(tutorial).Count) return;
        AudioSys.Instan?.PlaySound(TurnPageSound);
        tutorialPage = to;
        UpdateTutorialDesUi();
    }

    // ---- the tutorial book --------------------------------------------------------------

    /// <summary>Whether tutorial <paramref name="index"/> stands in the book: open from the start, or shown once.</summary>
    public bool TutorialListed(int index) =>
        defaultOpenTutorial.Contains(index) || index >= 0 && index < unlockedTutorial.Length && unlockedTutorial[index];

    // The window on screen is the book (a tip has neither tabs nor list: their stale clicks do nothing).
    private bool BookOpen => tutorialTipTs is { IsDestroyed: false } wnd && wnd.Find("typePages") != null;

    /// <summary>Opens the tutorial book (the settings window's book button) on its first tab.</summary>
    public void OpenTutorialWnd()
    {
        AudioSys.Instan?.PlaySound(OpenBookSound);
        if (!OpenTutorialWindow(TutorialWndTemplate)) return;
        tutorialTypePage = 0;
        UpdateTutorialWndUi();
    }

    /// <summary>
    /// Draws the book: the current tab's list (an entry per listed tutorial, in table order), the
    /// tabs that list anything with the current one lit and named, the tab's progress, and the
    /// first listed tutorial from its first page.
    /// </summary>
    public void UpdateTutorialWndUi()
    {
        if (tutorialTipTs is not { IsDestroyed: false } wnd || wnd.Find("list")?.Find("view")?.Find("view")?.Find("content") is not { } content) return;
        foreach (var old in content.Children.ToArray())
        {
            old.SetActive(false);
            old.Destroy();
        }
        var rows = dataCfg?.tutorials ?? Array.Empty<Tutorial>();
        Tutorial? choice = rows.FirstOrDefault();
        bool chosen = false;
        int m = 0;
        var tabs = wnd.Find("typePages");
        for (int t = 0; t < tutorialByType.Length; t++)
        {
            bool current = t == tutorialTypePage;
            int listed = 0;
            foreach (int index in tutorialByType[t])
            {
                if (!TutorialListed(index) || index >= rows.Length) continue;
                listed++;
                if (!current || UiSys.Instan.UiTemplate(TutorialTagTemplate)?.Instantiate(content) is not { } entry) continue;
                Func.Name(entry, index);
                if (entry.Find("bg")?.Find("txt") is { } txt) Func.Text(txt, rows[index].chName);
                if (!chosen) choice = rows[index];
                chosen = true;
            }
            if (current) m = listed;
            if (tabs?.Find(Dec(t)) is not { } tab) continue;
            tab.SetActive(listed > 0);
            if (listed == 0) continue;
            if (tab.Find("icon") is { } icon) Func.BtnInter(icon, !current);
            if (tab.Find("bg") is { } bg) Func.SetColor(bg, current ? Color.White : TutorialTabOff);
            if (tab.Find("txt") is { } name)
            {
                name.SetActive(current);
                Func.Text(name, Constant.tutorialUiType.ElementAtOrDefault(t) ?? "");
            }
        }
        if (content.GetComponent<Kelvar.Engine.UI.GridLayoutGroup>() != null) Func.SetSizeYbyCount(content, m);
        if (wnd.Find("progress") is { } progress)
        {
            int inTab = tutorialTypePage >= 0 && tutorialTypePage < tutorialByType.Length ? tutorialByType[tutorialTypePage].Count : 0;
            Func.Text(progress, Constant.FuncCh(28, 0) + Dec(m) + " / " + Dec(inTab));
        }
        tutorialPage = 0;
        tempTutorial = choice;
        UpdateTutorialDesUi();
    }

    /// <summary>Shows book tab <paramref name="index"/> (button 109; the number is the tab's name).</summary>
    public void ChangeTutorialTypePage(int index)
    {
        if (!BookOpen) return;
        if (index < 0 || index >= tutorialByType.Length) return;
        AudioSys.Instan?.PlaySound(ChangeTabSound);
        tutorialTypePage = index;
        UpdateTutorialWndUi();
    }

    /// <summary>Shows the book's entry <paramref name="index"/> from its first page (button 110; the number is the entry's name); the one on display stays on its page.</summary>
    public void ClickTutorialTag(int index)
    {
        if (!BookOpen || tempTutorial?.index == index || !TutorialListed(index)) return;
        if (TutorialRow(index) is not { } tutorial) return;
        AudioSys.Instan?.PlaySound(ChooseEntrySound);
        tempTutorial = tutorial;
        tutorialPage = 0;
        UpdateTutorialDesUi();
    }
}
