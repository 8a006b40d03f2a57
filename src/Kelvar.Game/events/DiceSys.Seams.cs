using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of DiceSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class DiceSys
{
    public void EnterDiceUi(int index) => Seam.Reached(this);
    public void ClickDice(Node dice) => Seam.Reached(this);

    /// <summary>Fills a die's description; a seam until the dice duel is built.</summary>
    public void ShowDiceDes(Node? ts, int index) => Seam.Reached(this);
    /// <summary>A die bet in the duel; refused (it stays in the bag) until the duel is built.</summary>
    public bool AddBetDice(Item item)
    {
        Seam.Reached(this);
        return false;
    }
    public void CancleDices() => Seam.Reached(this);
    public void StartPlayerTurn() => Seam.Reached(this);
}
