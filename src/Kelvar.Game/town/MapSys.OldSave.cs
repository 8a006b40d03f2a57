namespace Kelvar.Game;

public partial class MapSys
{
    /// <summary>The town's file of the old save format ("mapData"); read once by the conversion.</summary>
    public class MapSysData
    {
        public int tempLevel;
        public int tempHole;
        public bool toBlackAlleyEnd;
        public List<int>? tempWanted;
        public int[]? tempWantedData;
        public int enterRogueCount;
        public bool talkHeavenBoss;
        public bool[]? studyStealing;
        public int stealLevel;
        public int stealExp;
        public int workLevel;
        public int workExp;
        public int getWorkPrizeLevel;
        public int[]? workLevels;
        public bool[]? workDoubleSalary;
        public int[]? workTimes;
        public int lucky;
    }

    /// <summary>One place button's file of the old save format ("selectBtn_" + key + "_"); read once by the conversion.</summary>
    public class SelectBtnData
    {
        public string? enName;
        public int getItemProb;
        public int totalUseTime;
        public int turnClickCount;
        public bool[]? tasks;
        public bool[]? isLevelUp;
        public int level;
        public float expPrg;
        public List<int>? cellsClickCounts;
        public List<int>? cellsEnerges;
        public List<int>? cellsNatures;
    }
}
