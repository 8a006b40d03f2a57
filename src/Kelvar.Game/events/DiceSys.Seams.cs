using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of DiceSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class DiceSys
{
    public void EnterDiceUi(int index) => Seam.Reached(this);
    public void ClickDice(Node dice) => Seam.Reached(this);
}
