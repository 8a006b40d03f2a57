namespace Kelvar.Game;

public partial class ShowSys
{
    /// <summary>The one-time flags' file of the old save format ("showData"); read once by the conversion.</summary>
    public class ShowSysData
    {
        public bool[]? firstBool;
    }
}
