namespace Kelvar.Game.Tests.Year;

// The school's extra teaching after the first school year: each later January's free purchase of
// master courses from the dock's button, the owned list looked at the month after; and in each
// later school year one visit to the guide's tutoring, in the first month whose fame pays for two
// steps while the town is open.
public sealed partial class YearScript
{
    /// <summary>The school years (1 to 3) whose tutoring visit was made.</summary>
    private readonly HashSet<int> tutoredYears = new();

    /// <summary>The months whose free master purchase was made after the first school year.</summary>
    public List<int> LaterMasterMonths { get; } = new();

    /// <summary>Whether the script plays the whole run, whose later months have these steps (a slot's stretch keeps its own).</summary>
    private bool WholeRun => months == Constant.totalTurn;

    private void CourseSteps(int month)
    {
        if (!WholeRun || month < Months + 1 || DataSys.Turn() + 1 >= Constant.totalTurn) return;
        if (DataSys.Month(0) == 1 && Shown(Hud + "dock/masterCourse"))
        {
            Step($"month {month}: the free master courses", BuyFreeMasterCourses);
            LaterMasterMonths.Add(month);
            ownedMonth = month + 1;
        }
        int schoolYear = DataSys.Stage();
        if (!tutoredYears.Contains(schoolYear) && MapOpen() && DauSys.Fame() >= 2 * CourseSys.EachGuideFame()
            && PlacesWith(b => b.enName == "teacher").Count == 1)
        {
            tutorMonth = month;
            tutoredYears.Add(schoolYear);
        }
    }
}
