/*
 * Holds course state as bare public fields with no logic of its own; the lists, arrays and string
 * may be null, while the two counts read 0 when never set.
 */
namespace Kelvar.Game;

public partial class CourseSys
{
    /// <summary>The course system's file of the old save format ("courseData"); read once by the conversion.</summary>
    public class CourseSysData
    {
        public List<string>? ownCourses;
        public List<string>? finishedCourses;
        public List<string>? yearOwnMasterCourses;
        public List<string>? tempMasterCourses;
        public int boughtMasterCourseTime;
        public int[]? masterCourseAdd;
        public int yearFinishCourse;
        /// <summary>
        /// The live field of this name is indexed by course type: AddProg adds one per completion,
        /// so slot order must stay as it is.
        /// </summary>
        public int[]? finishedCourseByMajor;
        public List<string>? remainMasterCourse;
        public List<string>? ownedCourse;
        public int[]? coursePrgs;
        public int[]? courseLastPrgs;
        public int[]? bookPrgs;
        public int[]? bookLastPrgs;
        public int[]? summaryNature;
        public string? summerSchoolBallPartner;
    }
}
