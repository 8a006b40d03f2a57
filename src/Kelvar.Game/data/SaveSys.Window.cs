using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The save window: three pages of eight slot lines, a save page and a load page, under the top
// layer (UI root 49). Slot = page × 8 + position; the autosave, slot 0, can be loaded but not
// saved into by hand.
public partial class SaveSys
{
    public const int SlotsPerPage = 8;
    public const int PageCount = 3;

    /// <summary>The page shown, 0 to 2; it stays when the window is reopened.</summary>
    public int saveWndPage;

    /// <summary>The kind of page last drawn, "save" or "load".</summary>
    public string tempWnd = "save";

    /// <summary>The slot chosen for a save while its confirmation is open.</summary>
    public int tempSaveGameIndex;

    /// <summary>The slot chosen for a load while its confirmation is open.</summary>
    public int tempSureLoadIndex;

    /// <summary>The top layer, which holds "saveWnd" and "settingWnd"; null while the scene has none.</summary>
    private static Node? TopLayer =>
        UiSys.Instan != null && UiSys.Instan.uiTrans.Length > UiRoot.TopLayer ? UiSys.Instan.uiTrans[UiRoot.TopLayer] : null;

    private static Node? SaveWndOrNull => TopLayer?.Find("saveWnd");

    private static Node SaveWnd => SaveWndOrNull ?? throw new InvalidOperationException("the top layer has no \"saveWnd\"");

    /// <summary>Opens the window on the save page.</summary>
    public void OpenSaveGame()
    {
        UpdateSavePanel("save");
        SaveWnd.SetActive(true);
        AudioSys.Instan.PlaySound(84);
    }

    /// <summary>Opens the window on the load page; nothing with more than one finger on the screen.</summary>
    public void OpenLoadGame()
    {
        if (!IsSingleTouch()) return;
        UpdateSavePanel("load");
        SaveWnd.SetActive(true);
        AudioSys.Instan.PlaySound(84);
    }

    public void CloseSaveGame() => SaveWnd.SetActive(false);

    private bool IsSingleTouch() => TouchCountManager.Instance?.IsSingleTouch() ?? World.Screen.TouchCount < 2;

    /// <summary>Draws the "save" or "load" page of the current page number.</summary>
    public void UpdateSavePanel(string wndName)
    {
        tempWnd = wndName;
        var wnd = SaveWnd;
        Func.OpenOnly(wnd, wndName, "bg");
        var bg = wnd.Find("bg");
        if (bg != null)
            Func.Text(bg.Child("title"), Constant.FuncCh(21, wndName == "save" ? 10 : 11));

        var page = wnd.Find(wndName);
        if (page != null)
        {
            for (int p = 0; p < SlotsPerPage; p++)
            {
                var line = page.Find(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (line != null) DrawSlotLine(line, p, p + saveWndPage * SlotsPerPage);
            }
        }

        var pageBtns = bg?.Find("pageBtns");
        if (pageBtns != null)
        {
            for (int i = 0; i < pageBtns.ChildCount; i++)
            {
                var btn = pageBtns.GetChild(i);
                if (btn.Find("bg") is { } face) Palette.MarkChoice(face, btn.Find("txt"), i == saveWndPage);
            }
        }
    }

    private void DrawSlotLine(Node line, int position, int slot)
    {
        Func.Text(line.Child("save"), SlotLabel(slot));
        if (position == 0) line.Find("bg")?.Find("normal")?.SetActive(saveWndPage != 0);

        var s = slot < SaveLengths.Slots ? saveDatas[slot] : null;
        if (s == null || !s.active)
        {
            Func.Text(line.Child("name"), "");
            Func.Text(line.Child("time"), "");
            Func.Text(line.Child("realTime"), "");
            return;
        }
        Func.Text(line.Child("name"), RichText.Escape(s.dauName) + " " + Func.SizeTxt(AgeText(s.age), 20));
        Func.Text(line.Child("time"), GameTimeText(s.year, s.month));
        Func.Text(line.Child("realTime"), RichText.Escape(s.realTime));
    }

    /// <summary>Text id of a numbered slot's name, "&lt;0&gt;" the number ("Save 3").</summary>
    public const int SlotLabelText = 18455;

    /// <summary>Slot 0 is the solo text 11; slot n is the slot name with n.</summary>
    public static string SlotLabel(int slot) =>
        slot == 0 ? Constant.SoloCh(11) : LanguageSys.Txt(SlotLabelText).Replace("<0>", slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The age and the age word ("6 years old"; the word holds its own space where the language has one).</summary>
    public static string AgeText(int age) =>
        age.ToString(System.Globalization.CultureInfo.InvariantCulture) + Constant.FuncCh(11, 4);

    /// <summary>
    /// The game time of a summary: the stage's season and the month. A stored stage or month
    /// outside the calendar shows as empty rather than failing the page.
    /// </summary>
    public static string GameTimeText(int year, int month)
    {
        if (year < 0 || year >= Constant.seasonCh.Length || month < 1 || month > Constant.monthSubEn.Length) return "";
        if (LanguageSys.TempLanguage == LanguageEnu.en) return DataSys.Year(year) + ", " + Constant.monthSubEn[month - 1];
        return DataSys.Year(year) + " " + month.ToString(System.Globalization.CultureInfo.InvariantCulture) + Constant.SoloCh(0);
    }

    /// <summary>A page button: switches to page <paramref name="index"/> and redraws the page kind shown.</summary>
    public void ChangePageBtn(int index)
    {
        AudioSys.Instan.PlaySound(2);
        if (index == saveWndPage || index < 0 || index >= PageCount) return;
        saveWndPage = index;
        UpdateSavePanel(tempWnd);
    }

    /// <summary>A slot line of the save page: asks to confirm a save; the autosave's line ignores the click.</summary>
    public void ClickSaveGame(int index)
    {
        if (index < 0 || index >= SlotsPerPage) return;
        if (index == 0 && saveWndPage == 0) return;
        if (index + saveWndPage * SlotsPerPage >= SaveLengths.Slots) return;
        tempSaveGameIndex = index + saveWndPage * SlotsPerPage;
        UiSys.SureUI(SureUi.save, true, "");
    }

    /// <summary>The confirmed save: saves and redraws the save page.</summary>
    public void SureSaveGame()
    {
        SaveGame(tempSaveGameIndex);
        UpdateSavePanel("save");
    }

    /// <summary>A slot line of the load page: asks to confirm the load of an active slot.</summary>
    public void ClickLoadGame(int posIndex)
    {
        if (posIndex < 0 || posIndex >= SlotsPerPage) return;
        int slot = posIndex + saveWndPage * SlotsPerPage;
        if (slot >= SaveLengths.Slots) return;
        var s = saveDatas[slot];
        if (s == null || !s.active) return;
        tempSureLoadIndex = slot;
        UiSys.SureUI(SureUi.loadGame, true, "");
    }

    /// <summary>The confirmed load: starts the load sequence.</summary>
    public void SureLoadGame() => StartRoutine(LoadGameEnu(tempSureLoadIndex));

    /// <summary>Shows or hides the settings window of the top layer.</summary>
    public void OpenSettingWnd(bool open) => TopLayer?.Find("settingWnd")?.SetActive(open);
}
