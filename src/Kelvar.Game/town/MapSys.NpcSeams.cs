namespace Kelvar.Game;

// What the people's data load asks of the scenes before the people's place buttons are built.
public partial class MapSys
{
    /// <summary>Builds the named characters' place buttons for the month's scenes.</summary>
    public void InitializeNpcBtnData() => Seam.Reached(this);
}
