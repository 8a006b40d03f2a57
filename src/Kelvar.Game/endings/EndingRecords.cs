namespace Kelvar.Game;

/// <summary>One tutorial: its tab, title, page pictures and page texts.</summary>
public class Tutorial
{
    public int index;
    public int type;
    public string chName = null!;
    public string[] imgs = null!;
    public string[] des = null!;
}

public partial class EndingSys
{
    /// <summary>One text of the ending show.</summary>
    public class EndingTxt
    {
        public int index;
        public int type;
        public string data = null!;
        public string content = null!;
    }
}
