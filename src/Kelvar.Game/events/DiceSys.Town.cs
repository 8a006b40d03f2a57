namespace Kelvar.Game;

// The dice table's hand-over, a seam until the dice duels are built.
public partial class DiceSys
{
    public void StartDiceBtn(int index) => Seam.Reached(this);

    /// <summary>Shows or hides the dice table's rules.</summary>
    public void ShowDiceRule(bool show) => Seam.Reached(this);
}
