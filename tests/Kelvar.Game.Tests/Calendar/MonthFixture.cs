using Kelvar.Engine;

namespace Kelvar.Game.Tests.Calendar;

/// <summary>
/// A manager object with every system the month step reaches, set as the static instances, at
/// the state of a new game: turn 0, the default money and energy, the 52 counters at 0 and one
/// zero ledger row per money category. Records the systems' calls; undoes the statics on dispose.
/// </summary>
internal sealed class MonthFixture : IDisposable
{
    public readonly World World = new(new WorldOptions { Seed = 7 });
    public readonly List<string> Calls = new();

    public MonthFixture()
    {
        var node = new Node("Manager");
        node.SetParent(World.Root);
        Data = node.AddComponent<DataSys>();
        DataSys.Instan = Data;
        DauSys.Instan = node.AddComponent<DauSys>();
        UiSys.Instan = node.AddComponent<UiSys>();
        AudioSys.Instan = node.AddComponent<AudioSys>();
        SaveSys.Instan = node.AddComponent<SaveSys>();
        MapSys.Instan = node.AddComponent<MapSys>();
        CourseSys.Instan = node.AddComponent<CourseSys>();
        ItemSys.Instan = node.AddComponent<ItemSys>();
        NpcSys.Instan = node.AddComponent<NpcSys>();
        ExploSys.Instan = node.AddComponent<ExploSys>();
        ChatSys.Instan = node.AddComponent<ChatSys>();
        HorseSys.Instan = node.AddComponent<HorseSys>();
        FeastSys.Instan = node.AddComponent<FeastSys>();
        TaskSys.Instan = node.AddComponent<TaskSys>();
        Func.Rng = World.Random;
        Func.Log = World.Log;

        Data.ClearData();
        DauSys.Instan.InitializeData();
        Data.CreateData();
        SystemCalls.Listener = Calls.Add;
    }

    public DataSys Data { get; }

    /// <summary>Advances the world by seconds of game time in 0.1 s frames.</summary>
    public void Advance(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f) World.Tick(0.1f);
    }

    public void Dispose()
    {
        SystemCalls.Listener = null;
        DataSys.Instan = null!;
        DauSys.Instan = null!;
        UiSys.Instan = null!;
        AudioSys.Instan = null!;
        SaveSys.Instan = null!;
        MapSys.Instan = null!;
        CourseSys.Instan = null!;
        ItemSys.Instan = null!;
        NpcSys.Instan = null!;
        ExploSys.Instan = null!;
        ChatSys.Instan = null!;
        HorseSys.Instan = null!;
        FeastSys.Instan = null!;
        TaskSys.Instan = null!;
        DataSys.energy = Constant.defaultEnergy;
        Func.Rng = null!;
        Func.Log = null!;
    }
}
