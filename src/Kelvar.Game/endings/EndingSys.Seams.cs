namespace Kelvar.Game;

// Operations of EndingSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class EndingSys
{
    public void ClickEndingSelect(int index) => Seam.Reached(this);
    public void ClickNextPage() => Seam.Reached(this);
    public void SkipTheEndingScore() => Seam.Reached(this);
    public void CloseOherNpcsLetter() => Seam.Reached(this);
    public void ChooseEndingRanch(int index) => Seam.Reached(this);
    public void UpdateEndingRanchWnd() => Seam.Reached(this);
    public void StartShowEnding() => Seam.Reached(this);
    public void ShowEnding(bool isLetter) => Seam.Reached(this);

    /// <summary>Whether person "50" is out of the daughter's reach; false until the endings that decide it are built.</summary>
    public static bool CantSeeLebsa()
    {
        Seam.Reached(nameof(EndingSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(CantSeeLebsa));
        return false;
    }
}
