namespace Kelvar.Game;

public partial class FeastSys
{
    /// <summary>The festivals' file of the old save format ("feastData"); read once by the conversion.</summary>
    public class FeastSysData
    {
        public int metPersNum;
        public List<int>? workingTopics;
        public List<int>? ownCostume;
        public int tempCos;
        public int[]? talkCounts;
        public int[]? talkFinishedCounts;
        public List<int>? topicPoints;
        public int[]? showOutChoice;
    }
}
