using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The shows' entry the new game needs, the creation of the daughter at the end of the creation
/// window, and the two screen switches the month and the new game use (the stage's particle effect
/// and the main interface). The opening show and the creation window themselves come with the
/// story shows; until then <see cref="CallShow"/> of the opening show goes straight to the
/// creation window's defaults and creates the daughter.
/// </summary>
public partial class ShowSys
{
    /// <summary>The fixed story shows.</summary>
    public enum ShowIndex { startShow, birdShow, momAndBirdShow, momAndDadShow, teShow }

    /// <summary>The fixed show in progress.</summary>
    public ShowIndex tempShow;

    /// <summary>The layer of the top root that holds one particle effect per stage, named by number.</summary>
    public const string ParticleLayer = "particle";

    /// <summary>
    /// Starts story show <paramref name="index"/>. The opening show stands in for itself and the
    /// creation window: the loading mask and the title close, the creation window's default names
    /// and birthdays are taken, and the daughter is created as the window's last step does. The
    /// other shows are not built yet and do nothing.
    /// </summary>
    public void CallShow(ShowIndex index)
    {
        SystemCalls.Note(this);
        tempShow = index;
        if (index != ShowIndex.startShow)
        {
            Seam.Reached(this);
            return;
        }
        Seam.Once(Node?.World?.Log ?? Log, "ShowSys.CallShow(startShow)",
            "ShowSys: the opening show and the creation window are not built yet; the new game takes the default names and birthdays");
        MobileSDKManager.Instance?.ShowLoadingMask(false, "");
        UiSys.OpenTitleWnd(false, true);
        DauSys.Instan.DefaultDauData();
        CreateDau();
    }

    /// <summary>
    /// The creation window's last step ("createDau"): home music, the father's room with the
    /// head-up display, the new daughter with the new-game data of every system, and her first talk
    /// (conversation 56).
    /// </summary>
    public void CreateDau()
    {
        AudioSys.Instan.PlayBGM(Place.home);
        DauSys.Instan.EnterFaRoomBtn(true);
        OpenUiWnd(true);
        DauSys.Instan.CreateDau();
        ChatSys.StartChat(56, ChatDic.normal);
    }

    /// <summary>Shows or hides the main interface: the layer that holds the common root (36).</summary>
    public void OpenUiWnd(bool open) => UiSys.Instan.uiTrans[UiSys.CommonRoot].Parent?.SetActive(open);

    /// <summary>Shows only particle effect <paramref name="index"/> of the top layer; -1 hides them all.</summary>
    public void OpenParticle(int index)
    {
        var layer = UiSys.Instan.uiTrans[TopLayerRoot].Find(ParticleLayer);
        if (layer == null) return;
        foreach (var effect in layer.Children) effect.SetActive(effect.Name == index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
