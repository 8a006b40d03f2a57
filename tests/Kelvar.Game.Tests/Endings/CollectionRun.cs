using Kelvar.Engine;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// Three finished runs written into the archive by the score screen's record operations before the
/// title offers the collection: ending 0 with a marriage to Nina, ending 5 with the wanderer's own
/// ending, ending 0 again with the five friends' group ending; a letter received, the first picture
/// of every album, five of the item room's items and four outfits seen. The run in memory (her
/// name, her wardrobe) is left as it was.
/// </summary>
public static class CollectionRun
{
    public const string DauName = "Mira";
    public const string LetterName = "<b>Ben</b>";

    public static void Record(World world)
    {
        var c = CollectSys.Instan;
        var endings = DataSys.Instan.dataCfg.endings;
        string name = DauSys.Instan.dauName;
        var wardrobe = FeastSys.Instan.ownClothes;
        DauSys.Instan.SetDauName(DauName);
        FeastSys.Instan.ownClothes = c.stage2Clothes.Take(4).ToList();
        var texts = Enumerable.Range(0, EndingSys.ScoreTexts).Select(i => "text " + i).ToList();
        List<int> Sheet(int total) => Enumerable.Repeat(0, EndingSys.ScoreNums - 1).Append(total).ToList();
        foreach (var (ending, relation, total) in new[] { (0, "nina", 52000), (5, "lebsa", 30000), (0, "multi2", 41000) })
        {
            c.ColletcEnding(endings[ending], relation, total, texts, Sheet(total));
            c.RecordAllCollectionData();
        }
        // Nina's letter to a daughter married to someone she names: the typed name fills it.
        c.UnlockedNpcLetter(CollectSys.FirstNpcLetterRow + 1, LetterName);
        foreach (int i in c.showItems.Take(5)) c.RecordItemUnlockedData(i);
        foreach (var list in c.cgByType)
            foreach (int i in list.Take(1))
                c.RecordUnlockedCg(DataSys.Instan.dataCfg.collectionCgsList.First(cg => cg.index == i).key);
        c.Save();
        world.Prefs.SetInt(EndingSys.ReachedEndingPref, 1);
        DauSys.Instan.SetDauName(name);
        FeastSys.Instan.ownClothes = wardrobe;
    }
}
