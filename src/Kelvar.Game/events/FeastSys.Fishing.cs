namespace Kelvar.Game;

// The Bird Festival's fishing match as far as the fishing game needs it: the festival's question
// opens the game as a match against the daughter's partner, and the match's last line closes it.
// The festival's own steps around it (its contest marked done, its description page closed) come
// with the festival.
public partial class FeastSys
{
    /// <summary>The answer to the festival's question of the fishing match: the game opens as a match.</summary>
    public void BirdFishingCompete() => MapSys.Instan?.OpenFinshingUi(true, true);

    /// <summary>The command "birdFishingCompeteEnd": the match's window closes.</summary>
    public void BirdFishingCompeteEnd() => MapSys.Instan?.OpenFinshingUi(false, false);
}
