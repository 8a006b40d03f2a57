using Kelvar.Engine;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// A finished run as the collection keeps it, written to the archive before the title offers the
/// collection: two endings reached, a marriage with Nina, the wanderer's own ending, a group
/// ending, a letter, pictures, items and outfits seen, and the ranking.
/// </summary>
public static class CollectionRun
{
    public const string DauName = "Mira";

    public static void Record(World world)
    {
        var c = CollectSys.Instan;
        c.endingReachTime[0] = 2;
        c.endingReachTime[5] = 1;
        c.npcCollectionDatas[0].relationEndingTime = 1;
        c.npcCollectionDatas[9].relationEndingTime = 1;
        c.npcCollectionDatas[9].specialRelationEndingTime = 1;
        c.collectionBools[2] = true;
        c.unlockedNpcLetter[0] = "Ben";
        for (int k = 0; k < 4; k++) c.clothesUnlocked[k] = true;
        foreach (int i in c.showItems.Take(5)) c.itemUnlocked[i] = true;
        foreach (var list in c.cgByType)
            foreach (int i in list.Take(1)) c.cgUnlocked[i] = true;
        c.totalRankScore[0] = 52000;
        c.totalRankNames[0] = DauName;
        c.totalRankTimes[0] = "2026-12-27 18:00";
        c.recentDauName = DauName;
        c.getTrueEnding = false;
        c.Save();
        world.Prefs.SetInt(EndingSys.ReachedEndingPref, 1);
    }
}
