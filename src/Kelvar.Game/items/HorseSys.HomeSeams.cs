namespace Kelvar.Game;

// What the month at home and the people's growth ask of the horses before the stable is built:
// seams that note the first call in the log and change nothing.
public partial class HorseSys
{
    /// <summary>Redraws the stable button of the father's room.</summary>
    public void UpdateStableUi() => Seam.Reached(this);
}

public partial class Horse
{
    /// <summary>The horse grows older by <paramref name="years"/>.</summary>
    public void AddAge(int years) => Seam.Reached(nameof(Horse), Func.Log, nameof(AddAge));
}
