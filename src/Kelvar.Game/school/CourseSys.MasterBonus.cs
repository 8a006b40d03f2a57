namespace Kelvar.Game;

// The lasting bonuses of the finished master courses, by kind, as the systems that grant them read
// them; the courses that add to them come with the master courses.
public partial class CourseSys
{
    /// <summary>The kinds of lasting bonus, the slots of <see cref="masterCourseAdd"/>.</summary>
    public enum MasterCourseAddEnu
    {
        alchemyRate, debateWin, work, guideFame, racinoFame, racinoPrize, theatreLv, dateFavor, painting, workCoin, monthlyLover,
    }

    /// <summary>The bonus of kind <paramref name="type"/> gathered so far; 0 before any master course is finished.</summary>
    public static int MasterCouNum(MasterCourseAddEnu type) =>
        Instan?.masterCourseAdd is { } add && (int)type < add.Length ? add[(int)type] : 0;
}
