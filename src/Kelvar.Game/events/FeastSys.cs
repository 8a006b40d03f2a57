namespace Kelvar.Game;

/// <summary>The festivals of the calendar.</summary>
public partial class FeastSys : GameSystem<FeastSys>
{
}
