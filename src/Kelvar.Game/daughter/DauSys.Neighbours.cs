namespace Kelvar.Game;

// The daughter's own later parts that her lifecycle and monthly step already call: the theatre
// offers and the father's side job. Each is a seam until its part is built: it notes the first
// call in the log and changes nothing.
public partial class DauSys
{
    /// <summary>The month's theatre offers.</summary>
    public void TurnUpdateDrama() => Seam.Reached(this);

    /// <summary>The father's side job of the month.</summary>
    public void TurnFaWork(int turn) => Seam.Reached(this);
}
