namespace Kelvar.Game;

// Operations of CourseSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class CourseSys
{
    public void ChooseMasterCourse(int index) => Seam.Reached(this);
    public void ClickTeachCourse(string name) => Seam.Reached(this);
    public void UpdateMasterCouPage(int page) => Seam.Reached(this);
    public void SureBuyMasterCourse() => Seam.Reached(this);

    /// <summary>A completed master course's lasting bonus; comes with the master courses.</summary>
    public void FinishMasterCourse(string name) => Seam.Reached(this);

    /// <summary>The fame one tutoring step by the guide needs; none until the guide's steps are built.</summary>
    public static int EachGuideFame()
    {
        Seam.Reached(nameof(CourseSys), Func.Log, nameof(EachGuideFame));
        return 0;
    }

    /// <summary>The guide's tutoring.</summary>
    public void StartGuide() => Seam.Reached(this);
}
