/*
 * Records finished runs through CollectSys and checks the collection they leave behind. The
 * constructor builds a small table with each collected person, a lord, a fixed clock and a name,
 * so no shipped data is involved. Record passes one run to ColletcEnding, which changes the
 * collection in memory; RecordAllCollectionData, RetryRecord and the repair write it to the
 * archive, and tests read that back with ReadCommonArchive.
 */
using Kelvar.Game.Tests.Save;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// A finished run recorded in the collection: the ranking's insertion with the best run's sheet,
/// the people's counts by relation ending and lord, the outfits and name, and a failed write.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class EndingRecordTests : IDisposable
{
    private readonly SaveGameFixture game = new();
    private readonly DataConfig people = new() { people = new Person[NpcSys.peopleNum] };

    public EndingRecordTests()
    {
        // A key that is a number is an index into the people array, any other key a name in
        // npcDic. Both kinds are filled so that every key of the collection finds its person.
        foreach (var key in CollectSys.collectionPeople)
        {
            if (int.TryParse(key, out int i)) people.people[i] = new Person();
            else people.npcDic[key] = new NPC();
        }
        NpcSys.dataCfg = people;
        TaskSys.Instan.lord = new Lord { index = 0 };
        // Fixed so that the time written beside a ranking row can be compared.
        Collect.clock = () => new DateTime(2026, 12, 27, 19, 5, 0);
        game.Dau.dauName = "Elin";
    }

    public void Dispose() => game.Dispose();

    private CollectSys Collect => game.Collect;

    private static readonly Ending Ending7 = new() { index = 7 };

    /// <summary>
    /// The default sheet carries the total in its text and numbers, so a check can tell whose sheet
    /// was kept.
    /// </summary>
    private void Record(int total, string relation = "", List<string>? texts = null, List<int>? nums = null) =>
        Collect.ColletcEnding(Ending7, relation, total, texts ?? new List<string> { "sheet" + total }, nums ?? new List<int> { total });

    /// <summary>
    /// Names each old row after its place, so a shift shows in the names as well as in the scores.
    /// </summary>
    private void Ranking(params int[] scores)
    {
        for (int r = 0; r < scores.Length; r++)
        {
            Collect.totalRankScore[r] = scores[r];
            Collect.totalRankNames[r] = "old" + r;
        }
    }

    private static readonly int[] Full = { 900, 800, 700, 600, 500, 400, 300, 200, 100, 50 };

    /// <summary>
    /// A tie goes to the new run: 900 takes row 0 and 50 takes row 9, while 49 is below them all
    /// and gets none. Only a run that lands in row 0 replaces the best sheet.
    /// </summary>
    public static TheoryData<int[], int, int, bool> Insertions => new()
    {
        // old ranking, total, row the run takes (-1: none), best sheet replaced
        { new int[10], 0, 0, true },
        { Full, 900, 0, true },
        { Full, 650, 3, false },
        { Full, 50, 9, false },
        { Full, 49, -1, false },
    };

    [Theory]
    [MemberData(nameof(Insertions))]
    public void The_run_takes_the_first_row_it_is_not_below_and_the_last_row_drops_out(int[] old, int total, int row, bool best)
    {
        Ranking(old);
        Collect.heighestScoreData = new List<string> { "old sheet" };
        Collect.heighestScoreNumData = new List<int> { old[0] };

        Record(total);

        // The expected ranking is the old one with the run inserted, cut to ten: 650 goes between
        // 700 and 600 at row 3, and the last score, 50, drops out.
        var want = old.ToList();
        var names = Enumerable.Range(0, 10).Select(r => (string?)("old" + r)).ToList();
        if (row >= 0)
        {
            want.Insert(row, total);
            names.Insert(row, "Elin");
        }
        Assert.Equal(want.Take(10), Collect.totalRankScore);
        Assert.Equal(names.Take(10), Collect.totalRankNames);
        if (row >= 0) Assert.Equal(new DateTime(2026, 12, 27, 19, 5, 0).ToString("g"), Collect.totalRankTimes[row]);
        Assert.Equal(best ? new[] { "sheet" + total } : new[] { "old sheet" }, Collect.heighestScoreData);
        // Whatever its place, the run is counted.
        Assert.Equal(1, Collect.endingReachTime[7]);
    }

    [Fact]
    public void The_best_sheet_is_a_copy_of_the_run_s_lists()
    {
        var texts = new List<string> { "Elin" };
        var nums = new List<int> { 1, 2, 300 };
        Record(300, texts: texts, nums: nums);
        // Changes the caller's lists after recording; the stored sheet must not follow.
        texts.Add("later");
        nums[2] = 0;
        Assert.Equal(new[] { "Elin" }, Collect.heighestScoreData);
        Assert.Equal(new[] { 1, 2, 300 }, Collect.heighestScoreNumData);
    }

    private int[] Relations() => Collect.npcCollectionDatas.Select(d => d.relationEndingTime).ToArray();
    private int[] Specials() => Collect.npcCollectionDatas.Select(d => d.specialRelationEndingTime).ToArray();
    /// <summary>
    /// Gives the person's place in collectionPeople, the order in which npcCollectionDatas is kept.
    /// </summary>
    private static int At(string key) => CollectSys.collectionPeople.IndexOf(key);

    /// <summary>
    /// No relation, single and a spouse from outside the town count for nobody. The relation lebsa
    /// is counted under the key 50, as both kinds at once. A group counts only as special, for its
    /// members, and sets the flag of its own number.
    /// </summary>
    public static TheoryData<string, string[], string[], int> RelationEndings => new()
    {
        // relation ending, people with a relation ending, people with a special one, group flag (-1: none)
        { "", Array.Empty<string>(), Array.Empty<string>(), -1 },
        { "single", Array.Empty<string>(), Array.Empty<string>(), -1 },
        { "117", Array.Empty<string>(), Array.Empty<string>(), -1 },
        { "mona", new[] { "mona" }, Array.Empty<string>(), -1 },
        { "41", new[] { "41" }, Array.Empty<string>(), -1 },
        { "lebsa", new[] { "50" }, new[] { "50" }, -1 },
        { "multi2", Array.Empty<string>(), EndingSys.GroupMembers("multi2")!.ToArray(), 2 },
        { "multi5", Array.Empty<string>(), new[] { "ze", "hac" }, 5 },
    };

    [Theory]
    [MemberData(nameof(RelationEndings))]
    public void The_relation_ending_counts_for_its_people_and_the_lord_and_best_stages_always(
        string relation, string[] related, string[] special, int flag)
    {
        TaskSys.Instan.lord = new Lord { index = 2 };
        NpcSys.GetNpc("nina")!.eveStage = 3;
        NpcSys.GetNpc("nina")!.relationLevel = 4;
        // Higher than this run's level 4, so recording must leave it alone.
        Collect.npcCollectionDatas[At("nina")].highestRelationLevel = 9;

        Record(100, relation);

        Assert.Equal(CollectSys.collectionPeople.Select(k => related.Contains(k) ? 1 : 0), Relations());
        Assert.Equal(CollectSys.collectionPeople.Select(k => special.Contains(k) ? 1 : 0), Specials());
        // Flag -1 matches no index, so all twenty must then be false.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i == flag), Collect.collectionBools);
        // Lord 2 is person 45; the best stage rises, a better level of an earlier run stays.
        Assert.Equal(CollectSys.collectionPeople.Select(k => k == "45" ? 1 : 0), Collect.npcCollectionDatas.Select(d => d.beChoosedAsLordTime));
        Assert.Equal((3, 9), (Collect.npcCollectionDatas[At("nina")].highestEveStage, Collect.npcCollectionDatas[At("nina")].highestRelationLevel));
    }

    [Fact]
    public void The_true_ending_once_reached_stays_reached()
    {
        game.Show.firstBool[(int)ShowSys.BoolType.trueEnd] = true;
        Record(10);
        Assert.True(Collect.getTrueEnding);
        // The second run lacks the flag; recording it must not take the earlier true ending back.
        game.Show.firstBool[(int)ShowSys.BoolType.trueEnd] = false;
        Record(10);
        Assert.True(Collect.getTrueEnding);
    }

    [Fact]
    public void The_outfits_she_owned_and_her_name_are_written_and_a_failed_write_waits_for_the_retry()
    {
        // Only 552 and 2 are expected among the unlocked outfits; 999 must leave no mark.
        FeastSys.Instan.ownClothes = new List<int> { 552, 2, 999 };
        Record(500);

        string folder = game.Save.persistentDataPath!;
        // The path leads through a plain file, so its folder cannot be created and the write is
        // bound to fail.
        game.Save.persistentDataPath = Path.Combine(game.Dir.Write("blocker", "a file, not a folder"), "appdata");
        Assert.False(Collect.RecordAllCollectionData());
        Assert.True(Collect.recordUnwritten);
        game.Save.persistentDataPath = folder;
        // Looks in the proper folder again: neither recording the run nor the failed write may
        // have put an archive there.
        Assert.False(File.Exists(game.File("CommonArchive0.sav")), "the archive was written");

        Assert.True(Collect.RetryRecord());
        Assert.False(Collect.recordUnwritten);
        var stored = game.Save.ReadCommonArchive()!;
        var owned = Collect.stage2Clothes.Select(c => c is 552 or 2).ToArray();
        // Compares only as many entries as there are outfits in stage2Clothes, since the stored
        // array may be longer.
        Assert.Equal(owned, stored.clothesUnlocked.Take(owned.Length));
        Assert.Equal("Elin", stored.recentDauName);
        Assert.Equal(500, stored.totalRankScore[0]);
        Assert.Equal(1, stored.endingReachTime[7]);
    }

    [Fact]
    public void The_repair_marks_its_achievements_people_and_pictures_and_counts_each_ending_achievement_once()
    {
        var cfg = game.Data.dataCfg;
        // Achievements 166 to 229 get UiType 0 and the others 1. The pictures differ in type: 3
        // must be unlocked by the repair and 15 must not.
        cfg.achievements = Enumerable.Range(0, 234).Select(i => new Achievement { index = i, UiType = i is >= 166 and <= 229 ? 0 : 1 }).ToArray();
        cfg.collectionCgsList = new[] { new CollectSys.CollectionCG { index = 4, key = "a", type = 3 }, new CollectSys.CollectionCG { index = 5, key = "b", type = 15 } };
        // Called once the tables are in place and before the repair, which works on the data it
        // sets up.
        Collect.InitializeData();

        Collect.FixPlayerCollectData();

        Assert.All(Collect.playerAchieveData, a => Assert.True(Collect.doneAchievements[a], $"achievement {a}"));
        Assert.False(Collect.doneAchievements[167]);
        // 166 is ending 0's achievement; 167 is not in the list; 99 is no ending's.
        Assert.Equal((1, 0), (Collect.endingReachTime[0], Collect.endingReachTime[1]));
        var nina = Collect.npcCollectionDatas[At("nina")];
        Assert.Equal((1, 2, 9), (nina.relationEndingTime, nina.highestEveStage, nina.highestRelationLevel));
        Assert.Equal(0, Collect.npcCollectionDatas[At("42")].relationEndingTime);
        Assert.Equal((true, false), (Collect.cgUnlocked[4], Collect.cgUnlocked[5]));
        // Nothing else here writes the archive, so reading it back shows that the repair stores
        // its own result.
        var stored = game.Save.ReadCommonArchive()!;
        Assert.True(stored.collectionBools[2]);
        Assert.Equal(1, stored.relationEndTime[At("nina")]);
    }
}
