namespace Kelvar.Game;

// What the place clicks and activities ask of the people before the people's issue builds them:
// seams that note the first call in the log and change nothing.
public partial class NpcSys
{
    /// <summary>The kind of duel a passer-by's talk starts.</summary>
    public static int battleType;
}
