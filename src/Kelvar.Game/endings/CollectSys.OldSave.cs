namespace Kelvar.Game;

public partial class CollectSys
{
    /// <summary>
    /// The collection's file of the old save format ("collectSave"): the members of the
    /// archive's collection fields up to the tutorials, in the same order, two of them spelt
    /// "heighest". Read once by the conversion.
    /// </summary>
    public class CollectSysData
    {
        public bool[]? clothesUnlocked;
        public bool[]? cgUnlocked;
        public bool[]? itemUnlocked;
        public int[]? endingReachTime;
        public bool[]? specialEveUnlocked;
        public int[]? totalRankScore;
        public string?[]? totalRankNames;
        public string?[]? totalRankTimes;
        public List<string>? heighestScoreData;
        public List<int>? heighestScoreNumData;
        public int dauStage;
        public int dauCloth;
        public string? recentDauName;
        public bool getTrueEnding;
        public bool[]? collectionBools;
        public bool[]? doneAchievements;
        public int inheritTalent;
        public int[]? inheritTalentLevel;
        public string?[]? unlockedNpcLetter;
        public bool[]? unlockedTutorial;
    }
}
