namespace Kelvar.Game;

// What the daughter's talk about horses asks of the stable before the father can own horses: a
// seam that notes the first call in the log and gives no horses.
public partial class HorseSys
{
    /// <summary>The horses the family owns.</summary>
    public static List<Horse> OwnHorses()
    {
        Seam.Reached(nameof(HorseSys), Func.Log, nameof(OwnHorses));
        return new List<Horse>();
    }
}
