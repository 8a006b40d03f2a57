namespace Kelvar.Game;

/// <summary>The festivals of the calendar.</summary>
public partial class FeastSys : GameSystem<FeastSys>
{
    /// <summary>The costume the daughter wears now; −1 is her everyday dress until costumes exist.</summary>
    public static int tempCos = -1;
}
