namespace Kelvar.Game;

public partial class HorseSys
{
    /// <summary>The stable's file of the old save format ("horseData"); read once by the conversion.</summary>
    public class HorseSysData
    {
        public string? stableName;
        public bool[]? ownPrize;
        public int raceLevel;
        public int racinoExp;
        public int[]? placeCatchHorseNum;
        public int ownHorseNum;
        public string?[]? prizeHorse;
        public bool winEndPrize;
    }

    /// <summary>One horse's file of the old save format ("ownHorse_" + j + "_" or owner + "_horse"); read once by the conversion.</summary>
    public class HorseSaveData
    {
        public int dataIndex;
        public int color;
        public int[]? natures;
        public string? name;
        public int age;
        public int gender;
        public int favor;
        public int[]? raceWin;
        public int point;
        public int appetency;
        public int sequence;
        public string? owner;
        public int[]? fightAdd;
        public string?[]? buffData;
    }
}
