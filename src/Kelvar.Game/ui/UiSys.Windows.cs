using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>The windows of the top layer that the shell opens and closes: the title and the language window.</summary>
public partial class UiSys
{
    /// <summary>The title window; null while the scene has none.</summary>
    public static Node? TitleWnd() => Instan == null ? null : TitleOf(Instan);

    private static Node? TitleOf(UiSys ui) => ui.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("title");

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
            if (btns.Find("loadBtn") is { } load) SaveGreyed(load, SaveSys.Instan?.HasAnySave() ?? false);
        }
        if (changeMusic) AudioSys.Instan?.PlayBGM(BgMusic.elegance);
    }

    /// <summary>The secondary button's colours, and the greyed ones of a button that cannot be used.</summary>
    private static readonly Color SecondaryBg = Color.FromHex("#E8DCC4"), SecondaryText = Color.FromHex("#3B2F24"),
        DisabledBg = Color.FromHex("#B8AE9E"), DisabledText = Color.FromHex("#8E857A");

    /// <summary>Going on with a save is greyed out while no save exists: the load window would be empty.</summary>
    private static void SaveGreyed(Node load, bool usable)
    {
        if (load.GetComponent<Button>() is { } button) button.Interactable = usable;
        if (load.GetComponent<Image>() is { } bg) bg.Color = usable ? SecondaryBg : DisabledBg;
        if (load.Find("txt")?.GetComponent<Label>() is { } txt) txt.Color = usable ? SecondaryText : DisabledText;
    }

    /// <summary>The language window's close control.</summary>
    public static void CloseLanguageWnd() =>
        Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("languageWnd")?.SetActive(false);
}
