namespace Kelvar.Game;

// The festival booths' hand-over, a seam until the bird festival's games are built. Until the
// festival has its booth pages, the painting booth starts its contest at once; the other booths
// only note the call.
public partial class FeastSys
{
    /// <summary>The bird festival's painting game.</summary>
    public const int PaintingGame = 2;

    /// <summary>Joins game <paramref name="index"/> of the bird festival (0 sums, 1 the dial, 2 painting, 3 fishing, 4 dice).</summary>
    public void JoinBirdFeast(int index)
    {
        Seam.Reached(this);
        gameType = index;
        if (index == PaintingGame) StartBirdGameBtn();
    }

    /// <summary>The booth's start button: the painting contest begins; the other games are not built yet.</summary>
    public void StartBirdGameBtn()
    {
        Seam.Reached(this);
        if (gameType == PaintingGame) DauSys.Instan?.StartBirdPaintingCompete();
    }

    /// <summary>The gift board's tickets grow by <paramref name="num"/>; the board is not built yet.</summary>
    public void AddBirdTicket(int num) => Seam.Reached(this);

    /// <summary>The contest is over; the festival's gift-board step is not built yet.</summary>
    public void EndPaintingCompete() => Seam.Reached(this);
}
