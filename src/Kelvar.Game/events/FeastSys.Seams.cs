using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FeastSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class FeastSys
{
    public void ChooseCompete(int index) => Seam.Reached(this);
    public void SureChooseCompete() => Seam.Reached(this);
}
