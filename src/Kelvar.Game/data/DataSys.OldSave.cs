namespace Kelvar.Game;

public partial class DataSys
{
    /// <summary>The calendar's file of the old save format ("dataSave"); read once by the conversion.</summary>
    public class DataSysData
    {
        public int turn;
        public int coin;
        public int maxEnergy;
        public string?[]? countDicStr;
        public int[]? countDicNums;
        public string?[]? billDicStr;
        public int billDicLength;
        public int[]? billDicNum;
    }
}
