/*
 * Drives the save window, the load sequence and the start-up of the complete scene, checking
 * labels, files, log lines and recorded system calls. A test puts files or state in place, calls
 * Start, which runs a new host to the title, then acts on SaveSys directly or clicks in the
 * window. An accepted load needs the host to run until IsLoading is false before its result can be
 * checked. The game is reached through statics such as SaveSys.Instan, so the constructor resets
 * them, a second Start in one test needs GameManager.ResetForNewRun first, and Dispose puts the
 * listener and language back.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Save;

// The whole game scene, started headless on a temporary data folder: the save window as laid
// out, the load sequence with its data re-run, and the start-up with a damaged archive.
[Collection(GameStatics.Name)]
public sealed class SaveGameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, the log and the call list
    /// start out empty every time.
    /// </summary>
    private readonly TempDir dir = new();
    private readonly MemoryLogSink log = new();
    private readonly List<string> calls = new();
    /// <summary>
    /// Captured by the field initializer, before a test can switch the static language, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly LanguageEnu language = LanguageSys.TempLanguage;

    public SaveGameSceneTests()
    {
        GameManager.ResetForNewRun();
        UiSys.sureType = SureUi.none;     // the dialog's kind is static and outlives a run
        // Each system call adds its name here in the order it happens; tests clear the list just
        // before the step whose calls they check.
        SystemCalls.Listener = calls.Add;
    }

    /// <summary>
    /// The listener and the language are static: left alone, later tests would keep adding to this
    /// instance's list or run in the language the last test chose.
    /// </summary>
    public void Dispose()
    {
        SystemCalls.Listener = null;
        LanguageSys.TempLanguage = language;
        dir.Dispose();
    }

    /// <summary>
    /// The path stays the same for the whole test, so a second Start finds what the first one
    /// wrote.
    /// </summary>
    private string AppData => dir.Sub("appdata");

    /// <summary>
    /// Builds a logger, a host and the scene over AppData, then waits for the data before going to
    /// the title. Every host started in a test logs to the same sink, so a check on the log covers
    /// all its starts.
    /// </summary>
    private HeadlessHost Start()
    {
        var logger = new Logger();
        logger.AddSink(log);
        var host = new HeadlessHost(new WorldOptions { AssetRoot = Repo.Assets, Log = logger });
        var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = Repo.Assets, DataDir = AppData });
        host.LoadScene(scene);
        // RunUntil returns false when the limit passes first, so a start that never finishes its
        // data fails here instead of in a later check.
        Assert.True(host.RunUntil(() => GameManager.DataInitializeComplete, 10));
        Platform.PlatformStart.RunToTitle(host);
        return host;
    }

    private const string Window = "GameScene/UIManager/" + Roots.TopLayer + "/saveWnd";

    /// <summary>
    /// Reading the file back and printing it lets two slots be compared member by member as text.
    /// The null log drops the reader's reason when a file is refused.
    /// </summary>
    private static string Json(string path) => SaveJson.ToJson(SaveReader.ReadFile<SaveSys.ArchiveData>(path, null)!);

    [Fact]
    public void The_window_draws_its_pages_labels_and_summaries()
    {
        var host = Start();
        var save = SaveSys.Instan;
        DataSys.Instan.SetTurn(9);
        // The angle brackets would act as markup in a label, so this name shows whether it is
        // escaped.
        DauSys.Instan.dauName = "A<b>nn";
        save.SaveGame(0);
        save.SaveGame(9);

        save.OpenSaveGame();
        host.AssertShown(Window);
        host.AssertShown(Window + "/save");
        host.AssertHidden(Window + "/load");
        Assert.Equal(Constant.FuncCh(21, 10), host.ReadText(Window + "/bg/title"));
        Assert.Equal("自动存档", host.ReadText(Window + "/save/0/save"));
        Assert.Equal(SaveSys.SlotLabel(5), host.ReadText(Window + "/save/5/save"));
        // On page 0 the first line is the autosave and is drawn without the normal background;
        // slot 5 was never saved, so its name stays empty.
        host.AssertHidden(Window + "/save/0/bg/normal");
        Assert.Equal("", host.ReadText(Window + "/save/5/name"));

        // Page 1: slot 8 to 15; the first line looks like any other.
        save.ChangePageBtn(1);
        Assert.Equal(SaveSys.SlotLabel(8), host.ReadText(Window + "/save/0/save"));
        host.AssertShown(Window + "/save/0/bg/normal");
        var nameLabel = host.Get(Window + "/save/1/name").GetComponent<Label>()!;
        // Only the daughter's name is escaped; the size tag around the age has to remain working
        // markup.
        Assert.Equal(Kelvar.Engine.Text.RichText.Escape("A<b>nn") + " <size=20>" + SaveSys.AgeText(save.saveDatas[9]!.age) + "</size>", nameLabel.Text);
        var summary = save.saveDatas[9]!;
        Assert.Equal((1, 4), (summary.year, summary.month));   // turn 9: the first full year, its fourth month
        Assert.Equal(DataSys.Year(1) + " 4" + Constant.SoloCh(0), host.ReadText(Window + "/save/1/time"));
        Assert.Equal(save.saveDatas[9]!.realTime, host.ReadText(Window + "/save/1/realTime"));
        // The page shown is the primary button of the palette, the others secondary ones.
        Color Of(string path) => host.Get(Window + path).GetComponent<Graphic>()!.Color;
        Assert.Equal(new[] { "#E8DCC4", "#C9784A", "#E8DCC4" }.Select(Color.FromHex), Enumerable.Range(0, 3).Select(i => Of($"/bg/pageBtns/page{i}/bg")));
        Assert.Equal(new[] { "#3B2F24", "#FFF8EE", "#3B2F24" }.Select(Color.FromHex), Enumerable.Range(0, 3).Select(i => Of($"/bg/pageBtns/page{i}/txt")));

        // The load page keeps the page; the age word stands once, and in English the time is the year's name and the month.
        LanguageSys.TempLanguage = LanguageEnu.en;
        save.OpenLoadGame();
        host.AssertShown(Window + "/load");
        host.AssertHidden(Window + "/save");
        host.AssertShown(Window + "/bg");
        Assert.Equal(Constant.FuncCh(21, 11), host.ReadText(Window + "/bg/title"));
        var ageWord = Constant.FuncCh(11, 4);
        Assert.EndsWith(ageWord + "</size>", host.ReadText(Window + "/load/1/name"));
        Assert.DoesNotContain(ageWord + ageWord, host.ReadText(Window + "/load/1/name"));
        // The month table is indexed from 0, so month 4 is entry 3.
        Assert.Equal(DataSys.Year(1) + ", " + Constant.monthSubEn[3], host.ReadText(Window + "/load/1/time"));

        save.CloseSaveGame();
        host.AssertHidden(Window);
    }

    [Fact]
    public void Loading_a_slot_rebuilds_the_game_replays_its_month_and_leaves_slot_zero_equal_to_it()
    {
        var host = Start();
        var save = SaveSys.Instan;
        DataSys.Instan.SetTurn(9);
        DataSys.AddCoin(BillType.work, 80, false, false);
        DauSys.Instan.dauName = "Ann";
        // As in every created daughter, level 0 of each nature counts as rewarded, so a load's redraw grants nothing.
        for (int n = 0; n < Constant.natureNum; n++) DauSys.Instan.talentBools[n * Constant.talentLevelNum] = true;
        // As in every new game, the fighters are created; a save without them would gain them at the load.
        FightSys.Instan.CreateData();
        // Slot 0 is written directly, while slot 3 goes the player's way: ClickSaveGame picks the
        // slot and SureSaveGame confirms it.
        save.SaveGame(0);
        save.OpenSaveGame();
        save.ClickSaveGame(3);
        save.SureSaveGame();
        // The label holds the name, a space and the age in its size tag, so the part before the
        // first space is the name.
        Assert.Equal("Ann", host.ReadText(Window + "/save/3/name").Split(' ')[0]);

        // Turn and name now differ from the saved ones (25 against 9, Zed against Ann), so a load
        // that restored nothing would fail the checks below.
        DataSys.Instan.SetTurn(25);
        DauSys.Instan.dauName = "Zed";
        save.OpenLoadGame();
        save.ClickLoadGame(3);
        Assert.Equal(3, save.tempSureLoadIndex);
        calls.Clear();
        save.SureLoadGame();
        // SureLoadGame only starts the sequence; the frames run by the host carry it to its end.
        Assert.True(save.IsLoading);
        Assert.True(host.RunUntil(() => !save.IsLoading, 10));

        Assert.Equal(9, DataSys.Turn());
        Assert.Equal("Ann", DauSys.Instan.dauName);
        Assert.Contains("DataSys.Initialization", calls);
        // The order matters: the systems are set up afresh first, then the record is put into
        // them, and only then is the turn run. Loading earlier would let the set-up overwrite the
        // record.
        Assert.True(calls.IndexOf("DataSys.Load") > calls.IndexOf("CollectSys.InitializeData"));
        Assert.True(calls.IndexOf("DataSys.TransTurn") > calls.IndexOf("DataSys.Load"));
        Assert.Contains("DauSys.EnterFatherRoom", calls);
        host.AssertHidden(Window);
        // Comparing the printed records covers every member, so anything the load or the replayed
        // month changed by itself would show up here.
        Assert.Equal(Json(AppData + "/ArchiveSave3.sav"), Json(AppData + "/ArchiveSave0.sav"));
        Assert.Equal(DataSys.Month(0), save.saveDatas[0]!.month);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_window_buttons_save_page_close_and_load_through_the_confirmation()
    {
        var host = Start();
        var save = SaveSys.Instan;
        DataSys.Instan.SetTurn(9);
        DauSys.Instan.dauName = "Ann";
        save.SaveGame(0);
        save.OpenSaveGame();

        // The autosave's line on the first page asks nothing; any other line asks to save into its slot.
        host.Click(Window + "/save/0");
        Assert.Equal(SureUi.none, UiSys.sureType);
        host.Click(Window + "/save/3");
        Assert.Equal(SureUi.save, UiSys.sureType);
        // The click has only asked so far; the file appears once the question is confirmed.
        Assert.False(File.Exists(AppData + "/ArchiveSave3.sav"));
        UiSys.ClickSureBtn();
        Assert.Equal(SureUi.none, UiSys.sureType);
        Assert.True(File.Exists(AppData + "/ArchiveSave3.sav"));
        Assert.Equal("Ann", host.ReadText(Window + "/save/3/name").Split(' ')[0]);

        // The page buttons redraw the labels; the first line of a later page is a slot like any other.
        host.Click(Window + "/bg/pageBtns/page2");
        // With eight lines a page, page 2 runs from 2 × 8 = 16 to 23.
        Assert.Equal(SaveSys.SlotLabel(16), host.ReadText(Window + "/save/0/save"));
        Assert.Equal(SaveSys.SlotLabel(23), host.ReadText(Window + "/save/7/save"));
        host.Click(Window + "/save/0");
        Assert.Equal((SureUi.save, 16), (UiSys.sureType, save.tempSaveGameIndex));
        // Puts the dialog back to no question without confirming, so that the save into slot 16 is
        // not left pending for the steps that follow.
        UiSys.SureUI(SureUi.none, false, "");
        host.Click(Window + "/bg/pageBtns/page0");
        Assert.Equal(Constant.SoloCh(11), host.ReadText(Window + "/save/0/save"));
        Assert.Equal(SaveSys.SlotLabel(3), host.ReadText(Window + "/save/3/save"));

        host.Click(Window + "/bg/closeBtn");
        host.AssertHidden(Window);

        DataSys.Instan.SetTurn(25);
        DauSys.Instan.dauName = "Zed";
        save.OpenLoadGame();
        host.Click(Window + "/load/5");          // an empty slot asks nothing
        Assert.Equal(SureUi.none, UiSys.sureType);
        host.Click(Window + "/load/3");
        Assert.Equal(SureUi.loadGame, UiSys.sureType);
        // The same button confirms every kind of question; with the kind at loadGame it starts the
        // load, which then needs frames to finish.
        UiSys.ClickSureBtn();
        Assert.True(save.IsLoading);
        Assert.True(host.RunUntil(() => !save.IsLoading, 10));
        Assert.Equal(9, DataSys.Turn());
        Assert.Equal("Ann", DauSys.Instan.dauName);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// One slot fails while its bytes are decoded, the other decodes but is refused for what it
    /// says. The two counter arrays belong together by position, so one name goes with one number.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableSlots() => new()
    {
        { "cut short", new byte[] { 1, 2, 3 } },
        // Well formed and in range, but a counter name with one letter damaged.
        { "a counter the game does not have", SaveWriter.ToBytes(new SaveSys.ArchiveData { countDicStr = new[] { "qccumCoin" }, countDicNums = new[] { 5 } }) },
    };

    [Theory]
    [MemberData(nameof(UnreadableSlots))]
    public void A_slot_that_cannot_be_read_is_refused_before_the_game_is_rebuilt(string why, byte[] slot)
    {
        Start();
        var save = SaveSys.Instan;
        DauSys.Instan.dauName = "Ann";
        save.SaveGame(0);
        save.SaveGame(2);
        // The slot is first saved properly, so the window knows it as filled and lets it be
        // clicked; only then is the file replaced behind the game's back.
        File.WriteAllBytes(AppData + "/ArchiveSave2.sav", slot);

        save.ClickLoadGame(2);
        calls.Clear();
        save.SureLoadGame();

        // No frame has run since the call, so the refusal has to come from SureLoadGame itself.
        // Without a DataSys.Initialization call the running game has not been torn down.
        Assert.False(save.IsLoading, why);
        Assert.DoesNotContain("DataSys.Initialization", calls);
        Assert.Equal(SaveSys.Notice.SlotUnreadable[(int)LanguageSys.TempLanguage], save.lastNotice);
    }

    [Theory]
    // The record passes every check; a system refuses it all the same.
    [InlineData("NpcSys.Load", "the people do not fit")]
    // The loaded month fails to start.
    [InlineData("DauSys.EnterFatherRoom", "the room is missing")]
    public void A_load_that_fails_after_the_rebuild_uncovers_the_title_with_a_message(string failingCall, string why)
    {
        var host = Start();
        var save = SaveSys.Instan;
        DataSys.Instan.SetTurn(9);
        save.SaveGame(0);
        save.OpenSaveGame();
        save.ClickSaveGame(3);
        save.SureSaveGame();

        // Wraps the constructor's listener so that calls are still recorded, and throws at the
        // chosen one. It is installed after the save, so only the load can hit it.
        var listener = SystemCalls.Listener;
        SystemCalls.Listener = call =>
        {
            listener?.Invoke(call);
            if (call == failingCall) throw new InvalidDataException(why);
        };
        try
        {
            save.OpenLoadGame();
            save.ClickLoadGame(3);
            save.SureLoadGame();
            // IsLoading must fall back to false on failure too, or the game would stay stuck in a
            // load.
            Assert.True(host.RunUntil(() => !save.IsLoading, 10));
        }
        finally { SystemCalls.Listener = listener; }

        // The player gets the general notice in the current language, while the cause goes to the
        // log only as an error.
        Assert.Equal(SaveSys.Notice.LoadFailed[(int)LanguageSys.TempLanguage], save.lastNotice);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(why));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("loading error"));
        host.AssertHidden(Window);
        // Gives the curtain time to finish opening before it is checked.
        host.Advance(0.5);
        host.AssertHidden("GameScene/UIManager/" + Roots.TopLayer + "/" + Roots.Curtain); // the curtain is open again
    }

    /// <summary>
    /// Fills the data folder as an earlier start would have left it. It has to run once and before
    /// Start, since File.Copy throws when the target already exists.
    /// </summary>
    private void PutWorkingCopies()
    {
        Directory.CreateDirectory(AppData);
        foreach (var name in DataFileNames.All)
            File.Copy(Path.Combine(Repo.Assets, "dataConfig", name), Path.Combine(AppData, name));
    }

    /// <summary>
    /// Each case is a reason, the archive's bytes, with null for no file at all, and the notice
    /// expected, which holds one text per language.
    /// </summary>
    public static TheoryData<string, byte[]?, string[]> ArchivesTold()
    {
        // This archive decodes without trouble; only its updateSave mark makes it unusable.
        var unmarked = SaveWriter.ToBytes(new SaveSys.CommonArchive { updateSave = false });
        return new()
        {
            { "not an archive", "not an archive"u8.ToArray(), SaveSys.Notice.DamagedArchive },
            { "not marked as this version's", unmarked, SaveSys.Notice.DamagedArchive },
            { "missing beside a slot", null, SaveSys.Notice.MissingArchive },
        };
    }

    [Theory]
    [MemberData(nameof(ArchivesTold))]
    public void An_archive_that_cannot_be_used_is_told_once_and_the_next_start_is_quiet(string why, byte[]? archive, string[] notice)
    {
        PutWorkingCopies();
        if (archive != null) File.WriteAllBytes(Path.Combine(AppData, "CommonArchive0.sav"), archive);
        // A slot beside the archive shows that the player's saves stay listed whatever happens to
        // the archive.
        File.WriteAllBytes(Path.Combine(AppData, "ArchiveSave4.sav"), SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Ann", turn = 12 }));

        var host = Start();
        string told = notice[(int)LanguageSys.TempLanguage];
        Assert.Equal(told, SaveSys.Instan.lastNotice);
        Assert.True(SaveSys.Instan.saveDatas[4]!.active, why);
        // An unusable archive is kept as one backup; with no archive there is nothing to keep,
        // hence 0.
        Assert.Equal(archive == null ? 0 : 1, Directory.GetFiles(AppData, "CommonArchive0.*.bak").Length);
        // The player reads it in the band of the top layer once it has typed out.
        host.Advance(0.6);
        Assert.True(host.Get("GameScene/UIManager/" + Roots.TopLayer + "/bandTip").ActiveInHierarchy, "the band tip is hidden");
        Assert.Equal(told, host.ReadText("GameScene/UIManager/" + Roots.TopLayer + "/bandTip/txt"));

        // The second start uses the same folder, where the first has left a usable archive, so no
        // notice may appear again.
        GameManager.ResetForNewRun();
        Start();
        Assert.Null(SaveSys.Instan.lastNotice);
        Assert.True(SaveSys.Instan.saveDatas[4]!.active, why);
        Assert.False(Directory.Exists(Path.Combine(AppData, "OldVersionArchives")));
    }

    [Fact]
    public void Two_starts_beside_the_working_copies_and_a_foreign_file_convert_nothing_and_leave_it_untouched()
    {
        PutWorkingCopies();
        string foreign = Path.Combine(AppData, "othergame.sav");
        File.WriteAllText(foreign, "another game's save");
        // The write time catches a rewrite that would put the same text back.
        var written = File.GetLastWriteTimeUtc(foreign);

        Start();
        // The two starts differ: the first finds no archive and writes one, the second finds it
        // there.
        Assert.True(File.Exists(Path.Combine(AppData, "CommonArchive0.sav")), "the first start wrote no archive");
        GameManager.ResetForNewRun();
        Start();

        Assert.Equal("another game's save", File.ReadAllText(foreign));
        Assert.Equal(written, File.GetLastWriteTimeUtc(foreign));
        Assert.False(Directory.Exists(Path.Combine(AppData, "OldVersionArchives")));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("converting") || l.Message.StartsWith("File not found."));
        Assert.Null(SaveSys.Instan.lastNotice);
    }
}
