using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// Achievements: completing one (the mark stays in the archive for every later run and pays its
// points once), the popup that shows it, and the achievement window with its five tabs and pages.
public partial class CollectSys
{
    /// <summary>The popup of a completed achievement.</summary>
    public const int AchievementPopupTemplate = 58;

    /// <summary>The achievement window.</summary>
    public const int AchieveWndTemplate = 56;

    /// <summary>How long the popup stays, in seconds.</summary>
    public const float AchievementPopupTime = 1.55f;

    /// <summary>The achievement whose name and description stay hidden until it is done.</summary>
    public const int SecretAchievement = 125;

    /// <summary>The tab backgrounds, one per tab.</summary>
    public static readonly Color[] AchieveTabColors =
    {
        new Color(0.7f, 0.87f, 0.84f, 1f), new Color(1f, 0.69f, 0.68f, 1f), new Color(1f, 0.59f, 0.47f, 1f),
        new Color(1f, 0.68f, 0.41f, 1f), new Color(0.77f, 0.8f, 0.52f, 1f),
    };

    /// <summary>Completes the achievement of row <paramref name="index"/> (the control line "achievement" and the systems' deeds).</summary>
    public static void DoneAchievement(int index)
    {
        var rows = Instan?.dataCfg?.achievements ?? DauSys.dataCfg?.achievements ?? Array.Empty<Achievement>();
        if (index < 0 || index >= rows.Length)
        {
            Func.Log?.For("collect").Error($"there is no achievement {index}");
            return;
        }
        DoneAchievement(rows[index], null);
    }

    /// <summary>
    /// Completes an achievement: nothing when the collection holds it already (false). Otherwise
    /// marks it, adds its points, writes the archive at once (a failed write is logged; the mark
    /// waits in memory for the next write) and shows the popup (true); showContent, a
    /// celebration item of the daughter, gives the popup its description.
    /// </summary>
    public static bool DoneAchievement(Achievement achiv, string[]? showContent)
    {
        var collect = Instan;
        if (collect == null) return false;
        int i = achiv.index;
        if (i < 0 || i >= collect.doneAchievements.Length)
        {
            collect.log?.Error($"achievement {i} lies outside the {collect.doneAchievements.Length} the collection keeps");
            return false;
        }
        if (collect.doneAchievements[i]) return false;

        GameManager.SetSteamAchievement(i);
        collect.doneAchievements[i] = true;
        collect.inheritTalentPoint += achiv.inheritTalentPoint;
        collect.Save();
        if (collect.Node?.World != null) collect.StartRoutine(collect.AchievementUi(achiv, showContent));
        return true;
    }

    /// <summary>
    /// The popup under the top layer's "middleTipTrans": name, description and picture, sound 79,
    /// gone after 1.55 s, then the daughter's next celebration. It stands in the screen's pop-up
    /// column with the change tips (<see cref="UiSys.PopupStart"/>): clear of the open windows'
    /// texts and below the pop-ups still shown; a window opened under it since moves it.
    /// </summary>
    public IEnumerator AchievementUi(Achievement achiv, string[]? showContent)
    {
        Node? popup = null;
        var holder = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("middleTipTrans");
        if (holder != null && UiSys.Instan!.UiTemplates.ContainsKey(AchievementPopupTemplate))
            popup = Func.InstanTs(AchievementPopupTemplate, holder);
        if (popup != null)
        {
            if (popup.Find("name") is { } name) Func.Text(name, achiv.chName);
            if (popup.Find("des") is { } des) Func.Text(des, showContent != null && showContent.Length > 1 ? showContent[1] : achiv.des);
            if (popup.Find("icon") is { } icon) Func.SetImg(icon, "Ui/achievement/" + Dec(achiv.index));
            var at = UiSys.PopupStart(popup);
            popup.WorldPosition = new Vector3(at.X, at.Y, popup.WorldPosition.Z);
        }
        AudioSys.Instan?.PlaySound(79);
        yield return Wait.Seconds(AchievementPopupTime);
        popup?.Destroy();
        DauSys.ShowCelebarate();
    }

    /// <summary>Reports every completed achievement to the desktop store's hook again (the developer panel's button).</summary>
    public void CheckAllAchievementsBtns()
    {
        for (int i = 0; i < doneAchievements.Length; i++)
            if (doneAchievements[i]) GameManager.SetSteamAchievement(i);
    }

    // ---- the window ---------------------------------------------------------------------

    /// <summary>
    /// Opens the achievement window on the tab chosen last, at its first page; only with one
    /// finger on the screen. The achievement tip shows the first time.
    /// </summary>
    public void OpenAchieveWnd()
    {
        if (!(TouchCountManager.Instance?.IsSingleTouch() ?? (Node?.World?.Screen.TouchCount ?? 0) < 2)) return;
        var top = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer);
        if (top == null) return;
        AudioSys.Instan?.PlaySound(83);
        achieveWnd?.Destroy();
        achieveWnd = Func.InstanTs(AchieveWndTemplate, top);
        if (achieveWnd == null) return;
        achieveWnd.SiblingIndex = 1;
        achievePage = 0;
        UpdateAchieveUi();
        ShowTutorialTip(4, false);
        PlaceAchieveTabs();
    }

    /// <summary>The indexes of tab <paramref name="type"/>: the open ones, then the done ones, each in table order.</summary>
    public List<int> SortAchieveByType(int type)
    {
        var tab = type >= 0 && type < achieveByUiType.Length ? achieveByUiType[type] : new List<int>();
        return tab.Where(i => !IsDone(i)).Concat(tab.Where(IsDone)).ToList();
    }

    private bool IsDone(int index) => index >= 0 && index < doneAchievements.Length && doneAchievements[index];

    /// <summary>Redraws the window: the points owned, the tabs with their shares, the page's rows, the page number and arrows.</summary>
    public void UpdateAchieveUi()
    {
        if (achieveWnd?.Find("panel") is not { } panel) return;
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        Func.Text(panel.Child("owned"), inheritTalentPoint);
        Func.SetColor(panel.Child("bg").Child("bg"), AchieveTabColors[Math.Clamp(achieveTypePage, 0, AchieveTabColors.Length - 1)]);

        var tabs = panel.Child("btn").Children.ToArray();
        for (int t = 0; t < tabs.Length; t++)
        {
            var list = t < achieveByUiType.Length ? achieveByUiType[t] : new List<int>();
            int done = list.Count(IsDone), n = list.Count;
            float share = n == 0 ? 0f : (float)done / n;
            Func.Text(tabs[t].Child("name"), Constant.achieveUiType.ElementAtOrDefault(t) ?? "");
            Func.Text(tabs[t].Child("num"), Dec((int)(share * 100)) + "%");
            Func.SetPrg(tabs[t].Child("prg"), share);
            if (t == achieveTypePage)
                Func.Text(panel.Child("num"), Constant.endingScoreDesCh.ElementAtOrDefault(35) + Dec(done) + "/" + Dec(n));
        }
        PlaceAchieveTabs();

        var sorted = SortAchieveByType(achieveTypePage);
        var cells = panel.Child("content").Children.ToArray();
        int perPage = Math.Max(cells.Length, 1), from = perPage * achievePage;
        for (int k = 0; k < cells.Length; k++)
        {
            int at = from + k;
            bool shown = k < 10 && at < sorted.Count && sorted[at] >= 0 && sorted[at] < rows.Length;
            cells[k].SetActive(shown);
            if (shown) AchieveRowUi(cells[k], rows[sorted[at]]);
        }

        int n2 = sorted.Count, last = Math.Max(n2 - 1, 0) / perPage;
        Func.Text(panel.Child("page"), (Constant.collectionUIch.ElementAtOrDefault(8) ?? "&")
            .Replace("&", Dec(achievePage + 1) + "/" + Dec(last + 1)));
        var arrows = panel.Child("arrow");
        arrows.Child("0").SetActive(achievePage > 0);
        arrows.Child("1").SetActive(achievePage < last);
    }

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One row of the window; an open achievement shows its grey icon and, where it counts something, how far it is.</summary>
    private void AchieveRowUi(Node cell, Achievement a)
    {
        bool done = IsDone(a.index);
        string des = a.des.Replace("#", Dec(a.data));
        bool secret = a.index == SecretAchievement && !done;
        Func.Text(cell.Child("name"), secret ? "???" : a.chName);
        Func.SetImg(cell.Child("icon"), "Ui/achievement/" + Dec(a.index) + (done ? "" : "l"));
        if (secret) des = "???";
        else if (!done && AchieveProgress(a) is { } current) des += "（" + Dec(current) + "/" + Dec(a.data) + "）";
        Func.Text(cell.Child("des"), des);
        Func.Text(cell.Child("num"), a.inheritTalentPoint);
        cell.Child("finished").SetActive(done);
    }

    /// <summary>How far an open achievement is, or null where the window shows no progress.</summary>
    public int? AchieveProgress(Achievement a)
    {
        if (a.request.Length > 0) return dontShowNum.Contains(a.index) ? null : DataSys.CountDic(a.request);
        return a.index switch
        {
            110 or 111 => DauSys.Darkness(),
            >= 131 and <= 133 => DauSys.InAttriNum(a.index - 131),
            // The row counts the attack value, so that is what it shows.
            134 => FightSys.GetFightNum("dau") is { Length: > 1 } fight ? fight[1] : null,
            >= 136 and <= 143 => CourseSys.Instan?.finishedCourseByMajor.ElementAtOrDefault(a.index - 136),
            _ => null,
        };
    }

    // The current tab sits on the panel; the others stand 20 higher.
    private void PlaceAchieveTabs()
    {
        if (achieveWnd?.Find("panel")?.Find("btn") is not { } strip) return;
        var tabs = strip.Children.ToArray();
        for (int t = 0; t < tabs.Length; t++)
            tabs[t].AnchoredPosition = new Vector2(tabs[t].AnchoredPosition.X, t == achieveTypePage ? 0f : 20f);
    }

    /// <summary>Shows tab <paramref name="index"/> from its first page (button 101).</summary>
    public void ChangeAchieveUiPage(int index)
    {
        AudioSys.Instan?.PlaySound(70);
        achieveTypePage = Math.Clamp(index, 0, achieveByUiType.Length - 1);
        achievePage = 0;
        UpdateAchieveUi();
    }

    /// <summary>One page back (0) or forward (any other index) (button 102); the arrows hide at the ends.</summary>
    public void ChangeAchievePage(int index)
    {
        AudioSys.Instan?.PlaySound(57);
        achievePage = Math.Max(achievePage + (index == 0 ? -1 : 1), 0);
        UpdateAchieveUi();
    }

    /// <summary>Closes the window (button 103); the tab stays for the next opening.</summary>
    public void CloseAchieveWnd()
    {
        AudioSys.Instan?.PlaySound(1);
        achieveWnd?.Destroy();
        achieveWnd = null;
    }
}
