using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The data book (root 43): "panel" with "top" ("bg"/"title" and "btns", one tab per page) and
/// "pages", one child per <see cref="DataPage"/>, named by its number. The daughter's page is
/// filled by DauSys.UpdateDataUi, the people's by NpcSys.OpenPerData; the tab look is shared with
/// the person window.
/// </summary>
public partial class UiSys
{
    /// <summary>The data book's pages, by number.</summary>
    public enum DataPage { fight, self, person, collection }

    /// <summary>The book's opening sound and the sound of turning to another page.</summary>
    public const int DataOpenSound = 58, DataPageSound = 48;

    /// <summary>The daughter's costume on the fight page: her travel cloak.</summary>
    public const int FightCostume = 555;

    private static readonly Color OpenTabBg = new(0.28f, 0.69f, 0.88f, 1f), ClosedTabBg = new(0.82f, 0.58f, 0.24f, 1f);
    private static readonly Color OpenTabIcon = new(0.81f, 0.91f, 0.94f, 1f), ClosedTabIcon = new(0.4f, 0.23f, 0.14f, 1f);

    private Node DataPanel => Part(uiTrans[UiRoot.DataWnd], "panel");

    /// <summary>The book button and the book's close button; ignored with two fingers on the screen.</summary>
    public void OpenData(bool open)
    {
        if (!IsSingleTouch()) return;
        if (open) uiTrans[UiRoot.DataWnd].SetActive(true);
        Func.ExpandWnd(DataPanel, open, 0.1f);
        AudioSys.Instan?.PlaySound(DataOpenSound);
        if (open) UpdateDataPage();
    }

    private static string PageName(int page) => page.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows or hides the tab of a page.</summary>
    public void OpenPageBtn(DataPage page, bool open)
    {
        if (DataPanel.FindPath("top/btns/" + PageName((int)page)) is { } tab) tab.SetActive(open);
    }

    /// <summary>A tab of the book.</summary>
    public void ChangeDataPage(int index)
    {
        AudioSys.Instan?.PlaySound(DataPageSound);
        tempDataPage = index;
        UpdateDataPage();
    }

    /// <summary>Draws the open page: its title, the tabs, only its own page shown, and what the page holds.</summary>
    public void UpdateDataPage()
    {
        var panel = DataPanel;
        if (tempDataPage < 0 || tempDataPage >= Constant.dataPageCh.Length) tempDataPage = (int)DataPage.self;
        Func.Text(Part(panel, "top/bg/title"), Constant.dataPageCh[tempDataPage]);
        var tabs = Part(panel, "top/btns");
        for (int i = 0; i < tabs.ChildCount; i++)
        {
            var tab = tabs.GetChild(i);
            SetPageUi(tab, tab.Name == PageName(tempDataPage));
            if (tab.FindPath("wnd/txt") is { } name && i < Constant.dataPageCh.Length) Func.Text(name, Constant.dataPageCh[i]);
        }
        var pages = Part(panel, "pages");
        Func.OpenOnly(pages, PageName(tempDataPage));
        var page = Part(pages, PageName(tempDataPage));
        switch ((DataPage)tempDataPage)
        {
            case DataPage.fight:
                var fight = Part(page, "panel");
                // Her skills explain themselves under the pointer as a person's do (button hover 142).
                if (NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var her) == true) NpcSys.tempNpc = her;
                FightSys.UpdateCharaInfoUI(fight, "dau", 1);
                if (fight.FindPath("icon/icon") is { } icon)
                {
                    Func.SetImg(icon, DauSys.DauIcon(FightCostume));
                    if (icon.GetComponent<Image>() is { Sprite: not null } image) image.SetNativeSize();
                }
                break;
            case DataPage.self:
                if (NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var dau) == true) NpcSys.tempNpc = dau;
                DauSys.Instan.UpdateDataUi(page);
                break;
            case DataPage.person:
                NpcSys.Instan.OpenPerData();
                break;
        }
    }

    /// <summary>
    /// The look of one tab: lifted (vertical tabs) or pushed out (horizontal ones) and blue while its
    /// page is open, tucked in and amber otherwise; the colours keep each image's own alpha.
    /// </summary>
    public static void SetPageUi(Node cell, bool open, bool isVertical = true)
    {
        if (cell.Find("wnd") is { } wnd)
        {
            if (isVertical) Func.SetPosY(wnd, open ? -16 : 0, true);
            else Func.SetPosX(wnd, open ? 2 : 18, true);
            if (wnd.Find("icon") is { } icon) Tint(icon, open ? OpenTabIcon : ClosedTabIcon);
        }
        if (cell.Find("bg") is { } bg)
        {
            Tint(bg, open ? OpenTabBg : ClosedTabBg);
            Func.SetImg(bg, "Ui/common/dataPage" + (open ? "0" : "1"));
        }

        static void Tint(Node ts, Color colour)
        {
            if (ts.GetComponent<Graphic>() is { } g) g.Color = new Color(colour.R, colour.G, colour.B, g.Color.A);
        }
    }
}
