namespace Kelvar.Game;

// Operations of CourseSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class CourseSys
{
    public void ClickCourse(string name, bool outing) => Seam.Reached(this);
    public void ShowCourseDes(string name) => Seam.Reached(this);
    public void ShowOutDes(string per) => Seam.Reached(this);
    public void ChooseMasterCourse(int index) => Seam.Reached(this);
    public void ClickTeachCourse(string name) => Seam.Reached(this);
    public void ClickCourseRandEveChoice(int index) => Seam.Reached(this);
    public void UpdateMasterCouPage(int page) => Seam.Reached(this);
    public void StartPlanBtn() => Seam.Reached(this);
    public void ClearCourse() => Seam.Reached(this);
    public void SureBuyMasterCourse() => Seam.Reached(this);
    public void CheckTeacherCourse() => Seam.Reached(this);
}
