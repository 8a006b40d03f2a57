using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The people page of the data book (page 2 of root 43: a paged grid of the people met, by favour,
// then grey cells for those not met) and the person window (root 25) with its data, relationship
// and fight pages. The collection room borrows NpcBirth and UpdateNpcFavItem.
public partial class NpcSys
{
    /// <summary>The pages of the person window.</summary>
    public enum NpcPage { data, relationship, fight }


    /// <summary>Sounds of opening the person window and of its tabs.</summary>
    public const int PersonWndSound = 83, PersonTabSound = 22;

    /// <summary>Text ids of the person window's tab names, data first.</summary>
    public const int PageTabText = 19616;

    /// <summary>The key whose birthday nobody knows.</summary>
    public const string UnknownBirthKey = "50";

    private static readonly Color MetCellBg = new(1f, 1f, 1f, 1f), UnmetCellBg = new(0.8f, 0.64f, 0.56f, 1f);
    private static readonly Color ActionOpen = new(0.87f, 0.75f, 0.63f, 1f), ActionTaken = new(0.5f, 0.36f, 0.3f, 1f);

    /// <summary>The page of the grid, from 0.</summary>
    public int personDataPage;

    /// <summary>The keys the grid shows: the people met, then those not met.</summary>
    public List<string> tempPerData = new();

    /// <summary>The open page of the person window.</summary>
    public int infoPage;

    /// <summary>The person the window shows.</summary>
    public Person? tempInfoChara;

    private static Node? RootNode(int i)
    {
        var roots = UiSys.Instan?.uiTrans;
        return roots != null && i >= 0 && i < roots.Length ? roots[i] : null;
    }

    private static Node? PeopleGrid => RootNode(UiRoot.DataWnd)?.FindPath("panel/pages/2");

    private static Node? PersonInfo => RootNode(UiRoot.PersonWnd)?.FindPath("panel/info");

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Show(Node? ts, string text)
    {
        if (ts != null) Func.Text(ts, text);
    }

    private static void Tint(Node? ts, Color colour)
    {
        if (ts?.GetComponent<Graphic>() is { } g) g.Color = colour;
    }

    // ---- the grid -----------------------------------------------------------------------

    /// <summary>The data book turned to the people: the first page, the met people by favour (the list keeps that order), then the rest.</summary>
    public void OpenPerData()
    {
        personDataPage = 0;
        var sorted = SortPersonByFavor(metPersons);
        if (!ReferenceEquals(sorted, metPersons))
        {
            metPersons.Clear();
            metPersons.AddRange(sorted);
        }
        tempPerData = new List<string>(metPersons);
        tempPerData.AddRange(haventMetPersons);
        UpdatePerPage();
    }

    /// <summary>The grid's arrows.</summary>
    public void ChangePerDataPage(int add)
    {
        personDataPage += add;
        UpdatePerPage();
    }

    /// <summary>
    /// Draws the grid. The last two keys of the list never get a cell; a page turned past the end
    /// (the list shrank) comes back to the last page.
    /// </summary>
    public void UpdatePerPage()
    {
        var grid = PeopleGrid;
        var cells = grid?.Find("content");
        if (grid == null || cells == null) return;
        int n = tempPerData.Count, c = cells.ChildCount;
        int shown = Math.Max(n - 2, 0);
        int pages = c == 0 ? 0 : shown / c + (shown % c != 0 ? 1 : 0);
        personDataPage = Math.Clamp(personDataPage, 0, Math.Max(pages - 1, 0));
        grid.Find("left")?.SetActive(personDataPage > 0);
        grid.Find("right")?.SetActive(personDataPage < pages - 1);
        Show(grid.Find("page"), Dec(personDataPage + 1) + "/" + Dec(pages));

        for (int k = 0; k < c; k++)
        {
            var cell = cells.GetChild(k);
            int p = k + personDataPage * c;
            cell.SetActive(p < shown);
            if (p >= shown) continue;
            bool met = p < metPersons.Count;
            if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = met;
            if (cell.GetComponent<Button>() is { } button) button.Interactable = met;
            Tint(cell.Find("bg"), met ? MetCellBg : UnmetCellBg);
            var per = met ? GetNpc(metPersons[p]) : null;
            if (per != null)
            {
                Func.ActiveAllChildren(cell, true);
                cell.Name = Dec(p);
                if (cell.Find("icon") is { } icon) Func.SetImg(icon, per.sprite);
                Show(cell.Find("name"), per.chName);
                Show(cell.Find("relation"), Constant.relationshipCh.ElementAtOrDefault(per.relationLevel) ?? "");
                if (cell.Find("favor") is { } hearts) LoveUi(hearts, per);
                Show(cell.Find("num"), Dec(per.favor));
                if (cell.Find("state") is { } dots)
                    for (int j = 0; j < dots.ChildCount; j++)
                        Tint(dots.GetChild(j), j < per.turnInterTime.Length && per.turnInterTime[j] >= 1 ? ActionTaken : ActionOpen);
            }
            else
            {
                Func.ActiveAllChildren(cell, false);
                cell.Find("bg")?.SetActive(true);
                cell.Find("name")?.SetActive(true);
                Show(cell.Find("name"), "？？？");
            }
        }
    }

    /// <summary>A met person's cell of the grid (<see cref="UiBtn"/> 10): the window on its relationship page.</summary>
    public void ClickNpcPageCell(int index, bool showAnim)
    {
        if (index < 0 || index >= metPersons.Count) return;
        infoPage = (int)NpcPage.relationship;
        ClickNpcIcon(metPersons[index], (int)NpcPage.relationship, showAnim);
    }

    /// <summary>Opens the person window of key on page type; a town person has no fight page and opens on its data.</summary>
    public void ClickNpcIcon(string key, int type, bool showAnim)
    {
        AudioSys.Instan?.PlaySound(PersonWndSound);
        tempInfoChara = GetNpc(key);
        if (tempInfoChara == null) return;
        infoPage = type == (int)NpcPage.fight && !tempInfoChara.isNpc ? (int)NpcPage.data : type;
        OpenDataWnd(true, showAnim);
    }

    /// <summary>Shows or hides the person window; opening fills it and makes its person the one in focus.</summary>
    public void OpenDataWnd(bool open, bool showAnim)
    {
        var panel = RootNode(UiRoot.PersonWnd)?.Find("panel");
        panel?.Parent?.SetActive(open);
        if (!open || tempInfoChara == null) return;
        tempNpc = tempInfoChara;
        UpdateNpcInfo(tempInfoChara);
        if (showAnim && panel != null) Func.Instan?.ScaleGo(panel, 1.1f);
    }

    /// <summary>A tab of the person window.</summary>
    public void ClickDataPage(int index)
    {
        AudioSys.Instan?.PlaySound(PersonTabSound);
        infoPage = index;
        if (tempInfoChara != null) UpdateNpcInfo(tempInfoChara);
    }

    /// <summary>The person window's close button.</summary>
    public void CloseDataWnd() => OpenDataWnd(false, true);

    /// <summary>Fills the person window: the header, the tabs and the open page.</summary>
    public void UpdateNpcInfo(Person npc)
    {
        var info = PersonInfo;
        if (info == null) return;
        if (info.FindPath("bg/pageBtns") is { } tabs)
        {
            if (tabs.Find(Dec((int)NpcPage.fight)) is { } fightTab) fightTab.SetActive(npc.isNpc);
            for (int i = 0; i < tabs.ChildCount; i++)
            {
                var tab = tabs.GetChild(i);
                UiSys.SetPageUi(tab, tab.Name == Dec(infoPage));
                if (tab.FindPath("wnd/txt") is { } name) Show(name, LanguageSys.Txt(PageTabText + i));
            }
        }
        Show(info.Find("name"), npc.chName);
        var classes = dataCfg?.classes ?? Array.Empty<_Class>();
        Show(info.Find("class"), npc._class >= 0 && npc._class < classes.Length ? classes[npc._class].chName : "");
        if (info.Find("favor") is { } hearts) LoveUi(hearts, npc);
        string relation = Constant.relationshipCh.ElementAtOrDefault(npc.relationLevel) ?? "";
        var fame = npc.turnAddFame ?? Array.Empty<int>();
        // A person without an entry for its level earns no fame from the bond.
        int perMonth = npc.relationLevel >= 0 && npc.relationLevel < fame.Length ? fame[npc.relationLevel] : 0;
        Show(info.Find("addFame"), Constant.endingScoreDesCh.ElementAtOrDefault(33) + "：" + relation + "     "
            + (Constant.endingScoreDesCh.ElementAtOrDefault(34) ?? "").Replace("&", Func.ColorTxt(Dec(perMonth), "790a00", false)));
        if (info.Find("icon") is { } icon) Func.SetImg(icon, "common/dataIcon/" + npc.enName);

        var pages = info.Find("page");
        if (pages == null) return;
        Func.OpenOnly(pages, infoPage);
        var page = pages.Find(Dec(infoPage));
        if (page == null) return;
        switch ((NpcPage)infoPage)
        {
            case NpcPage.fight:
                FightSys.UpdateCharaInfoUI(page, npc.enName, 1);
                break;
            case NpcPage.relationship:
                var events = page.Find("event");
                events?.SetActive(npc.events is { Count: > 0 });
                if (npc.events is { Count: > 0 } && events?.Find("cells") is { } eventCells)
                    for (int k = 0; k < eventCells.ChildCount; k++)
                    {
                        var cell = eventCells.GetChild(k);
                        bool shown = k < npc.events.Count && npc.eveStage >= k;
                        cell.SetActive(shown);
                        if (shown) npc.events[k].ShowDes(k, npc.relationLevel, npc.eveStage, cell, npc);
                    }
                UpdateNpcFavItem(npc, page);
                break;
            default:
                Show(page.Find("data"), Dec(npc.Height(DataSys.Turn())) + "cm\n" + Dec(npc.Age()) + Constant.FuncCh(11, 4) + "\n" + NpcBirth(npc));
                string des;
                if (npc.relationLevel > 0)
                {
                    var parts = (npc.des ?? "").Split('#');
                    des = string.Concat(parts.Take(npc.relationLevel));
                }
                else des = Constant.FuncCh(17, 3);
                Show(page.FindPath("des/txt"), Func.ChatRe(des));
                break;
        }
    }

    /// <summary>A person's birthday with the calendar's words; nobody knows the wanderer's (key "50").</summary>
    public static string NpcBirth(Person npc) =>
        npc.enName == UnknownBirthKey ? "???" : Dec(npc.birth / 100) + Constant.SoloCh(0) + Dec(npc.birth % 100) + Constant.SoloCh(1);

    /// <summary>
    /// The favourite-item cells under ts's "favorItem"/"cells": one per favourite item; an item the
    /// daughter has given shows its picture and is named by its id, the others stay closed ("-1").
    /// </summary>
    public static void UpdateNpcFavItem(Person npc, Node ts)
    {
        var cells = ts.FindPath("favorItem/cells");
        if (cells == null) return;
        var items = dataCfg?.items;
        for (int k = 0; k < cells.ChildCount; k++)
        {
            var cell = cells.GetChild(k);
            cell.SetActive(k < npc.favItem.Count);
            if (k >= npc.favItem.Count) continue;
            bool sent = k < npc.haveSentFavItems.Length && npc.haveSentFavItems[k];
            int id = npc.favItem[k];
            if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = sent;
            if (cell.GetComponent<Button>() is { } button) button.Interactable = sent;
            if (cell.Find("icon") is { } icon)
                Func.SetImg(icon, sent && items != null && id >= 0 && id < items.Length && items[id] != null ? "item/" + Dec(id) : "explo/placeIcon/0");
            cell.Name = sent ? Dec(id) : "-1";
        }
    }
}
