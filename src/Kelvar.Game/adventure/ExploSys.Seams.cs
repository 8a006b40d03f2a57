namespace Kelvar.Game;

// Operations of ExploSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class ExploSys
{
    public void ClickExploMapChoice(int index) => Seam.Reached(this);
    public void ClickPath(int index) => Seam.Reached(this);
}
