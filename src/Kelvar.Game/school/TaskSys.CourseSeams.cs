namespace Kelvar.Game;

// What the school calendar asks of the lords before they are built: the lord's dinner party of
// month 11 is a seam that notes the first call in the log and lets the daughter rest, so the
// break goes on.
public partial class TaskSys
{
    /// <summary>The lord's dinner party at the second break of month 11.</summary>
    public void LordDinnerParty()
    {
        Seam.Reached(this);
        CourseSys.StartRest();
    }
}
