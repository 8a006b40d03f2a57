namespace Kelvar.Game;

public partial class TaskSys
{
    /// <summary>
    /// The tasks' file of the old save format ("taskData"); read once by the conversion. Its third
    /// member, <see cref="exp"/>, is the knight experience.
    /// </summary>
    public class TaskSysData
    {
        public int lordIndex;
        public int knightLevel;
        public int exp;
        public bool[]? randEveEnded;
        public int dauWish;
        public int faWish;
        public int[]? faWishScore;
        public int[]? dauWishScore;
        public int[]? dauWishTime;
        public bool[]? finishedDauWish;
        public bool[]? firstAskWish;
        public bool[]? taskBools;
        public int[]? wishAskAnswer;
        public List<string>? remainTasks0;
        public List<string>? remainTasks1;
        public List<string>? remainTasks2;
        public List<string>? remainTasks3;
        public List<string>? tempLordTask0;
        public List<string>? tempLordTask1;
        public List<string>? tempLordTask2;
        public List<string>? tempLordTask3;
        public int[]? finishedTaskNum;
        public bool[]? taskFinishBools;
    }
}
