namespace Kelvar.Game;

// What the town's activity cells ask of the courses: which courses are finished and owned, and the
// guide's tutoring. The lists are kept here and saved by CourseSys.cs; the course pages that fill
// them come later.
public partial class CourseSys
{
    /// <summary>The keys of the daughter's courses.</summary>
    public List<string> ownCourses = new();
    /// <summary>The keys of the finished courses, in the order finished.</summary>
    public List<string> finishedCourses = new();

    private void ClearCourseLists()
    {
        ownCourses.Clear();
        finishedCourses.Clear();
    }

    /// <summary>A copy of the finished courses' keys, in the order finished.</summary>
    public static List<string> FinishedCourse() => Instan == null ? new List<string>() : new List<string>(Instan.finishedCourses);

    /// <summary>True when some owned course is unfinished.</summary>
    public static bool OwnCourses() => Instan != null && Instan.ownCourses.Exists(c => !Instan.finishedCourses.Contains(c));

    /// <summary>The fame one tutoring step by the guide needs; none until the guide's steps are built.</summary>
    public static int EachGuideFame()
    {
        Seam.Reached(nameof(CourseSys), Func.Log, nameof(EachGuideFame));
        return 0;
    }

    /// <summary>The guide's tutoring.</summary>
    public void StartGuide() => Seam.Reached(this);

    private void SaveCourseLists(SaveSys.ArchiveData file)
    {
        file.ownCourses = new List<string>(ownCourses);
        file.finishedCourses = new List<string>(finishedCourses);
    }

    private void LoadCourseLists(SaveSys.ArchiveData data)
    {
        ownCourses = new List<string>(data.ownCourses ?? new List<string>());
        finishedCourses = new List<string>(data.finishedCourses ?? new List<string>());
    }
}
