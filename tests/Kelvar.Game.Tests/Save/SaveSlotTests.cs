/*
 * Checks how game slots are saved, loaded, refused and chosen, working through the save system of
 * a game fixture. Saving to index 0 stores the live state, while saving to another index stores
 * the record held in slot 0's file, so tests of manual saves must save index 0 first. Several
 * tests read the written files back with SaveReader, which checks what is on disk as well as the
 * summaries in memory. The last two tests touch no files and only follow which slot index a click
 * on a page selects.
 */
namespace Kelvar.Game.Tests.Save;

/// <summary>
/// DataSys and SaveSys.clock are static, so these tests must not run beside others that use them.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SaveSlotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly SaveGameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Turns a stored record into text, so that two files are compared by content and a failing
    /// assertion shows where they differ.
    /// </summary>
    private static string Json(string path) => SaveJson.ToJson(SaveReader.ReadFile<SaveSys.ArchiveData>(path, null)!);

    /// <summary>A game in month 13 with money, counters, the daughter's names and a one-time flag.</summary>
    private void PlayUntilTurn13()
    {
        // The turn must be set before the money is added, because the ledger books an amount under
        // the current turn: the 70 is later expected at index 13.
        game.Data.SetTurn(13);
        DataSys.AddCoin(BillType.work, 70, false, false);
        DataSys.AddStateCount(StateType.winDebate, 4);
        game.Dau.dauName = "Ann";
        game.Dau.faName = "Oren";
        game.Dau.inAttri[1] = 12;
        game.Show.firstBool[77] = true;
    }

    [Theory]
    [InlineData(0, "ArchiveSave", "ArchiveSave0.sav")]
    [InlineData(10, "ArchiveSave", "ArchiveSave10.sav")]
    [InlineData(23, "ArchiveSave", "ArchiveSave23.sav")]
    [InlineData(0, "CommonArchive", "CommonArchive0.sav")]
    [InlineData(3, "npc_7_", "npc_7_3.sav")]
    public void Files_are_the_key_and_the_index_without_leading_zeros_in_the_data_folder(int index, string key, string name)
    {
        Assert.Equal(game.File(name), SaveSys.FileAddress(index, key));
    }

    [Fact]
    public void A_saved_game_loads_back_from_its_files()
    {
        PlayUntilTurn13();
        game.Save.SaveGame(0);
        Assert.True(File.Exists(game.File("ArchiveSave0.sav")));

        var summary = game.Save.saveDatas[0]!;
        Assert.True(summary.active);
        Assert.Equal("Ann", summary.dauName);
        Assert.Equal(1, summary.year);   // turn 13 lies in the first full year
        Assert.Equal(DataSys.Month(0), summary.month);
        // The same save also updates the shared archive, whose arrays are indexed by slot number.
        var archive = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(archive.updateSave);
        Assert.True(archive.saveOpen[0]);
        Assert.Equal("Ann", archive.dauNames[0]);

        // The balance is read rather than written as a number, so the test does not depend on the
        // money a game starts with.
        int coin = DataSys.Coin();
        // Everything checked below is first given another value; otherwise a load that did nothing
        // could pass.
        game.Data.SetTurn(2);
        DataSys.AddCoin(BillType.work, 500, false, false);
        game.Dau.dauName = "Bea";
        game.Dau.inAttri[1] = 0;
        game.Show.firstBool[77] = false;

        Assert.True(game.Save.LoadGame(0));
        Assert.Equal(13, DataSys.Turn());
        Assert.Equal(coin, DataSys.Coin());
        Assert.Equal(4, DataSys.CountDic("winDebate"));
        Assert.Equal(70, game.Data.billDic[BillType.work][13]);
        // The 500 was booked in turn 2 after the save. A zero here shows that loading replaces the
        // ledger instead of merging into it.
        Assert.Equal(0, game.Data.billDic[BillType.work][2]);
        Assert.Equal("Ann", game.Dau.dauName);
        Assert.Equal("Oren", game.Dau.faName);
        Assert.Equal(12, game.Dau.inAttri[1]);
        Assert.True(game.Show.firstBool[77]);
    }

    [Fact]
    public void A_manual_save_stores_the_autosave_record_under_a_summary_of_the_moment()
    {
        PlayUntilTurn13();
        game.Save.SaveGame(0);

        // Later in the month the state has moved on; the manual save still stores the month's start.
        DataSys.AddCoin(BillType.work, 300, false, false);
        game.Data.SetTurn(14);
        game.Dau.dauName = "Ann";
        // A fixed clock makes the time stamp predictable. The text puts the month first, so 6 May
        // becomes 05/06.
        SaveSys.clock = () => new DateTime(2031, 5, 6, 7, 8, 9);
        game.Save.SaveGame(7);

        // The live game has reached turn 14 with 300 more coins, yet slot 7 must hold the same
        // content as slot 0.
        Assert.Equal(Json(game.File("ArchiveSave0.sav")), Json(game.File("ArchiveSave7.sav")));
        Assert.Equal(13, SaveReader.ReadFile<SaveSys.ArchiveData>(game.File("ArchiveSave7.sav"), null)!.turn);
        var summary = game.Save.saveDatas[7]!;
        // Unlike the record, which stays at turn 13, the summary takes its month from the live
        // turn, now 14.
        Assert.Equal(DataSys.Month(0), summary.month);
        Assert.Equal("05/06/2031 07:08:09", summary.realTime);
        var archive = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(archive.saveOpen[0] && archive.saveOpen[7]);
        Assert.Equal("05/06/2031 07:08:09", archive.gameRealtime[7]);
        // A neighbouring slot stays closed, so the save marked its own index and not a range.
        Assert.False(archive.saveOpen[6]);
    }

    [Fact]
    public void A_manual_save_without_a_readable_autosave_changes_nothing_and_says_so()
    {
        PlayUntilTurn13();
        game.Save.SaveGame(0);
        // Slot 4 gets a good save before the autosave is spoilt, while slot 5 stays empty. The
        // test thus covers both overwriting a save and creating one.
        game.Save.SaveGame(4);
        byte[] archive = File.ReadAllBytes(game.File("CommonArchive0.sav"));
        byte[] slot4 = File.ReadAllBytes(game.File("ArchiveSave4.sav"));
        var summary = game.Save.saveDatas[4];

        File.WriteAllBytes(game.File("ArchiveSave0.sav"), new byte[] { 0, 1, 2, 3 });
        game.Save.SaveGame(4);
        game.Save.SaveGame(5);

        // Comparing references shows that the summary object itself was not replaced, even by one
        // with equal values.
        Assert.Same(summary, game.Save.saveDatas[4]);
        Assert.Null(game.Save.saveDatas[5]);
        Assert.Equal(slot4, File.ReadAllBytes(game.File("ArchiveSave4.sav")));
        Assert.False(File.Exists(game.File("ArchiveSave5.sav")));
        Assert.Equal(archive, File.ReadAllBytes(game.File("CommonArchive0.sav")));
        // The notice texts are indexed by the numeric value of the current language.
        Assert.Equal(SaveSys.Notice.AutosaveUnreadable[(int)LanguageSys.TempLanguage], game.Save.lastNotice);
    }

    [Fact]
    public void A_failing_write_leaves_the_old_file_and_no_temporary_file()
    {
        string path = game.File("ArchiveSave3.sav");
        SaveSys.WriteRecord(path, RecordValues.Fill<SaveSys.ArchiveData>(4));
        byte[] before = File.ReadAllBytes(path);

        // Not a record: the writer fails once the temporary file is open.
        Assert.ThrowsAny<ArgumentException>(() => SaveSys.WriteRecord(path, new object()));

        Assert.Equal(before, File.ReadAllBytes(path));
        // The old file must be the only entry in the folder, so a leftover temporary file of any
        // name would fail here.
        Assert.Equal(new[] { path }, Directory.GetFiles(game.Dir.Path));
    }

    [Fact]
    public void Stored_records_are_padded_to_the_new_lengths_and_range_checked()
    {
        // Only 3 flags and 1 nature value are stored. The flag set at index 2, the last one
        // stored, shows that padding appends and moves nothing: { 9 } becomes { 9, 0, 0, 0 }.
        var shortOne = new SaveSys.ArchiveData { turn = 5, firstBool = new bool[3], nature = new[] { 9 } };
        shortOne.firstBool[2] = true;
        var read = SaveSys.ArchiveFromBytes(SaveWriter.ToBytes(shortOne), null)!;
        Assert.Equal(500, read.firstBool.Length);
        Assert.True(read.firstBool[2]);
        Assert.Equal(new[] { 9, 0, 0, 0 }, read.nature);

        // Each action breaks the rule named by its key. The cases sit close to the limits:
        // totalTurn itself is already too high, and one ledger row of length 42 needs 42 numbers
        // but finds 41.
        var refused = new Dictionary<string, Action<SaveSys.ArchiveData>>
        {
            ["turn past the game"] = r => r.turn = Constant.totalTurn,
            ["negative turn"] = r => r.turn = -1,
            ["16 own horses"] = r => r.ownHorseNum = 16,
            ["more items than listed"] = r => r.npcItemNum[3] = 1,
            ["a negative item count"] = r => { r.npcItemNum[3] = -1; r.npcitems.Add(1); },
            ["a counter without a value"] = r => { r.countDicStr = new[] { "book" }; r.countDicNums = Array.Empty<int>(); },
            ["ledger rows past the numbers"] = r => { r.billDicStr = new[] { "work" }; r.billDicLength = 42; r.billDicNum = new int[41]; },
            ["a counter the game does not have"] = r => { r.countDicStr = new[] { "qccumCoin" }; r.countDicNums = new[] { 1 }; },
            ["a counter given by number"] = r => { r.countDicStr = new[] { "0" }; r.countDicNums = new[] { 1 }; },
            ["a counter given twice"] = r => { r.countDicStr = new[] { "book", "book" }; r.countDicNums = new[] { 1, 2 }; },
            ["a counter without a name"] = r => { r.countDicStr = new string?[] { null }; r.countDicNums = new[] { 1 }; },
            ["a ledger row the game does not have"] = r => { r.billDicStr = new[] { "wrok" }; r.billDicLength = 1; r.billDicNum = new int[1]; },
            ["a ledger row given twice"] = r => { r.billDicStr = new[] { "work", "work" }; r.billDicLength = 1; r.billDicNum = new int[2]; },
        };
        foreach (var (why, breakIt) in refused)
        {
            // A new record for each case keeps one case's damage out of the next.
            var record = new SaveSys.ArchiveData();
            breakIt(record);
            var log = new List<string>();
            // The record is written to bytes and read again, so the refusal comes from the reader
            // and must leave exactly one log line.
            Assert.True(SaveSys.ArchiveFromBytes(SaveWriter.ToBytes(record), log.Add) == null, why);
            Assert.Single(log);
        }
    }

    [Fact]
    public void The_autosave_line_ignores_clicks_only_on_the_first_page()
    {
        // No slot has the index -1, so finding it unchanged proves that the click was ignored.
        game.Save.tempSaveGameIndex = -1;
        game.Save.ClickSaveGame(0);
        Assert.Equal(-1, game.Save.tempSaveGameIndex);

        game.Save.ClickSaveGame(5);
        Assert.Equal(5, game.Save.tempSaveGameIndex);
        game.Save.saveWndPage = 1;
        game.Save.ClickSaveGame(0);
        Assert.Equal(8, game.Save.tempSaveGameIndex);
        game.Save.saveWndPage = 2;
        game.Save.ClickSaveGame(7);
        Assert.Equal(23, game.Save.tempSaveGameIndex);
    }

    [Fact]
    public void Only_active_slots_can_be_chosen_for_a_load_and_slot_zero_is_one_of_them()
    {
        // Together with slot 10, which has no entry, this gives three cases: an active summary, an
        // inactive one and none. Only the first may be chosen.
        game.Save.saveDatas[0] = new SaveSys.SaveData { active = true };
        game.Save.saveDatas[9] = new SaveSys.SaveData { active = false };
        game.Save.tempSureLoadIndex = -1;

        game.Save.saveWndPage = 1;
        game.Save.ClickLoadGame(1);     // slot 9: inactive
        game.Save.ClickLoadGame(2);     // slot 10: no summary
        Assert.Equal(-1, game.Save.tempSureLoadIndex);

        game.Save.saveWndPage = 0;
        game.Save.ClickLoadGame(0);
        Assert.Equal(0, game.Save.tempSureLoadIndex);
    }
}
