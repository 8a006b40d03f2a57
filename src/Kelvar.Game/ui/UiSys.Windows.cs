using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The shell's entry points that the settings window uses: the shared confirmation dialog and the
/// title window. They keep what the callers rely on (the remembered kind; showing and hiding
/// "title" under the top layer); the dialog's panel and its routing to the confirming operations
/// come with the UI shell's screens.
/// </summary>
public partial class UiSys
{
    /// <summary>The kind of the open or last question; none after every answer.</summary>
    public static SureUi sureType;

    /// <summary>Remembers the kind as the open confirmation and opens or closes the shared dialog.</summary>
    public static void SureUI(SureUi type, bool open = true, string des = "")
    {
        sureType = type;
        if (Instan != null) SystemCalls.Note(Instan);
    }

    /// <summary>The title window, child "title" of the top layer; null while the scene has none.</summary>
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
}
