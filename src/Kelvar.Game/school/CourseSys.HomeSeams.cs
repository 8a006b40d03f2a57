namespace Kelvar.Game;

// What the month at home asks of the school before the school month is built: the stage summary
// and the counts of finished courses. Seams that note the first call in the log; no summary shows
// and no course counts as finished, so the room's own month event plays.
public partial class CourseSys
{
    /// <summary>Shows the stage summary when the month has one; false when it has none.</summary>
    public bool ShowStageSummary()
    {
        Seam.Reached(this);
        return false;
    }

    /// <summary>How many courses of a course type the daughter has finished.</summary>
    public int FinishedCourseCountByType(int type)
    {
        Seam.Reached(this);
        return 0;
    }
}
