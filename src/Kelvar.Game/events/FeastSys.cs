namespace Kelvar.Game;

/// <summary>
/// The festivals of the calendar: the bird festival in June, the kingdom festival in October, the
/// opening and coming-of-age ceremonies, the dance parties and the costumes. The calendar, state and
/// save group are in FeastSys.Calendar.cs.
/// </summary>
public partial class FeastSys : GameSystem<FeastSys>
{
}
