/*
 * Checks how CollectSys, the collection kept across runs, travels to and from CommonArchive0.sav
 * through SaveSys. Tests change the live collection, write it with Save or with SetNpcHavSentItem,
 * which writes by itself, and then read the file through Stored or load it into another
 * CollectSys. Gift flags lie in the archive as one flat array with twenty entries per person,
 * while in memory each person's data has its own array, which a slot load shares with the Person
 * objects. Further tests give Load damaged archives and expect no change at all, or make the write
 * fail and expect memory to keep what the file lacks.
 */
using Kelvar.Game.Tests.Save;

namespace Kelvar.Game.Tests.Endings;

[Collection(GameStatics.Name)]
public sealed class CollectionArchiveTests : IDisposable
{
    private readonly SaveGameFixture game = new();

    public void Dispose() => game.Dispose();

    private CollectSys Collect => game.Collect;

    /// <summary>
    /// Reads the file anew on every call, so it shows what was written and not what memory holds; a
    /// missing archive ends the test with a clear message.
    /// </summary>
    private SaveSys.CommonArchive Stored() => game.Save.ReadCommonArchive() ?? throw new InvalidOperationException("no archive was written");

    /// <summary>The people of a run: the named characters by key, the town persons by index.</summary>
    private static DataConfig People()
    {
        var cfg = new DataConfig { people = new Person[NpcSys.peopleNum] };
        foreach (var key in CollectSys.collectionPeople)
        {
            // A numeric key such as "49" is a place in the people array, any other key a name in
            // npcDic; GetNpc later finds a person by either kind.
            if (int.TryParse(key, out int i)) cfg.people[i] = new Person();
            else cfg.npcDic[key] = new NPC();
        }
        return cfg;
    }

    private static Person Person(DataConfig cfg, string key) => NpcSys.GetNpc(cfg, key)!;

    [Fact]
    public void The_first_write_holds_picture_352_and_gwn_s_flags_at_her_place()
    {
        // Item flags 2 and 19 of gwn, who has place 8, land at 8 * 20 + 2 = 162 and 8 * 20 + 19 =
        // 179 in the flat array.
        var flags = new bool[20];
        flags[2] = flags[19] = true;
        Collect.SetNpcHavSentItem("gwn", flags);

        var a = Stored();
        Assert.True(a.cgUnlocked[CollectSys.AlwaysSeenCg], "picture 352 is not marked");
        Assert.True(Collect.cgUnlocked[CollectSys.AlwaysSeenCg], "the live collection does not share the mark");
        var set = Enumerable.Range(0, a.haveSentFavItems.Length).Where(i => a.haveSentFavItems[i]).ToArray();
        Assert.Equal(new[] { 162, 179 }, set);
        // Places 0 to 18 belong to the nineteen people, so the entries from 19 * 20 = 380 on must
        // stay empty.
        Assert.False(a.haveSentFavItems[380..].Any(f => f), "entry 19's flags are set");

        // A second merge keeps the first flags.
        var more = new bool[20];
        more[0] = true;
        Collect.SetNpcHavSentItem("gwn", more);
        Assert.Equal(new[] { 160, 162, 179 }, Enumerable.Range(0, 400).Where(i => Stored().haveSentFavItems[i]).ToArray());
    }

    [Fact]
    public void A_favourite_item_for_someone_outside_the_people_changes_nothing()
    {
        // The key father is not among the collection's people, so the call must neither set a flag
        // nor write the file.
        Collect.SetNpcHavSentItem("father", Enumerable.Repeat(true, 20).ToArray());
        Assert.False(File.Exists(game.File("CommonArchive0.sav")), "the archive was written");
        Assert.All(Collect.npcCollectionDatas, d => Assert.DoesNotContain(true, d.haveSentFavItems));
    }

    [Fact]
    public void Every_field_round_trips_through_the_archive_file()
    {
        // Many marks sit at the far end of their arrays, such as 999 of 1000 items and 49 of 50
        // letters, so an array cut short on the way would lose them.
        Collect.clothesUnlocked[49] = true;
        Collect.cgUnlocked[3] = true;
        Collect.itemUnlocked[999] = true;
        Collect.endingReachTime[7] = 3;
        Collect.specialEveUnlocked[199] = true;
        Collect.totalRankScore[0] = 9001;
        Collect.totalRankNames[0] = "Ruth";
        Collect.totalRankTimes[9] = "2026-12-27 02:00";
        Collect.heighestScoreData.Add("line");
        Collect.heighestScoreNumData.Add(42);
        Collect.dauStage = 2;
        Collect.dauCloth = 552;
        Collect.recentDauName = "Lily";
        Collect.getTrueEnding = true;
        Collect.collectionBools[5] = true;
        Collect.doneAchievements[233] = true;
        Collect.inheritTalentPoint = 17;
        Collect.inheritTalentLevel[19] = 2;
        Collect.unlockedNpcLetter[49] = "Nina";
        Collect.unlockedTutorial[99] = true;
        var last = Collect.npcCollectionDatas[18];
        last.relationEndingTime = 1;
        last.specialRelationEndingTime = 2;
        last.beChoosedAsLordTime = 3;
        last.highestEveStage = 4;
        last.highestRelationLevel = 5;
        last.inheritRelationLevel = 6;
        last.haveSentFavItems[19] = true;
        Assert.True(Collect.Save());

        // A second component starts with its own empty fields, so whatever the checks below find
        // in it must have come from the file. Picture 352 was not set above; saving adds it.
        var next = game.Manager.AddComponent<CollectSys>();
        game.NextStart().LoadCommonArchive(next);

        Assert.True(next.clothesUnlocked[49] && next.cgUnlocked[3] && next.cgUnlocked[352] && next.itemUnlocked[999] && next.specialEveUnlocked[199]);
        Assert.Equal(3, next.endingReachTime[7]);
        Assert.Equal((9001, "Ruth", "2026-12-27 02:00"), (next.totalRankScore[0], next.totalRankNames[0], next.totalRankTimes[9]));
        Assert.Equal(new[] { "line" }, next.heighestScoreData);
        Assert.Equal(new[] { 42 }, next.heighestScoreNumData);
        Assert.Equal((2, 552, "Lily", true), (next.dauStage, next.dauCloth, next.recentDauName, next.getTrueEnding));
        Assert.True(next.collectionBools[5] && next.doneAchievements[233] && next.unlockedTutorial[99]);
        Assert.Equal((17, 2, "Nina"), (next.inheritTalentPoint, next.inheritTalentLevel[19], next.unlockedNpcLetter[49]));
        var d = next.npcCollectionDatas[18];
        // Six different numbers, so two fields swapped in writing or reading would show.
        Assert.Equal((1, 2, 3, 4, 5, 6), (d.relationEndingTime, d.specialRelationEndingTime, d.beChoosedAsLordTime, d.highestEveStage, d.highestRelationLevel, d.inheritRelationLevel));
        Assert.True(d.haveSentFavItems[19]);
        Assert.Equal(19, next.npcCollectionDatas.Count);
    }

    /// <summary>
    /// Each row names the damage, applies it to a sound archive, and gives a part of the expected
    /// log line. The 380 gift flags are one person's block of twenty short.
    /// </summary>
    public static TheoryData<string, Action<SaveSys.CommonArchive>, string> Damaged => new()
    {
        { "the achievements are missing", a => a.doneAchievements = null!, "doneAchievements is missing" },
        { "the items are cut short", a => a.itemUnlocked = new bool[10], "itemUnlocked holds 10 entries, not 1000" },
        { "the gift flags are cut short", a => a.haveSentFavItems = new bool[380], "haveSentFavItems holds 380 entries" },
        { "the best run's lines are missing", a => a.highestScoreData = null!, "highestScoreData is missing" },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_field_keeps_the_collection_as_it_was(string why, Action<SaveSys.CommonArchive> damage, string logged)
    {
        Collect.doneAchievements[4] = true;
        Collect.inheritTalentPoint = 5;
        var before = Collect.doneAchievements;
        // The 99 is a marker: if Load copied values before it had checked every field, the 5 set
        // above would be overwritten.
        var archive = new SaveSys.CommonArchive { inheritTalent = 99 };
        damage(archive);

        Assert.False(Collect.Load(archive), why);
        // Compares the reference, not the contents: a refused archive must not even swap the array
        // for an equal one.
        Assert.Same(before, Collect.doneAchievements);
        Assert.Equal(5, Collect.inheritTalentPoint);
        Assert.Single(game.Log.Lines, l => l.Message.Contains(logged));
    }

    [Fact]
    public void An_archive_without_letters_gets_fifty_empty_ones()
    {
        // Missing letters are the exception among the fields: they do not count as damage, and
        // Load puts in an array of fifty nulls.
        var archive = new SaveSys.CommonArchive { unlockedNpcLetter = null! };
        Assert.True(Collect.Load(archive));
        Assert.Equal(50, Collect.unlockedNpcLetter.Length);
        Assert.All(Collect.unlockedNpcLetter, Assert.Null);
    }

    [Fact]
    public void A_slot_load_gives_the_people_their_flags_of_earlier_runs_and_they_share_them()
    {
        var earlier = new SaveSys.CommonArchive();
        earlier.haveSentFavItems[8 * 20 + 4] = true;    // gwn
        earlier.haveSentFavItems[18 * 20 + 0] = true;   // "49"
        game.Save.SaveComFile(earlier);

        // Start-up: the people do not exist yet, and the load does not fail on them.
        NpcSys.dataCfg = null!;
        game.NextStart().LoadCommonArchive(Collect);
        Assert.True(Collect.npcCollectionDatas[8].haveSentFavItems[4]);

        // The slot is written before the people exist; what matters is that a later load of it
        // connects them to the collection.
        game.Save.SaveGame(0);
        var cfg = People();
        // Has to be in place before LoadGame, which hands the collection's flag arrays to the
        // people it finds here.
        NpcSys.dataCfg = cfg;
        Assert.True(game.Save.LoadGame(0), string.Join("\n", game.Log.Lines.Select(l => l.Message)));

        Assert.True(Person(cfg, "gwn").haveSentFavItems[4]);
        Assert.True(Person(cfg, "49").haveSentFavItems[0]);
        // A gift given in this run is in the collection at once.
        Person(cfg, "mona").haveSentFavItems[7] = true;
        Assert.True(Collect.npcCollectionDatas[1].haveSentFavItems[7]);
    }

    [Fact]
    public void A_new_game_and_a_slot_load_leave_the_collection_unchanged()
    {
        Collect.doneAchievements[100] = true;
        Collect.inheritTalentPoint = 3;
        Collect.endingReachTime[2] = 1;
        Assert.True(Collect.Save());
        game.Save.SaveGame(0);

        // These three calls clear and initialise as a new game does, and the load after them reads
        // a slot; neither may touch what earlier runs earned.
        game.Dau.ClearData();
        game.Data.ClearData();
        Collect.Initialization();
        Assert.True(game.Save.LoadGame(0), string.Join("\n", game.Log.Lines.Select(l => l.Message)));

        Assert.True(Collect.doneAchievements[100]);
        Assert.Equal((3, 1), (Collect.inheritTalentPoint, Collect.endingReachTime[2]));
    }

    [Fact]
    public void A_failed_write_is_logged_the_old_file_stays_and_the_change_waits_for_the_next_write()
    {
        Assert.True(Collect.Save());
        string path = game.File("CommonArchive0.sav");
        byte[] before = File.ReadAllBytes(path);

        string folder = game.Save.persistentDataPath!;
        // The path leads through a regular file, so the write inside SetNpcHavSentItem fails. The
        // one-entry array also shows that fewer than twenty flags are accepted.
        game.Save.persistentDataPath = Path.Combine(game.Dir.Write("blocker", "a file, not a folder"), "appdata");
        Collect.SetNpcHavSentItem("nina", new[] { true });
        game.Save.persistentDataPath = folder;

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(game.Log.Lines, l => l.Message.Contains("the collection could not be written"));
        Assert.True(Collect.npcCollectionDatas[0].haveSentFavItems[0]);
        // The flag stayed in memory after the failure, so an ordinary save is enough to bring it
        // to the file.
        Assert.True(Collect.Save());
        Assert.True(Stored().haveSentFavItems[0]);
    }

    [Fact]
    public void The_lookup_lists_sort_pictures_items_achievements_and_tutorials()
    {
        var cfg = game.Data.dataCfg;
        cfg.collectionCgsList = new[] { new CollectSys.CollectionCG { index = 0, key = "a", type = 3 }, new CollectSys.CollectionCG { index = 1, key = "b", type = 0 } };
        cfg.items[5] = new Item { index = 5, showInCollectionRoom = true };
        cfg.items[6] = new Item { index = 6 };
        cfg.achievements = new[] { new Achievement { index = 0, UiType = 2 }, new Achievement { index = 1, UiType = 4 } };
        cfg.tutorials = new[] { new Tutorial { index = 0, type = 3 }, new Tutorial { index = 1, type = 5 } };
        Collect.InitializeData();

        Assert.Equal(new[] { 0 }, Collect.cgByType[3]);
        Assert.Equal(new[] { 5 }, Collect.showItems);
        Assert.Equal(new[] { 0 }, Collect.achieveByUiType[2]);
        Assert.Empty(Collect.achieveByUiType[0]);
        // List 0 takes in every tutorial whatever its type, while lists 3 and 5 hold just their
        // own.
        Assert.Equal(new[] { 0, 1 }, Collect.tutorialByType[0]);
        Assert.Equal(new[] { 0 }, Collect.tutorialByType[3]);
        Assert.Equal(new[] { 1 }, Collect.tutorialByType[5]);
    }

    [Fact]
    public void Things_seen_are_marked_in_memory_and_keys_or_items_outside_the_archive_are_not()
    {
        game.Data.dataCfg.collectionCgs["festival"] = new CollectSys.CollectionCG { index = 12, key = "festival" };
        Collect.dataCfg = game.Data.dataCfg;
        Collect.RecordUnlockedCg("festival");
        Collect.RecordUnlockedCg("no such picture");
        Collect.RecordItemUnlockedData(999);
        // Recorded twice on purpose: the index is past the last item, 999, and the log may name it
        // just once.
        Collect.RecordItemUnlockedData(1200);
        Collect.RecordItemUnlockedData(1200);

        Assert.Equal(new[] { 12 }, Enumerable.Range(0, 400).Where(i => Collect.cgUnlocked[i]).ToArray());
        Assert.True(Collect.itemUnlocked[999]);
        Assert.Single(game.Log.Lines, l => l.Message.Contains("item 1200 lies outside the 1000 items"));
        Assert.False(File.Exists(game.File("CommonArchive0.sav")), "recording wrote the archive");
        // An ending without a recorded count reads as 0 instead of throwing.
        Assert.Equal(0, Collect.EndingReachTime(100));
    }
}
