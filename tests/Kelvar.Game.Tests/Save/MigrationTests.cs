namespace Kelvar.Game.Tests.Save;

[Collection(GameStatics.Name)]
public sealed class MigrationTests : IDisposable
{
    private readonly SaveGameFixture game = new();

    public void Dispose() => game.Dispose();

    private void Put(string name, object record) => SaveSys.WriteRecord(game.File(name), record);

    private string Old(string name) => Path.Combine(game.Dir.Path, "OldVersionArchives", name);

    private SaveSys.ArchiveData Slot(int i) => SaveReader.ReadFile<SaveSys.ArchiveData>(game.File($"ArchiveSave{i}.sav"), null)!;

    /// <summary>
    /// An old installation: summaries for slots 2 and 5 (and a stray one for slot 9, which the old
    /// format never had), slot 2's system and entity files, the collection with one collection
    /// person, the data files and a note that are no save files, and another game's save.
    /// </summary>
    private void OldInstallation()
    {
        File.WriteAllText(game.File("txt"), "text table");
        File.WriteAllText(game.File("data"), "data table");
        File.WriteAllText(game.File("notes.txt"), "not a save");
        File.WriteAllText(game.File("othergame.sav"), "another game's save");
        Put("saveData2.sav", new SaveSys.SaveData { active = true, dauName = "Old", age = 13, year = 1, month = 7, realTime = "long ago" });
        Put("saveData5.sav", new SaveSys.SaveData { active = true, dauName = "Five", age = 6, year = 0, month = 2 });
        Put("saveData9.sav", new SaveSys.SaveData { active = true, dauName = "Nine" });

        Put("dauData2.sav", new DauSys.DauSysData { dauName = "Old", nature = new[] { 1, 2, 3, 4 }, inAttri = new[] { 5 }, birth = 312 });
        Put("dataSave2.sav", new DataSys.DataSysData { turn = 7, coin = 250, maxEnergy = 12 });
        Put("taskData2.sav", new TaskSys.TaskSysData { exp = 33, knightLevel = 2 });
        Put("fightNpcData_benson2.sav", new FightSys.FightNpcData { fightAttri = new[] { 1, 2, 3, 4, 5 }, level = 6, skills = new[] { 7, 8 }, criRatio = 1.5f });
        // 20 own horses in the old file; the per-horse arrays have room for 15.
        Put("horseData2.sav", new HorseSys.HorseSysData { stableName = "Stable", ownHorseNum = 20 });
        Put("ownHorse_0_2.sav", new HorseSys.HorseSaveData { name = "Own0", natures = new[] { 1, 1, 1, 1 } });
        Put("ownHorse_14_2.sav", new HorseSys.HorseSaveData { name = "Own14" });
        Put("ownHorse_15_2.sav", new HorseSys.HorseSaveData { name = "Own15" });
        Put("50_horse2.sav", new HorseSys.HorseSaveData { name = "Fifty", owner = "50", raceWin = new[] { 1, 2, 3, 4, 5 } });
        Put("shopItem_cosShop_2.sav", new ItemSys.ItemSysData { itemIndexes = new[] { 11, 12, 13 }, itemCounts = new[] { 1, -1 } });
        Put("selectBtn_alchemy_2.sav", new MapSys.SelectBtnData { enName = "alchemy", level = 3, tasks = new[] { true }, expPrg = 0.5f });
        Put("npc_7_2.sav", new NpcSys.PersonData { favor = 40, items = new List<int> { 3, 4 }, haveSentFavItem = new bool[20] { true, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, true } });
        Put("npc_benson_2.sav", new NpcSys.PersonData { favor = 90, items = new List<int> { 9 } });
        Put("showData2.sav", new ShowSys.ShowSysData { firstBool = new bool[] { false, true } });

        var collection = new CollectSys.CollectSysData
        {
            cgUnlocked = new bool[10],
            heighestScoreData = new List<string> { "Old#900" },
            heighestScoreNumData = new List<int> { 900 },
            dauStage = 3,
            recentDauName = "Old",
        };
        collection.cgUnlocked[3] = true;
        Put("collectSave0.sav", collection);
        Put("collectionNpc_mona0.sav", new CollectSys.NpcCollectionData { relationEndingTime = 2, haveSentFavItems = new bool[20] { true, true, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false }, inheritRelationLevel = 4 });

        Directory.CreateDirectory(Path.Combine(game.Dir.Path, "OldVersionArchives"));
        File.WriteAllText(Old("saveData2.sav"), "an earlier copy");
    }

    [Fact]
    public void Old_slots_2_and_5_become_those_slots_and_the_collection_comes_along()
    {
        OldInstallation();
        game.Save.LoadCommonArchive(game.Collect);

        var written = Directory.GetFiles(game.Dir.Path, "ArchiveSave*.sav").Select(Path.GetFileName).Order();
        Assert.Equal(new[] { "ArchiveSave2.sav", "ArchiveSave5.sav" }, written);
        var active = game.Save.saveDatas.Select((s, i) => (s!, i)).Where(p => p.Item1.active).Select(p => p.i);
        Assert.Equal(new[] { 2, 5 }, active);
        Assert.Equal(("Old", 13, 1, 7, "long ago"), (game.Save.saveDatas[2]!.dauName, game.Save.saveDatas[2]!.age,
            game.Save.saveDatas[2]!.year, game.Save.saveDatas[2]!.month, game.Save.saveDatas[2]!.realTime));

        var archive = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(archive.updateSave);
        Assert.True(archive.cgUnlocked[3]);
        Assert.Equal(400, archive.cgUnlocked.Length);   // stored with 10, padded to the new length
        Assert.Equal(new[] { "Old#900" }, archive.highestScoreData);
        Assert.Equal(new[] { 900 }, archive.highestScoreNumData);
        Assert.Equal(3, archive.dauStage);
        // mona is the second collection person: entries 20 to 39 of the sent gifts.
        Assert.Equal(2, archive.relationEndTime[1]);
        Assert.Equal(4, archive.inheritRelationLv[1]);
        Assert.Equal(new[] { true, true, false }, archive.haveSentFavItems[20..23]);
        Assert.DoesNotContain(true, archive.haveSentFavItems[..20]);
    }

    [Fact]
    public void An_old_slot_is_converted_group_by_group_and_entity_by_entity()
    {
        OldInstallation();
        game.Save.LoadCommonArchive(game.Collect);
        var r = Slot(2);

        Assert.Equal("Old", r.dauName);
        Assert.Equal(new[] { 1, 2, 3, 4 }, r.nature);
        Assert.Equal(new[] { 5, 0, 0 }, r.inAttri);
        Assert.Equal(312, r.birth);
        Assert.Equal((7, 250, 12), (r.turn, r.coin, r.maxEnergy));
        Assert.Equal((33, 2), (r.knightExp, r.knightLevel));

        // benson is companion 2: entries 10 to 14, level 2, skills 18 to 26.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, r.fightAttris[10..15]);
        Assert.Equal(6, r.levels[2]);
        Assert.Equal(new[] { 7, 8, 0 }, r.skills[18..21]);
        Assert.Equal(1.5f, r.criRatios[2]);

        // Own horses capped at 15: own 0 and 14 are read, own 15 is not; owner "50" (the 15th
        // owner) takes the last place, 29, and its five race results fill only its three entries.
        Assert.Equal(15, r.ownHorseNum);
        Assert.Equal("Own0", r.horseNames[0]);
        Assert.Equal(new[] { 1, 1, 1, 1 }, r.horseNatures[..4]);
        Assert.Equal("Own14", r.horseNames[14]);
        Assert.DoesNotContain("Own15", r.horseNames);
        Assert.Equal(("Fifty", "50"), (r.horseNames[29], r.horseOwner[29]));
        Assert.Equal(new[] { 1, 2, 3 }, r.horseRaceWin[87..90]);
        Assert.Equal("Stable", r.stableName);

        // The shop's items go with their counts; an item without a count is left out.
        Assert.Equal(new[] { 11, 12 }, r.cosShopIndexes);
        Assert.Equal(new[] { 1, -1 }, r.cosShopCounts);
        Assert.Empty(r.weaponShopIndexes);

        // "alchemy" is the first and the last button.
        Assert.Equal(("alchemy", 3, 0.5f), (r.btnEnNames[0], r.btnLevels[0], r.expPrg[0]));
        Assert.Equal(("alchemy", 3), (r.btnEnNames[74], r.btnLevels[74]));
        Assert.True(r.btnTasks[0] && r.btnTasks[740]);

        // Person 7 and benson (position 52): their items concatenated in person order.
        Assert.Equal((40, 90), (r.npcFavor[7], r.npcFavor[52]));
        Assert.Equal((2, 1), (r.npcItemNum[7], r.npcItemNum[52]));
        Assert.Equal(new[] { 3, 4, 9 }, r.npcitems);
        Assert.True(r.haveSentFavItem[140] && r.haveSentFavItem[159]);

        Assert.True(r.firstBool[1]);
        Assert.Equal(500, r.firstBool.Length);
        Assert.Null(SaveSys.CheckArchive(r));

        // Slot 5 had only its summary: the other groups are a new game's.
        Assert.Equal(SaveJson.ToJson(new SaveSys.ArchiveData()), SaveJson.ToJson(Slot(5)));
    }

    [Fact]
    public void The_old_save_files_move_away_one_per_frame_and_the_conversion_runs_once()
    {
        OldInstallation();
        int oldSaves = Directory.GetFiles(game.Dir.Path, "*.sav").Length - 1;
        game.Save.LoadCommonArchive(game.Collect);

        string[] Remaining() => Directory.GetFiles(game.Dir.Path, "*.sav").Select(Path.GetFileName)
            .Where(n => !n!.StartsWith("ArchiveSave") && !n.StartsWith("CommonArchive") && n != "othergame.sav").ToArray()!;
        // The first one moved within the start-up; then one each frame.
        Assert.Equal(oldSaves - 1, Remaining().Length);
        for (int left = oldSaves - 2; left >= 0; left--)
        {
            game.World.Tick(1f / 60f);
            Assert.Equal(left, Remaining().Length);
        }

        Assert.True(File.Exists(Old("saveData9.sav")));
        Assert.True(File.Exists(Old("npc_benson_2.sav")));
        Assert.Equal(SaveWriter.ToBytes(new SaveSys.SaveData { active = true, dauName = "Old", age = 13, year = 1, month = 7, realTime = "long ago" }),
            File.ReadAllBytes(Old("saveData2.sav")));
        foreach (var stays in new[] { "txt", "data", "notes.txt", "ArchiveSave2.sav", "ArchiveSave5.sav", "CommonArchive0.sav" })
            Assert.True(File.Exists(game.File(stays)), stays);
        Assert.Equal("another game's save", File.ReadAllText(game.File("othergame.sav")));
        Assert.False(File.Exists(Old("othergame.sav")));
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("文件成功移动: ") && l.Message.EndsWith("saveData9.sav"));
        // What was converted and moved, in words a maintainer reads.
        Assert.Contains(game.Log.Lines, l => l.Message.Contains("converted old slots 2 and 5 and the collection") && l.Message.Contains($"moving {oldSaves} old save files"));
        Assert.Contains(game.Log.Lines, l => l.Message.Contains($"moved {oldSaves} of {oldSaves} old save files into"));

        // The next start takes the written archive and converts nothing.
        byte[] slot2 = File.ReadAllBytes(game.File("ArchiveSave2.sav"));
        var next = game.NextStart();
        next.LoadCommonArchive(game.Collect);
        Assert.True(next.saveDatas[2]!.active);
        Assert.Equal(slot2, File.ReadAllBytes(game.File("ArchiveSave2.sav")));
        Assert.Single(game.Log.Lines, l => l.Message.Contains("converting the old save files"));
    }

    [Fact]
    public void The_conversion_never_writes_over_a_slot_file_of_this_version()
    {
        // Old files left beside this version's saves (a move that failed, then an archive that
        // lost its flag): the saves of this version win.
        OldInstallation();
        byte[] newer = SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Newer", turn = 30 });
        File.WriteAllBytes(game.File("ArchiveSave2.sav"), newer);

        game.Save.LoadCommonArchive(game.Collect);

        Assert.Equal(newer, File.ReadAllBytes(game.File("ArchiveSave2.sav")));
        Assert.Equal("Newer", game.Save.saveDatas[2]!.dauName);
        Assert.Equal("Five", game.Save.saveDatas[5]!.dauName);
        Assert.True(File.Exists(game.File("ArchiveSave5.sav")));
    }

    [Theory]
    [InlineData("saveData2.sav", true)]
    [InlineData("saveData9.sav", true)]          // never read, but moved
    [InlineData("collectSave0.sav", true)]
    [InlineData("collectionNpc_mona0.sav", true)]
    [InlineData("fightNpcData_benson2.sav", true)]
    [InlineData("ownHorse_14_2.sav", true)]
    [InlineData("50_horse2.sav", true)]
    [InlineData("shopItem_cosShop_2.sav", true)]
    [InlineData("selectBtn_alchemy_2.sav", true)]
    [InlineData("npc_7_3.sav", true)]
    [InlineData("npc_benson_2.sav", true)]
    [InlineData("othergame.sav", false)]
    [InlineData("ArchiveSave3.sav", false)]      // this version's own
    [InlineData("CommonArchive0.sav", false)]
    [InlineData("txt", false)]                   // a data working copy
    [InlineData("saveData.sav", false)]          // no index
    [InlineData("saveData02.sav", false)]        // the old format wrote no leading zeros
    [InlineData("saveData2.SAV", false)]
    [InlineData("saveData2.sav.bak", false)]
    [InlineData("npc_52_1.sav", false)]          // the town had 52 people, 0 to 51
    [InlineData("ownHorse__2.sav", false)]
    [InlineData("fightNpcData_nobody2.sav", false)]
    public void Only_the_names_the_old_format_wrote_count_as_old_save_files(string name, bool old) =>
        Assert.Equal(old, SaveSys.IsOldVersionName(name));
}
