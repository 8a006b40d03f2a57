using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class CourseSys
{
    /// <summary>A story is being read, so menus show the story's choice icon; the story reading sets it.</summary>
    public static bool isReadingStory;

    public void AfterPhysicalExam() => Seam.Reached(this);
    public void SchoolReportCard(bool open) => Seam.Reached(this);
    public void SchoolBallChoice() => Seam.Reached(this);
    public void VolunteerChoice() => Seam.Reached(this);
    public void ChooseVolunteerChoice(string name) => Seam.Reached(this);
    public void ChooseSchoolBallPartner(string name) => Seam.Reached(this);
    public void ChooseWinterDancePartner(int index) => Seam.Reached(this);
    public void ChooseStory(int index) => Seam.Reached(this);
}
