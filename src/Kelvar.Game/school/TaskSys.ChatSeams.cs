using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class TaskSys
{
    public void ShowDauWishChoice(bool open) => Seam.Reached(this);
    public void ShowChooseFaWish() => Seam.Reached(this);
    /// <summary>Opens the wish-person menu of a "wishChoice" line; false (nothing opened) until the wishes are built.</summary>
    public bool CallWishPer(Chat line) { Seam.Reached(this); return false; }
    public void ChooseWishPerChoice(int index) => Seam.Reached(this);
    public void ChooseWishAnswer(int index) => Seam.Reached(this);
}
