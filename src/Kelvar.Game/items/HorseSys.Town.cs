namespace Kelvar.Game;

// The race-track button's hand-over, a seam until the race track is built.
public partial class HorseSys
{
    public void OpenRacinoWnd(bool open) => Seam.Reached(this);
}
