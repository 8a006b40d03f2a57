namespace Kelvar.Game;

// What the daughter hands the courses: her natures at the start, from which the stage summaries
// count, and the temporary values of a course (a seam until the course pages are built).
public partial class CourseSys
{
    /// <summary>The natures the next stage summary compares with; a new daughter starts it.</summary>
    public int[] summaryNature = new int[Constant.natureNum];

    /// <summary>A temporary inner-attribute value of the course in progress.</summary>
    public void AddTempInAttri(int index, int num) => Seam.Reached(this);
}
