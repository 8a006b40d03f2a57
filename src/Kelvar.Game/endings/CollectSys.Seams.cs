using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of CollectSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class CollectSys
{
    public void ShowTutorialTip(int index, bool open) => Seam.Reached(this);
    public void ChangeTutorialDesPage(int page) => Seam.Reached(this);
    public void ChangeTutorialTypePage(int page) => Seam.Reached(this);
    public void ClickTutorialTag(int index) => Seam.Reached(this);
}
