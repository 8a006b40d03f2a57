namespace Kelvar.Game;

// What the daughter's birthday asks of the festivals before their month end is built: a seam that
// notes the first call in the log; the month goes on as it would without a festival.
public partial class FeastSys
{
    /// <summary>The festival's month end, after a birthday that the festival started.</summary>
    public void ShowEndTransTurn() => Seam.Reached(this);
}
