namespace Kelvar.Game;

// The bird festival's fishing duel against the partner of the day: the confirmed question opens
// the fishing game as a match and counts the festival's one duel; the match's last line closes it.
public partial class FeastSys
{
    /// <summary>The fishing duel was confirmed: the festival's one duel, the game as a match, the page closed.</summary>
    public void BirdFishingCompete()
    {
        haveCompeted = true;
        MapSys.Instan?.OpenFinshingUi(true, true);
        OpenBirdDayDesPage(false);
    }

    /// <summary>The command "birdFishingCompeteEnd": the match's window closes.</summary>
    public void BirdFishingCompeteEnd() => MapSys.Instan?.OpenFinshingUi(false, false);
}
