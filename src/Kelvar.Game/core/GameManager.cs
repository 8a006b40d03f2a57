using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Wires the game together. It sits on the manager object of the game scene beside the
/// components of almost every system and, once, when the scene starts, reads the text table,
/// finds every system, loads the cross-playthrough archive, initialises every system in a fixed
/// order, loads the five game-data files into a new container and lets every system prepare
/// its run state from it. The second half, <see cref="InitializationData"/>, runs again on a
/// language switch, when a slot is loaded and when a new game starts.
/// </summary>
public partial class GameManager : Component
{
    public static GameManager Instan = null!;

    /// <summary>Set by the scene set-up, never looked up.</summary>
    public AudioSys audioSys = null!;

    private LanguageSys languageSys = null!;
    private DataSys dataSys = null!;
    private DauSys dauSys = null!;
    private Func func = null!;
    private UiSys uiSys = null!;
    private CourseSys courseSys = null!;
    private MapSys mapSys = null!;
    private ChatSys chatSys = null!;
    private ItemSys itemSys = null!;
    private FightSys fightSys = null!;
    private NpcSys npcSys = null!;
    private ExploSys exploSys = null!;
    private TaskSys taskSys = null!;
    private HorseSys horseSys = null!;
    private EndingSys endingSys = null!;
    private FeastSys feastSys = null!;
    private CollectSys collectSys = null!;
    private DiceSys diceSys = null!;
    private ShowSys showSys = null!;
    private SettingSys settingSys = null!;
    private SaveSys saveSys = null!;

    /// <summary>False until the first complete data load; then true for the rest of the run.</summary>
    public static bool DataInitializeComplete { get; private set; }

    /// <summary>Where the assets and the app-data folder are; set by the scene set-up.</summary>
    public GameOptions options = null!;

    /// <summary>Why the start-up stopped, or null while it has not failed.</summary>
    public string? StartupError { get; private set; }

    /// <summary>Raised with the message when the start-up fails; a host without a screen exits with it.</summary>
    public static event Action<string>? StartupFailed;

    /// <summary>Tells the listeners of <see cref="StartupFailed"/> of a start-up that failed before the
    /// game scene could start (the loading screen's build of the game scene).</summary>
    internal static void NotifyStartupFailed(string message) => StartupFailed?.Invoke(message);

    /// <summary>Name of the object that shows a failed start-up.</summary>
    public const string ErrorScreenName = "ErrorScreen";

    protected override void Start() => _ = StartUp();

    /// <summary>The start-up sequence; runs once, and nobody waits for it.</summary>
    private async Task StartUp()
    {
        try
        {
            Instan = this;
            languageSys = Find<LanguageSys>();
            dataSys = Find<DataSys>();
            dataSys.files = new AndroidStreamingAssetsLoader(options.AssetsDir, options.DataDir, World.Log.For("data").Error);
            await dataSys.DefaultData(languageSys);

            dauSys = Find<DauSys>();
            func = FindExactly<Func>();
            uiSys = FindUiSys();
            courseSys = Find<CourseSys>();
            mapSys = Find<MapSys>();
            chatSys = Find<ChatSys>();
            itemSys = Find<ItemSys>();
            npcSys = Find<NpcSys>();
            exploSys = Find<ExploSys>();
            fightSys = Find<FightSys>();
            taskSys = Find<TaskSys>();
            horseSys = Find<HorseSys>();
            endingSys = Find<EndingSys>();
            feastSys = Find<FeastSys>();
            collectSys = Find<CollectSys>();
            diceSys = Find<DiceSys>();
            showSys = Find<ShowSys>();
            settingSys = Find<SettingSys>();
            saveSys = Find<SaveSys>();

            // SaveSys.Instan is not set yet: the call goes to the component itself.
            saveSys.LoadCommonArchive(collectSys);

            await InitializationData();
        }
        catch (Exception e)
        {
            ReportStartupFailure(e);
        }
    }

    /// <summary>
    /// Initialises every system, loads the data files into a new container and prepares the run
    /// state; true when done. Does not read the text table or the archive again.
    /// </summary>
    public async Task<bool> InitializationData()
    {
        if (audioSys == null) throw new InvalidOperationException("the scene set-up gave the manager no audio system");
        audioSys.Initialization();
        languageSys.Initialization();
        dataSys.Initialization();
        dauSys.Initialization();
        Func.Instan = func;
        Func.Rng = World.Random;
        Func.Log = World.Log;
        uiSys.Initialization();
        courseSys.Initialization();
        chatSys.Initialization();
        mapSys.Initialization();
        itemSys.Initialization();
        npcSys.Initialization();
        exploSys.Initialization();
        taskSys.Initialization();
        fightSys.Initialization();
        horseSys.Initialization();
        EndingSys.Instan = endingSys;
        feastSys.Initialization();
        CollectSys.Instan = collectSys;
        diceSys.Initialization();
        showSys.Initialization();
        settingSys.Initialization();
        SaveSys.Instan = saveSys;
        await StartData();
        DataSys.Instan.InitializationData();
        return true;
    }

    /// <summary>Loads the five data files into a new container and lets every system keep it.</summary>
    public async Task StartData()
    {
        await DataSys.Instan.StartData();
        dauSys.StartData();
        func.StartData();
        uiSys.StartData();
        courseSys.StartData();
        chatSys.StartData();
        mapSys.StartData();
        itemSys.StartData();
        npcSys.StartData();
        exploSys.StartData();
        taskSys.StartData();
        fightSys.StartData();
        horseSys.StartData();
        feastSys.StartData();
        diceSys.StartData();
        showSys.StartData();
        DataInitializeComplete = true;
    }

    /// <summary>A hook for a desktop store's achievements; it does nothing.</summary>
    public static void SetSteamAchievement(int index)
    {
    }

    // ---- failures -----------------------------------------------------------------------

    /// <summary>A data load after the start-up (a language switch) that cannot be recovered: the
    /// same error screen as a failed start-up.</summary>
    internal void ReportDataFailure(Exception e) => ReportStartupFailure(e);

    /// <summary>
    /// A failed start-up stops where it failed, but says so: the error screen names the folder
    /// that cannot be written, or the file, table, row and cell of a bad data file, and offers to
    /// quit; the log gets the line and, for the log file only, the stack trace; a host without a
    /// screen hears of it through <see cref="StartupFailed"/>.
    /// </summary>
    private void ReportStartupFailure(Exception e)
    {
        string[] heading = e switch
        {
            DataFolderException => FolderHeading,
            DataFileException => DataFileHeading,
            _ => OtherHeading,
        };
        string message = e is DataFolderException or DataFileException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        StartupError = message;
        World.Log.Error("start-up stopped: " + message);
        World.Log.Detail(e.ToString());
        try
        {
            ShowErrorScreen(heading, e is DataFileException d ? d.OnScreen() : message);
        }
        catch (Exception screenFailure)
        {
            World.Log.Error("the error screen could not be shown: " + screenFailure.Message);
            World.Log.Detail(screenFailure.ToString());
        }
        StartupFailed?.Invoke(message);
    }

    private static readonly string[] FolderHeading =
    {
        "无法写入游戏的数据文件夹，游戏无法启动。",
        "ゲームのデータフォルダーに書き込めないため、ゲームを起動できません。",
        "The game cannot write to its data folder, so it cannot start.",
        "게임 데이터 폴더에 쓸 수 없어 게임을 시작할 수 없습니다.",
    };

    private static readonly string[] DataFileHeading =
    {
        "数据文件读取失败，游戏无法启动。",
        "データファイルを読み込めないため、ゲームを起動できません。",
        "A data file could not be read, so the game cannot start.",
        "데이터 파일을 읽을 수 없어 게임을 시작할 수 없습니다.",
    };

    private static readonly string[] OtherHeading =
    {
        "游戏启动失败。",
        "ゲームを起動できませんでした。",
        "The game could not start.",
        "게임을 시작하지 못했습니다.",
    };

    /// <summary>
    /// Shows the error screen of the scene with the reason. The texts of the game may be what
    /// failed, so the heading (and the quit button's label, in the layout) stands in all four
    /// languages; the text starts at the top, so the heading and the position of a data failure
    /// stay in view however long the rest wraps.
    /// </summary>
    private void ShowErrorScreen(string[] heading, string message)
    {
        var screen = SceneRoot().Find(ErrorScreenName)
            ?? throw new InvalidOperationException($"the scene has no \"{ErrorScreenName}\"");
        var label = screen.Find("txt")?.GetComponent<Kelvar.Engine.UI.Label>()
            ?? throw new InvalidOperationException($"\"{ErrorScreenName}\" has no text \"txt\"");
        label.Text = string.Join("\n", heading) + "\n\n" + message;
        screen.SetAsLastSibling();
        screen.SetActive(true);
    }

    /// <summary>The error screen's quit button: asks the host to end the program.</summary>
    public void QuitGame() => World.RequestQuit();

    // ---- lookups ------------------------------------------------------------------------

    private T Find<T>() where T : Component =>
        Node.GetComponent<T>() ?? throw new InvalidOperationException($"the manager object \"{Node.Name}\" has no {typeof(T).Name}");

    // ShowSys derives from Func, so the helper library's own component is matched by its exact type.
    private T FindExactly<T>() where T : Component =>
        Node.Components.OfType<T>().FirstOrDefault(c => c.GetType() == typeof(T))
        ?? throw new InvalidOperationException($"the manager object \"{Node.Name}\" has no {typeof(T).Name}");

    private UiSys FindUiSys()
    {
        var ui = SceneRoot().FindDeep("UIManager")
            ?? throw new InvalidOperationException("the scene has no object named \"UIManager\"");
        return ui.GetComponent<UiSys>() ?? throw new InvalidOperationException("\"UIManager\" has no UiSys");
    }

    /// <summary>The top object of the scene this manager belongs to.</summary>
    private Node SceneRoot()
    {
        var n = Node;
        while (n.Parent != null && n.Parent != World.Root) n = n.Parent;
        return n;
    }

    /// <summary>Forgets the completed first load; only for tests that start the game again in one process.</summary>
    internal static void ResetForNewRun()
    {
        DataInitializeComplete = false;
        Instan = null!;
        MobileSDKManager.ResetForNewRun();
    }
}
