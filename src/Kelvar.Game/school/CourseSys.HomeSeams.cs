namespace Kelvar.Game;

// What the month at home asks of the school before the stage summaries are built: a seam that notes
// the first call in the log; no summary shows, so the room's own month event plays.
public partial class CourseSys
{
    /// <summary>Shows the stage summary when the month has one; false when it has none.</summary>
    public bool ShowStageSummary()
    {
        Seam.Reached(this);
        return false;
    }
}
