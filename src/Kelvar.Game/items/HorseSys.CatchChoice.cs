namespace Kelvar.Game;

public partial class HorseSys
{
    /// <summary>One action of horse catching.</summary>
    public class CatchChoice
    {
        public int index;
        public int type;
        public string chName = null!;
        public int data;
    }
}
