using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of DauSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class DauSys
{
    public void SeeingDrama(int index) => Seam.Reached(this);
    public void ClickLineChoice(int index) => Seam.Reached(this);
    public void ChooseFaWork(int index) => Seam.Reached(this);
    public void EnterFaWorkTip(bool enter, Node cell) => Seam.Reached(this);
    public void SureFaChooseWork() => Seam.Reached(this);
}
