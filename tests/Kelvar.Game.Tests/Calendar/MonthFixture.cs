using Kelvar.Engine;

namespace Kelvar.Game.Tests.Calendar;

/// <summary>
/// A manager object with every system of the game (see <see cref="GameSystems"/>), at
/// the state of a new game: turn 0, the default money and energy, the 52 counters at 0 and one
/// zero ledger row per money category. Records the systems' calls; undoes the statics on dispose.
/// </summary>
internal sealed class MonthFixture : IDisposable
{
    public readonly World World = new(new WorldOptions { Seed = 7 });
    public readonly List<string> Calls = new();

    private readonly GameSystems systems;

    public MonthFixture()
    {
        var node = new Node("Manager");
        node.SetParent(World.Root);
        systems = new GameSystems(node);
        Data = systems.Add<DataSys>();
        systems.AddRest();
        systems.Wire(World.Log, World.Random);
        systems.NewGame();
        SystemCalls.Listener = Calls.Add;
    }

    public DataSys Data { get; }

    /// <summary>Advances the world by seconds of game time in 0.1 s frames.</summary>
    public void Advance(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f) World.Tick(0.1f);
    }

    public void Dispose() => systems.Dispose();
}
