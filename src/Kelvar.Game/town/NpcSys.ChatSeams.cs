using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class NpcSys
{
    public void AddBattleAttri() => Seam.Reached(this);
    /// <summary>Opens the inner-attribute duel of a "battle" line; false (nothing opened) until the duel is built.</summary>
    public bool BattleMenu(Chat line) { Seam.Reached(this); return false; }
    public void ClickBattleMenuChoice(int index) => Seam.Reached(this);
}
