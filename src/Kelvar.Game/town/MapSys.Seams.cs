using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of MapSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class MapSys
{
    public void ClickSpecialChoice(string name, int index) => Seam.Reached(this);
    public void ClickSelectChoice(string name, bool fromButton, bool again) => Seam.Reached(this);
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
}
