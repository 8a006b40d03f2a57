namespace Kelvar.Game;

// What the daughter's fame asks of the town before the place buttons are built: a seam that notes
// the first call in the log and changes nothing.
public partial class MapSys
{
    /// <summary>Redraws the fame label of the town's place button that shows it.</summary>
    public void UpdateFameBtn() => Seam.Reached(this);
}
