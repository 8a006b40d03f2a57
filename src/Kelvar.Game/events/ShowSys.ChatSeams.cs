using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class ShowSys
{
    public void BadTrueEnd() => Seam.Reached(this);
    public void EndTrueEndShow() => Seam.Reached(this);
    public void RefuseTrueEnd() => Seam.Reached(this);
    public void TrueEndChoice() => Seam.Reached(this);
}
