using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of MapSys that the buttons, the confirmation dialog and the choice panel already
// reach. Each is a seam until the issue that builds it (the map window and scenes, work, the
// restaurant, the fog alley, fishing, the wishing pond, the special buttons): it notes the first
// call in the log and does what keeps the game going.
public partial class MapSys
{
    public void ClickSpecialChoice(string name, int index) => Seam.Reached(this);
    public void ClickMapPlace(string place) => Seam.Reached(this);
    public void ClickWork(Node cell) => Seam.Reached(this);
    public void ClickResChoice(string name) => Seam.Reached(this);
    public void ClickWorkingChoice(int index) => Seam.Reached(this);
    public void ClickFish(Node cell) => Seam.Reached(this);
    public void ClickLandingStuff(Node stuff) => Seam.Reached(this);
    public void CloseWinterTip() => Seam.Reached(this);
    public void OpenFogAlley(bool open) => Seam.Reached(this);
    public void CloseDarkShop() => Seam.Reached(this);
    public void ClickDarkShopItem(Node? item) => Seam.Reached(this);
    public void SureSteal() => Seam.Reached(this);
    public void SureBuyDarkShopItem() => Seam.Reached(this);
    public void OpenFinshingUi(bool open, bool birdDay) => Seam.Reached(this);

    /// <summary>Re-opens the scene of the place the family is in.</summary>
    public void SceneUI(bool changeMusic) => Seam.Reached(this);
    /// <summary>Refreshes the map window and the scenes for the month; until then only the month's entry flags start again.</summary>
    public void TurnMapUi(int turn)
    {
        Seam.Reached(this);
        turnEnterPlace = new bool[turnEnterPlace.Length];
    }
    /// <summary>Writes the map window's texts.</summary>
    public void DefaultMapWndUi() => Seam.Reached(this);
    /// <summary>Fills one entry of the work window's list.</summary>
    public void WorkDataUi(Node cell, SelectCell work) => Seam.Reached(this);
    /// <summary>The special cells at the top of a choice panel: their count and summed height (none yet).</summary>
    public (int count, float height) AddSpecialBtns(SelectBtn sb, Node parent)
    {
        Seam.Reached(this);
        return (0, 0);
    }
    public void ClickHeavenBoss() => Seam.Reached(this);
    /// <summary>The travelling merchant's offer of the month.</summary>
    public void ClickMerchant() => Seam.Reached(this);
    public void ShowWorkWnd(bool show) => Seam.Reached(this);
    public void OpenWishingPond(bool open) => Seam.Reached(this);
    public void EnterRes(string place) => Seam.Reached(this);
}
