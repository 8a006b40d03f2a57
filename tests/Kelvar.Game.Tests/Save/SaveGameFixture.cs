using Kelvar.Engine;

namespace Kelvar.Game.Tests.Save;

/// <summary>
/// A manager object with every system a save or a load reaches, set as the static instances, at
/// a new game's state (turn 0, the 52 counters at 0, one ledger row per money category), and the
/// save system on a temporary data folder. Undoes the statics on dispose.
/// </summary>
internal sealed class SaveGameFixture : IDisposable
{
    public readonly TempDir Dir = new();
    public readonly MemoryLogSink Log = new();
    public readonly World World;
    public readonly Node Manager;
    public readonly SaveSys Save;
    public readonly DataSys Data;
    public readonly DauSys Dau;
    public readonly ShowSys Show;
    public readonly CollectSys Collect;

    public SaveGameFixture()
    {
        var logger = new Logger();
        logger.AddSink(Log);
        World = new World(new WorldOptions { Seed = 3, Log = logger });
        Manager = new Node("GameManager");
        Manager.SetParent(World.Root);
        DataSys.Instan = Data = Manager.AddComponent<DataSys>();
        DauSys.Instan = Dau = Manager.AddComponent<DauSys>();
        UiSys.Instan = Manager.AddComponent<UiSys>();
        AudioSys.Instan = Manager.AddComponent<AudioSys>();
        CourseSys.Instan = Manager.AddComponent<CourseSys>();
        ExploSys.Instan = Manager.AddComponent<ExploSys>();
        FeastSys.Instan = Manager.AddComponent<FeastSys>();
        FightSys.Instan = Manager.AddComponent<FightSys>();
        HorseSys.Instan = Manager.AddComponent<HorseSys>();
        ItemSys.Instan = Manager.AddComponent<ItemSys>();
        MapSys.Instan = Manager.AddComponent<MapSys>();
        NpcSys.Instan = Manager.AddComponent<NpcSys>();
        ShowSys.Instan = Show = Manager.AddComponent<ShowSys>();
        TaskSys.Instan = Manager.AddComponent<TaskSys>();
        ChatSys.Instan = Manager.AddComponent<ChatSys>();
        CollectSys.Instan = Collect = Manager.AddComponent<CollectSys>();
        Save = Manager.AddComponent<SaveSys>();
        Save.persistentDataPath = Dir.Path;
        SaveSys.Instan = Save;
        Func.Log = logger;

        Data.ClearData();
        Dau.InitializeData();
        Data.CreateData();
    }

    public string File(string name) => Path.Combine(Dir.Path, name);

    /// <summary>A second save system on the same folder, as the next start of the game has.</summary>
    public SaveSys NextStart()
    {
        var node = new Node("NextStart");
        node.SetParent(World.Root);
        var save = node.AddComponent<SaveSys>();
        save.persistentDataPath = Dir.Path;
        return save;
    }

    public void Dispose()
    {
        DataSys.Instan = null!;
        DauSys.Instan = null!;
        UiSys.Instan = null!;
        AudioSys.Instan = null!;
        CourseSys.Instan = null!;
        ExploSys.Instan = null!;
        FeastSys.Instan = null!;
        FightSys.Instan = null!;
        HorseSys.Instan = null!;
        ItemSys.Instan = null!;
        MapSys.Instan = null!;
        NpcSys.Instan = null!;
        ShowSys.Instan = null!;
        TaskSys.Instan = null!;
        ChatSys.Instan = null!;
        CollectSys.Instan = null!;
        SaveSys.Instan = null!;
        SaveSys.clock = () => DateTime.Now;
        DataSys.energy = Constant.defaultEnergy;
        Func.Log = null!;
        Dir.Dispose();
    }
}
