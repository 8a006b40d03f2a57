namespace Kelvar.Game;

// What the month's random events ask of the stable before it is built: its horses (none yet) and
// the loss of one. The stable's issue replaces these.
public partial class HorseSys
{
    /// <summary>The daughter's horses, in the order they came.</summary>
    public List<Horse> ownHorse = new();

    /// <summary>Takes a random horse from the stable and gives it; none while the stable is empty.</summary>
    public Horse? HorseDie()
    {
        Seam.Reached(this);
        return null;
    }
}
