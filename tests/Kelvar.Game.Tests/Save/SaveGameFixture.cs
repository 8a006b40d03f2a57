using Kelvar.Engine;

namespace Kelvar.Game.Tests.Save;

/// <summary>
/// A manager object with every system of the game (see <see cref="GameSystems"/>), at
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
    private readonly GameSystems systems;

    public SaveGameFixture()
    {
        var logger = new Logger();
        logger.AddSink(Log);
        World = new World(new WorldOptions { Seed = 3, Log = logger });
        Manager = new Node("GameManager");
        Manager.SetParent(World.Root);
        systems = new GameSystems(Manager);
        Data = systems.Add<DataSys>();
        Dau = systems.Add<DauSys>();
        Show = systems.Add<ShowSys>();
        Collect = systems.Add<CollectSys>();
        Save = Manager.AddComponent<SaveSys>();
        Save.persistentDataPath = Dir.Path;
        systems.Use(Save);
        systems.AddRest();
        systems.Wire(logger);
        systems.NewGame();
    }

    public string File(string name) => Dir.Sub(name);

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
        systems.Dispose();
        Dir.Dispose();
    }
}
