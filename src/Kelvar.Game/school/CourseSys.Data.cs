namespace Kelvar.Game;

public partial class CourseSys
{
    /// <summary>
    /// The teacher courses of the current data load, one list of course keys per nature group
    /// (course type / 2). The "data" reader empties and refills the lists at every load.
    /// </summary>
    public static readonly List<string>[] teacherCourse = { new(), new(), new(), new() };

    /// <summary>Index of the largest nature weight of the course, the first on a tie; 0 for fewer than two weights.</summary>
    public static int CourseType(Course cou, bool showRequire = false)
    {
        var natures = cou.natures;
        if (natures.Length < 2) return 0;
        int best = 0;
        for (int i = 1; i < natures.Length; i++)
            if (natures[i] > natures[best]) best = i;
        return best;
    }
}
