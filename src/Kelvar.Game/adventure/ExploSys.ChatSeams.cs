using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class ExploSys
{
    public void AfterRandomEveChat() => Seam.Reached(this);
    public void ChooseSpringType(int index) => Seam.Reached(this);
}
