namespace Kelvar.Game;

// What the people's records and state talks ask of the courses before those courses are built:
// seams that note the first call in the log; no outing course, no course learned this stage.
public partial class CourseSys
{
    /// <summary>Makes the outing course with that person.</summary>
    public void DefaultNpcOutCourse(Person per) => Seam.Reached(this);

    /// <summary>The names of the courses learned in the current stage.</summary>
    public static List<string> StageLearnedCourse()
    {
        Seam.Reached(nameof(CourseSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(StageLearnedCourse));
        return new List<string>();
    }
}
