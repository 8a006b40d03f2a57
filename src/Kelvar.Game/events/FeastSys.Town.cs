namespace Kelvar.Game;

// The festival booths' hand-over, a seam until the bird festival's games are built.
public partial class FeastSys
{
    /// <summary>Joins game <paramref name="index"/> of the bird festival (0 sums, 1 the dial, 2 painting, 3 fishing, 4 dice).</summary>
    public void JoinBirdFeast(int index) => Seam.Reached(this);
}
