using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The shell's entry points that the settings and save windows use: the shared confirmation dialog
/// and the title window. They keep what the callers rely on (the remembered kind and the OK's
/// routing to the confirming operation; showing and hiding "title" under the top layer); the
/// dialog's panel comes with the UI shell's screens.
/// </summary>
public partial class UiSys
{
    /// <summary>The kind of the open or last question; none after every answer.</summary>
    public static SureUi sureType;

    /// <summary>Remembers the kind as the open confirmation. The shared dialog is not built yet, so
    /// nothing opens or closes and <paramref name="open"/> and <paramref name="des"/> change nothing.</summary>
    public static void SureUI(SureUi type, bool open = true, string des = "")
    {
        sureType = type;
        if (Instan != null) SystemCalls.Note(Instan);
    }

    /// <summary>
    /// The OK of the shared dialog: calls the confirming operation of the remembered kind, then
    /// closes the dialog. A kind without one here only closes it.
    /// </summary>
    public static void ClickSureBtn()
    {
        AudioSys.Instan?.PlaySound(67);
        switch (sureType)
        {
            case SureUi.save: SaveSys.Instan.SureSaveGame(); break;
            case SureUi.loadGame: SaveSys.Instan.SureLoadGame(); break;
            case SureUi.backToTitle: SettingSys.Instan.SureBackToTitle(); break;
        }
        SureUI(SureUi.none, false, "");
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
