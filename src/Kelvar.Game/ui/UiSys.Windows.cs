using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The windows of the top layer that the shell opens and closes: the title and the language window.</summary>
public partial class UiSys
{
    /// <summary>The title window; null while the scene has none.</summary>
    public static Node? TitleWnd()
    {
        var roots = Instan?.uiTrans;
        return roots != null && roots.Length > Func.TopLayerRoot ? roots[Func.TopLayerRoot]?.Find("title") : null;
    }

    /// <summary>Shows or hides the title window; opening with changeMusic starts the title music.</summary>
    public static void OpenTitleWnd(bool open, bool changeMusic)
    {
        TitleWnd()?.SetActive(open);
        if (open && changeMusic) AudioSys.Instan?.PlayBGM(BgMusic.elegance);
    }

    /// <summary>The language window's close control.</summary>
    public static void CloseLanguageWnd() =>
        Instan?.uiTrans.ElementAtOrDefault(Func.TopLayerRoot)?.Find("languageWnd")?.SetActive(false);
}
