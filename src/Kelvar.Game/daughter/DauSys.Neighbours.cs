namespace Kelvar.Game;

// The daughter's own later parts that her lifecycle and monthly step already call: the theatre
// offers, the home states, the worries and the father's side job. Each is a seam until its part
// is built: it notes the first call in the log and changes nothing.
public partial class DauSys
{
    /// <summary>The month's theatre offers.</summary>
    public void TurnUpdateDrama() => Seam.Reached(this);

    /// <summary>The month's home state.</summary>
    public void TurnHomeState() => Seam.Reached(this);

    /// <summary>The worry that opens this month.</summary>
    public void TurnDauWorry() => Seam.Reached(this);

    /// <summary>The father's side job of the month.</summary>
    public void TurnFaWork(int turn) => Seam.Reached(this);
}
