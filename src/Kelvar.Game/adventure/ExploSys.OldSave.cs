namespace Kelvar.Game;

public partial class ExploSys
{
    /// <summary>The exploration's file of the old save format ("exploData"); read once by the conversion.</summary>
    public class ExploSysData
    {
        public int enteredTowerTime;
        public int[]? enteredTime;
        public int[]? finishedCounts;
    }
}
