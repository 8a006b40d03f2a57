namespace Kelvar.Game;

public partial class ChatSys
{
    /// <summary>The dialogue system's file of the old save format ("chatData"); read once by the conversion.</summary>
    public class ChatSysData
    {
        public List<int>? letters;
        public bool[]? firstEnter;
    }
}
