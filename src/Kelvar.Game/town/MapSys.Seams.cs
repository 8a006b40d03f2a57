using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of MapSys that the buttons, the confirmation dialog, the choice panel and the special
// buttons already reach. Each is a seam until the issue that builds it (the
// fog alley and stealing): it notes the first call in the log and does
// what keeps the game going.
public partial class MapSys
{
    public void OpenFogAlley(bool open) => Seam.Reached(this);
    public void CloseDarkShop() => Seam.Reached(this);
    public void ClickDarkShopItem(Node? item) => Seam.Reached(this);
    public void SureSteal() => Seam.Reached(this);
    public void SureBuyDarkShopItem() => Seam.Reached(this);

    /// <summary>A fog-alley fight's outcome, when its challenge window closes.</summary>
    public void WinFogAlleyFight(bool win) => Seam.Reached(this);

    /// <summary>The heaven boss's stealing lesson of <paramref name="level"/>.</summary>
    public void StudyStealing(int level) => Seam.Reached(this);
    /// <summary>A click on a person's steal mark.</summary>
    public void ClickStealBtn(mapBtn perBtn) => Seam.Reached(this);
    /// <summary>The chance in percent that a try to steal from the person of <paramref name="sb"/> works; 0 until stealing is built.</summary>
    public int StealSuccessRate(SelectBtn sb)
    {
        Seam.Reached(this);
        return 0;
    }
}
