using Kelvar.Engine;

namespace Kelvar.Game.Tests;

/// <summary>
/// Builds the game's systems for a test as the game manager wires them: each system is a
/// component on the manager object and becomes its class's static instance. Every game-test
/// fixture builds its systems here, so a new system is added once, to <see cref="Instances"/>.
/// Dispose undoes every static the builder or the systems set: the instances, the helper
/// library's generator, log, data container and name filter, the call listener, the energy, the
/// save clock, the daughter's data container and the queued celebrations and conversations.
/// </summary>
internal sealed class GameSystems : IDisposable
{
    /// <summary>How each system becomes (and stops being) its class's instance, in the order
    /// the game manager initialises them.</summary>
    private static readonly (Type Type, Action<Component?> Set)[] Instances =
    [
        (typeof(AudioSys), c => AudioSys.Instan = (AudioSys)c!),
        (typeof(LanguageSys), c => LanguageSys.Instan = (LanguageSys)c!),
        (typeof(DataSys), c => DataSys.Instan = (DataSys)c!),
        (typeof(DauSys), c => DauSys.Instan = (DauSys)c!),
        (typeof(Func), c => Func.Instan = (Func)c!),
        (typeof(UiSys), c => UiSys.Instan = (UiSys)c!),
        (typeof(CourseSys), c => CourseSys.Instan = (CourseSys)c!),
        (typeof(ChatSys), c => ChatSys.Instan = (ChatSys)c!),
        (typeof(MapSys), c => MapSys.Instan = (MapSys)c!),
        (typeof(ItemSys), c => ItemSys.Instan = (ItemSys)c!),
        (typeof(NpcSys), c => NpcSys.Instan = (NpcSys)c!),
        (typeof(ExploSys), c => ExploSys.Instan = (ExploSys)c!),
        (typeof(TaskSys), c => TaskSys.Instan = (TaskSys)c!),
        (typeof(FightSys), c => FightSys.Instan = (FightSys)c!),
        (typeof(HorseSys), c => HorseSys.Instan = (HorseSys)c!),
        (typeof(EndingSys), c => EndingSys.Instan = (EndingSys)c!),
        (typeof(FeastSys), c => FeastSys.Instan = (FeastSys)c!),
        (typeof(CollectSys), c => CollectSys.Instan = (CollectSys)c!),
        (typeof(DiceSys), c => DiceSys.Instan = (DiceSys)c!),
        (typeof(ShowSys), c => ShowSys.Instan = (ShowSys)c!),
        (typeof(SettingSys), c => SettingSys.Instan = (SettingSys)c!),
        (typeof(SaveSys), c => SaveSys.Instan = (SaveSys)c!),
    ];

    private readonly List<Action<Component?>> set = new();

    /// <param name="manager">The object the systems are added to.</param>
    public GameSystems(Node manager) => Manager = manager;

    public Node Manager { get; }

    /// <summary>The system as a new component of the manager, made its class's instance.</summary>
    public T Add<T>() where T : Component, new() => Use(Manager.AddComponent<T>());

    /// <summary>A system built elsewhere (the UI system on its own object, a save system given its
    /// folder first), made its class's instance.</summary>
    public T Use<T>(T system) where T : Component
    {
        var entry = Array.Find(Instances, e => e.Type == typeof(T));
        if (entry.Set == null) throw new InvalidOperationException($"{typeof(T).Name} is not in the table of systems");
        entry.Set(system);
        set.Add(entry.Set);
        return system;
    }

    /// <summary>Every system of the table that is not an instance yet, as components of the
    /// manager, in the table's order.</summary>
    public GameSystems AddRest()
    {
        foreach (var (type, setInstance) in Instances)
        {
            if (set.Contains(setInstance)) continue;
            setInstance(Manager.AddComponent(type));
            set.Add(setInstance);
        }
        return this;
    }

    /// <summary>The helper library's log and, when given, its generator (else it keeps its
    /// fallback), as the game manager sets them.</summary>
    public void Wire(Logger log, GameRandom? rng = null)
    {
        Func.Log = log;
        if (rng != null) Func.Rng = rng;
    }

    /// <summary>The run state of a new game: turn 0, the default money and energy, the counters
    /// at 0 and one zero ledger row per money category.</summary>
    public void NewGame()
    {
        PlaceButtons(DataSys.Instan.dataCfg);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
    }

    /// <summary>A plain record for every place button of the save order that the container lacks
    /// (the named people's wait for their scenes), as loaded tables always hold them.</summary>
    public static void PlaceButtons(DataConfig cfg)
    {
        foreach (string key in MapSys.btnIndexes)
            if (Array.IndexOf(NpcSys.npcNames, key) < 0 && !cfg.btnDic.ContainsKey(key))
                cfg.btnDic[key] = new SelectBtn { enName = key, chName = key, type = "place", place = new[] { 0 }, showingTurn = new[] { 0, 42 } };
    }

    public void Dispose()
    {
        set.Clear();
        Reset();
    }

    /// <summary>Undoes every static of the table's systems and of the helper library, whoever set
    /// them: a fixture that runs the real game manager resets through here too.</summary>
    public static void Reset()
    {
        foreach (var (_, setInstance) in Instances) setInstance(null);
        SystemCalls.Listener = null;
        DataSys.energy = Constant.defaultEnergy;
        SaveSys.clock = () => DateTime.Now;
        Func.Rng = null!;
        Func.Log = null!;
        Func.dataConfig = null!;
        Func.NameFilter = null;
        DauSys.dataCfg = null!;
        NpcSys.dataCfg = null!;
        DauSys.celebrateEves.Clear();
        ChatSys.chatQueue.Clear();
        MapSys.tempPlace = Place.home;
        MapSys.tempBtn = null;
        MapSys.tempCell = null;
        MapSys.charTs = null;
        MapSys.turnEnterPlace = new bool[12];
        NpcSys.battleType = 0;
        // What still points into the last world, so that a finished game is let go at once.
        GameManager.ResetForNewRun();
        UiSys.desTrans = null;
        ChatSys.verticalCells.Clear();
        DauSys.showDrama = null;
        DauSys.tempPaint = null;
        FeastSys.tempCos = -1;
        FeastSys.birdDayTeammate = "";
        CollectSys.isCollectionRoomShow = false;
        CollectSys.dauChatStage = 1;
    }
}
