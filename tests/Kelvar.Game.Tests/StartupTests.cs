/*
 * Starts the whole game in a headless host and checks the order of the system calls, the files
 * left in the data folder and the error screen of a failed start. The constructor resets the
 * game's statics and hooks a listener that records each reported call with the completion flag as
 * it stood at that moment. Start then loads the scene, and Sequence cuts the record down to the
 * start-up steps, which are compared with the expected order built by ReRun. Folder, log and call
 * list are new for each test, but the game's statics are shared, so the reset must come before a
 * start.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests;

// The systems keep static instances, so the tests that start the game run one at a time.
[Collection(GameStatics.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// The flag is stored along with the call because reading it after the start would only give
    /// its final value, not when it turned.
    /// </summary>
    private readonly List<(string Call, bool Complete)> calls = new();

    public StartupTests()
    {
        // The list belongs to this test alone, and hooking the listener after the reset keeps the
        // reset itself out of the record.
        GameManager.ResetForNewRun();
        SystemCalls.Listener = c => calls.Add((c, GameManager.DataInitializeComplete));
    }

    public void Dispose()
    {
        // The listener is static and holds on to this instance's list, so leaving it set would let
        // a later start write into a finished test's record.
        SystemCalls.Listener = null;
        dir.Dispose();
    }

    /// <summary>A copy of the built assets that a test may change.</summary>
    private string Assets()
    {
        // File.Copy refuses to overwrite, so this can run once per test; a second call would throw
        // on the first file.
        string assets = dir.Sub("assets");
        foreach (var file in Directory.GetFiles(Repo.Assets, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(assets, Path.GetRelativePath(Repo.Assets, file));
            // File.Copy does not create folders, so the parent comes first; for "dataConfig/txt"
            // that is "assets/dataConfig". Creating a folder that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return assets;
    }

    /// <summary>
    /// The data folder is the same "appdata" path on each call, so a second start within one test
    /// meets the files the first one wrote. Callers read the call record and StartupError right
    /// after this returns.
    /// </summary>
    private (HeadlessHost Host, GameManager Manager) Start(string assets)
    {
        var logger = new Logger();
        logger.AddSink(log);
        var host = new HeadlessHost(new WorldOptions { AssetRoot = assets, Log = logger });
        var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = assets, DataDir = dir.Sub("appdata") });
        host.LoadScene(scene);
        return (host, scene.GetComponentInChildren<GameManager>()!);
    }

    /// <summary>
    /// ReRun appends ".Initialization" to each of these eighteen names, so both spelling and
    /// position matter to the comparison.
    /// </summary>
    private static readonly string[] InitializationOrder =
    {
        "AudioSys", "LanguageSys", "DataSys", "DauSys", "UiSys", "CourseSys", "ChatSys", "MapSys", "ItemSys", "NpcSys",
        "ExploSys", "TaskSys", "FightSys", "HorseSys", "FeastSys", "DiceSys", "ShowSys", "SettingSys",
    };

    /// <summary>
    /// DataSys is absent because ReRun places its StartData ahead of these fifteen. Func takes part
    /// in this phase only, and AudioSys, LanguageSys and SettingSys do not take part.
    /// </summary>
    private static readonly string[] StartDataOrder =
    {
        "DauSys", "Func", "UiSys", "CourseSys", "ChatSys", "MapSys", "ItemSys", "NpcSys", "ExploSys", "TaskSys",
        "FightSys", "HorseSys", "FeastSys", "DiceSys", "ShowSys",
    };

    /// <summary>
    /// EndingSys and CollectSys appear in this phase only, while Func and ShowSys have dropped out,
    /// so this list cannot be derived from the one above.
    /// </summary>
    private static readonly string[] InitializeDataOrder =
    {
        "DauSys", "UiSys", "CourseSys", "ChatSys", "MapSys", "ItemSys", "NpcSys", "ExploSys", "TaskSys", "FightSys",
        "HorseSys", "EndingSys", "FeastSys", "DiceSys", "CollectSys",
    };

    /// <summary>One data re-run: initialisation, the data load, the systems' caching and preparation.</summary>
    private static IEnumerable<string> ReRun() =>
        InitializationOrder.Select(s => s + ".Initialization")
            .Concat(new[] { "DataSys.StartData", "DataSys.InitializeData" })
            .Concat(StartDataOrder.Select(s => s + ".StartData"))
            .Append("DataSys.InitializationData")
            .Concat(InitializeDataOrder.Select(s => s + ".InitializeData"));

    /// <summary>
    /// Keeps only calls with a start-up suffix, in the order they were reported. One re-run gives
    /// 18 + 2 + 15 + 1 + 15 = 51 entries. A new kind of step needs its suffix here, or the
    /// comparisons will not notice it.
    /// </summary>
    private List<string> Sequence() => calls.Select(c => c.Call)
        .Where(c => c.EndsWith(".Initialization") || c.EndsWith(".StartData") || c.EndsWith("InitializeData")
                    || c.EndsWith(".InitializationData") || c.EndsWith(".DefaultData") || c.EndsWith(".DefaultSetTxt")
                    || c.EndsWith(".LoadCommonArchive"))
        .ToList();

    [Fact]
    public void Start_up_runs_the_systems_in_their_order_and_leaves_six_working_copies()
    {
        var (_, manager) = Start(Repo.Assets);

        Assert.Null(manager.StartupError);
        // These three steps belong to a cold start alone and come before the 51 of a re-run, which
        // makes 54 entries in total.
        var expected = new[] { "DataSys.DefaultData", "LanguageSys.DefaultSetTxt", "SaveSys.LoadCommonArchive" }.Concat(ReRun());
        Assert.Equal(expected, Sequence());

        // The four instances the sequence sets itself, and the others every system set.
        var managerNode = manager.Node;
        // The exact type test keeps classes derived from Func out of the match, and Single fails
        // if the node holds none or more than one.
        Assert.Same(managerNode.Components.Single(c => c.GetType() == typeof(Func)), Func.Instan);
        Assert.Same(managerNode.GetComponent<EndingSys>(), EndingSys.Instan);
        Assert.Same(managerNode.GetComponent<CollectSys>(), CollectSys.Instan);
        Assert.Same(managerNode.GetComponent<SaveSys>(), SaveSys.Instan);
        Assert.Same(managerNode.GetComponent<ShowSys>(), ShowSys.Instan);
        Assert.Same(GameManager.Instan, manager);
        Assert.Equal("UIManager", UiSys.Instan.Node.Name);
        // Identity is checked, not equal content: the systems must share one table object, or a
        // change seen by one would be missed by another.
        Assert.Same(DataSys.Instan.dataCfg, DauSys.dataCfg);
        Assert.Same(DataSys.Instan.dataCfg, Func.dataConfig);

        // The text table came from the shipped "txt" file.
        Assert.Equal("名字可能包含敏感词汇，麻烦再试试！", LanguageSys.txts[6551]!.contents[0]);

        foreach (var name in DataFileNames.All)
            Assert.Equal(File.ReadAllBytes(Path.Combine(Repo.Assets, "dataConfig", name)), File.ReadAllBytes(dir.Sub("appdata", name)));
        // Beside them only the archive, which the first start writes at once.
        Assert.Equal(DataFileNames.All.Append("CommonArchive0.sav").Order(StringComparer.Ordinal),
            Directory.GetFiles(dir.Sub("appdata")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task DataInitializeComplete_turns_true_after_the_last_start_data_and_stays_true_through_a_failing_re_run()
    {
        // This test deletes a shipped file later on, so it works on a private copy of the assets.
        string assets = Assets();
        var (host, manager) = Start(assets);

        // ToList takes a snapshot, since the query would otherwise run again over a record that
        // keeps changing.
        var startDatas = calls.Where(c => c.Call.EndsWith(".StartData")).ToList();
        Assert.Equal(16, startDatas.Count); // DataSys and the fifteen systems
        Assert.All(startDatas, c => Assert.False(c.Complete));
        // The calls after ShowSys.StartData must all have seen the flag set, so it turns between
        // that call and the next reported one.
        Assert.True(calls.SkipWhile(c => c.Call != "ShowSys.StartData").Skip(1).All(c => c.Complete));
        Assert.True(GameManager.DataInitializeComplete);

        // A re-run with every file in place is over before the call returns, and reads neither
        // the text table nor the archive again.
        calls.Clear();
        var rerun = manager.InitializationData();
        Assert.True(rerun.IsCompletedSuccessfully);
        Assert.True(await rerun);
        Assert.Equal(ReRun(), Sequence());

        // A re-run that fails fails its task; the flag stays.
        File.Delete(Path.Combine(assets, "dataConfig", "world"));
        // Both the shipped file and its working copy go, so the load finds "world" in neither
        // place.
        File.Delete(dir.Sub("appdata", "world"));
        // The call itself must not throw; the failure has to travel in the returned task, where
        // the next line picks it up.
        var failing = manager.InitializationData();
        var e = Assert.Throws<DataFileException>(() => host.Await(failing));
        Assert.Equal("world", e.File);
        Assert.True(GameManager.DataInitializeComplete);
    }

    [Fact]
    public void A_bad_text_file_shows_the_error_screen_and_stops_the_start_up()
    {
        string assets = Assets();
        var empty = Array.Empty<TxtFile.Row>();
        // The bad row is the second row of the third section, and the message counts both from
        // one, so it reads "section 3", "row 2". Empty sections still count. The id 20000 lies
        // just past 19999, the highest one allowed.
        File.WriteAllBytes(Path.Combine(assets, "dataConfig", "txt"), TxtFile.Write(new[]
        {
            new[] { new TxtFile.Row("1", new[] { "a", "b", "c", "d" }) },
            empty,
            new[] { new TxtFile.Row("2", new[] { "a", "b", "c", "d" }), new TxtFile.Row("20000", new[] { "a", "b", "c", "d" }) },
            empty,
        }));
        string? heard = null;
        Action<string> listener = m => heard = m;
        // The event is static, so the finally block takes the listener off again even when an
        // assertion fails. Keeping the delegate in a variable makes sure the same one is removed.
        GameManager.StartupFailed += listener;
        try
        {
            var (host, manager) = Start(assets);

            const string where = "data file \"txt\", table \"section 3\", row 2, cell \"id\": the text id 20000 is outside 0 to 19999";
            Assert.Equal(where, manager.StartupError);
            Assert.Equal(where, heard);
            Assert.True(host.Get("GameScene/ErrorScreen").ActiveInHierarchy);
            string shown = host.ReadText("GameScene/ErrorScreen/txt");
            // The screen is not searched for the one-line message, because OnScreen lays the same
            // details out differently: the position stands on a line of its own, with the reason
            // below it.
            Assert.Contains(DataFileException.OnScreen("txt", "section 3", 2, "id", "the text id 20000 is outside 0 to 19999"), shown);
            Assert.Contains("A data file could not be read", shown);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(where));

            // Nothing after the text table ran.
            Assert.Equal(new[] { "DataSys.DefaultData" }, Sequence());
            Assert.False(GameManager.DataInitializeComplete);
        }
        finally
        {
            GameManager.StartupFailed -= listener;
        }
    }

    [Fact]
    public void A_damaged_cell_shows_the_heading_and_position_first_and_a_short_escaped_excerpt()
    {
        // A length prefix that swallowed thousands of bytes, NULs among them, as one overwrite does.
        string assets = Assets();
        // The cell has 2 + 4884 + 7912 = 12798 characters, which is the length the message must
        // report.
        string damaged = "12" + new string('\0', 4884) + new string('x', 7912);
        var empty = Array.Empty<TxtFile.Row>();
        File.WriteAllBytes(Path.Combine(assets, "dataConfig", "txt"),
            TxtFile.Write(new[] { new[] { new TxtFile.Row(damaged, new[] { "a", "b", "c", "d" }) }, empty, empty, empty }));
        var (host, manager) = Start(assets);

        string error = manager.StartupError!;
        // The cap of 200 shows that the message quotes an excerpt and not the whole cell. Each NUL
        // must appear as a backslash and a zero, so no control character gets through.
        Assert.True(error.Length < 200, $"the message has {error.Length} characters: {error}");
        Assert.DoesNotContain(error, char.IsControl);
        Assert.StartsWith("data file \"txt\", table \"section 1\", row 1, cell \"id\": \"12\\0\\0", error);
        Assert.Contains("(12798 characters) is not an integer", error);

        // The text has seven lines: the heading is at index 2, a blank at 4, the position at 5 and
        // the reason at 6. The exact count also rules out a trailing line break.
        string[] lines = host.ReadText("GameScene/ErrorScreen/txt").Split('\n');
        Assert.Equal("A data file could not be read, so the game cannot start.", lines[2]);
        Assert.Equal("", lines[4]);
        Assert.Equal("data file \"txt\", table \"section 1\", row 1, cell \"id\":", lines[5]);
        Assert.EndsWith("is not an integer", lines[6]);
        Assert.Equal(7, lines.Length);
    }

    [Fact]
    public void An_unwritable_data_folder_is_named_with_its_cause_and_the_error_screen_offers_to_quit()
    {
        // The using ends with the test method, so the folder is released before Dispose tries to
        // delete the tree above it.
        using var folder = new ReadOnlyFolder(dir.Sub("appdata"));
        var (host, manager) = Start(Repo.Assets);

        string cause = $"The game cannot write to {folder.Path}: permission denied";
        Assert.Equal(cause, manager.StartupError);
        string shown = host.ReadText("GameScene/ErrorScreen/txt");
        Assert.Contains(cause, shown);
        Assert.Contains("The game cannot write to its data folder, so it cannot start.", shown);
        // A write failure must not read like a damaged file. The heading says "data folder", which
        // does not match this search.
        Assert.DoesNotContain("data file", shown);
        Assert.Empty(Directory.GetFiles(folder.Path));

        // The lines the console shows say what happened; the stack trace is a detail for the log file.
        var lines = log.Lines.Where(l => l.Level != LogLevel.Detail).ToArray();
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message == "start-up stopped: " + cause);
        // "   at " is how .NET begins a stack frame, and the character range is the main block of
        // Chinese characters; neither may reach the console lines.
        Assert.DoesNotContain(lines, l => l.Message.Contains("   at ") || l.Message.Any(c => c >= '\u4e00' && c <= '\u9fff'));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Detail && l.Message.Contains("UnauthorizedAccessException") && l.Message.Contains("   at "));

        Assert.False(host.World.QuitRequested);
        host.Click("GameScene/ErrorScreen/quit");
        Assert.True(host.World.QuitRequested, "the error screen's quit button did not ask the host to quit");
    }

    [Fact]
    public void A_read_only_folder_that_holds_the_files_starts_and_the_first_save_tells_the_player()
    {
        // The first start fills the data folder while it can still be written, so the second one
        // finds its files in place.
        var (first, _) = Start(Repo.Assets);
        Assert.True(first.RunUntil(() => GameManager.DataInitializeComplete, 10), "the first start hangs");
        // The completion flag is static and still true from the first start; without the reset,
        // the wait below would end at once and prove nothing.
        GameManager.ResetForNewRun();

        using var folder = new ReadOnlyFolder(dir.Sub("appdata"));
        var (host, manager) = Start(Repo.Assets);
        // Waiting for either outcome lets a failed start show up as its error in the next
        // assertion instead of as a hang.
        Assert.True(host.RunUntil(() => GameManager.DataInitializeComplete || manager.StartupError != null, 10), "the start hangs");
        Assert.Null(manager.StartupError);
        host.AssertHidden("GameScene/ErrorScreen");

        // An exception from the save would fail the test, so the write failure has to arrive as a
        // notice, in the language currently set.
        SaveSys.Instan.SaveGame(0);
        Assert.Equal(SaveSys.Notice.WriteFailed[(int)LanguageSys.TempLanguage], SaveSys.Instan.lastNotice);
        Assert.False(File.Exists(Path.Combine(folder.Path, "ArchiveSave0.sav")));
    }

    [Fact]
    public void The_game_starts_quietly_without_the_error_screen()
    {
        var (host, _) = Start(Repo.Assets);
        host.AssertHidden("GameScene/ErrorScreen");
        // Only errors count here; a start that logs warnings still passes.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
