using Kelvar.Engine;

namespace Kelvar.Game;

// The way between the home scene and the father's room. The home-entry sequence with its month
// events, talks and the swap animation comes with the month at home; until then entering shows
// the father's room alone and leaving shows the home scene, so a player always stands somewhere.
public partial class DauSys
{
    /// <summary>The home scene's button into the father's room (open true) and the room's button back home (open false).</summary>
    public void EnterFaRoomBtn(bool open)
    {
        if (!(TouchCountManager.Instance?.IsSingleTouch() ?? World.Screen.TouchCount < 2)) return;
        EnterFatherRoom(open);
    }

    /// <summary>Shows the father's room (enter) or the home scene, and no other scene.</summary>
    private void ShowRoomScene(bool enter)
    {
        if (UiSys.Instan?.sceneTrans is not { Length: > (int)Place.faRoom } scenes) return;
        Seam.Once(Node?.World?.Log ?? Func.Log, "DauSys.EnterFatherRoomEnu",
            "DauSys: the home-entry sequence is not built yet; the father's room and the home scene only switch");
        var show = scenes[(int)(enter ? Place.faRoom : Place.home)];
        if (show.Parent is { } parent) Func.ActiveAllChildren(parent, false);
        show.SetActive(true);
    }
}

public partial class DauSys
{
    /// <summary>
    /// Draws the daughter's figure on a scene at look stage <paramref name="stage"/> in costume
    /// <paramref name="cloth"/>. Her animated figures come with the month at home; until then the
    /// figure shows her portrait of that stage.
    /// </summary>
    public void SetSceneDauPortrait(Node ts, int stage, int cloth)
    {
        Seam.Once(Node?.World?.Log ?? Func.Log, "DauSys.SetSceneDauPortrait",
            "DauSys: the daughter's scene figures are not built yet; the home scene shows her portrait");
        if (ts.GetComponent<Kelvar.Engine.UI.Image>() != null)
            Func.SetImg(ts, "icon/dau/" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/1");
    }
}
