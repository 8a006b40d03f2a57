using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of ShowSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class ShowSys
{
    public void CreateBtn(int index) => Seam.Reached(this);
    public void ChooseBirth(int part, Node cell) => Seam.Reached(this);
    public void ClickAfterwardsNextPage() => Seam.Reached(this);
    public void ChooseDauName() => Seam.Reached(this);
    public void ChooseTeChoice(int index) => Seam.Reached(this);
    /// <summary>Shows a full-screen picture on a layer (an empty name hides them); a seam until the shows are built.</summary>
    public void OpenCg(string name, int layer) => Seam.Reached(this);
}
