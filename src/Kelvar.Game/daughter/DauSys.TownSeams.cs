namespace Kelvar.Game;

// What the town's place clicks and activities ask of the daughter's windows not built yet: the
// theatre. Seams that note the first call in the log and let the
// click go on.
public partial class DauSys
{
    public void OpenChooseDrama() => Seam.Reached(this);

    public void OpenTheatre() => Seam.Reached(this);
}
