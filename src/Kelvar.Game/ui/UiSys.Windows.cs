using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The windows of the top layer that the shell opens and closes: the title and the language window.</summary>
public partial class UiSys
{
    /// <summary>The title window; null while the scene has none.</summary>
    public static Node? TitleWnd() => Instan == null ? null : TitleOf(Instan);

    private static Node? TitleOf(UiSys ui) => ui.uiTrans.ElementAtOrDefault(Func.TopLayerRoot)?.Find("title");

    /// <summary>
    /// Shows or hides the title window. Opened, its collection and inherited-talent buttons show only
    /// once an ending was reached in an earlier play, and with changeMusic the title music starts.
    /// </summary>
    public static void OpenTitleWnd(bool open, bool changeMusic = true)
    {
        if (Instan != null) ShowTitle(Instan, open, changeMusic);
    }

    private static void ShowTitle(UiSys ui, bool open, bool changeMusic)
    {
        var title = TitleOf(ui);
        title?.SetActive(open);
        if (!open) return;
        if (title?.Find("btns") is { } btns)
        {
            bool reached = EndingSys.ReachedEnding(ui.World.Prefs);
            btns.Find("collectionBtn")?.SetActive(reached);
            btns.Find("talentBtn")?.SetActive(reached);
        }
        if (changeMusic) AudioSys.Instan?.PlayBGM(BgMusic.elegance);
    }

    /// <summary>The language window's close control.</summary>
    public static void CloseLanguageWnd() =>
        Instan?.uiTrans.ElementAtOrDefault(Func.TopLayerRoot)?.Find("languageWnd")?.SetActive(false);
}
