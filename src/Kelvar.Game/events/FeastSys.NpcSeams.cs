namespace Kelvar.Game;

// What the people's talks, gifts and promotions ask of the festivals before the festivals are
// built: a seam that notes the first call in the log, and the festival partner, nobody yet.
public partial class FeastSys
{
    /// <summary>The key of the daughter's partner in the June bird festival; "" for none.</summary>
    public static string birdDayTeammate = "";
}
