using System.Runtime.CompilerServices;

namespace Kelvar.Game.Tests.Shell;

// A game world that is finished is let go: nothing static (a notice's list of callbacks, a
// system's instance, a cache) keeps it alive, whether its scene was unloaded or the world was
// simply dropped.
[Collection(GameStatics.Name)]
public sealed class WorldReleaseTests
{
    [Fact]
    public void Twenty_five_games_started_one_after_another_leave_the_live_heap_as_it_was()
    {
        const int warmUp = 5, starts = 25;
        using var dir = new TempDir();
        long before = 0;
        var worlds = new List<WeakReference>();
        for (int i = 0; i < starts; i++)
        {
            if (i == warmUp) before = LiveHeap();
            worlds.Add(StartAndLeave(dir, unload: i % 2 == 0));
        }
        long grown = LiveHeap() - before;

        Assert.True(grown < (starts - warmUp) * (1L << 20),
            $"the live heap grew by {grown / 1024} KiB over {starts - warmUp} starts");
        Assert.Equal("", string.Join(",", worlds.Select((w, i) => w.IsAlive ? i.ToString() : null).Where(s => s != null)));
    }

    // Kept apart so that nothing of the game stays on this method's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference StartAndLeave(TempDir dir, bool unload)
    {
        var game = new GameFixture(dir);
        game.StartHomeMonth();
        var world = new WeakReference(game.World);
        if (unload) game.Dispose();
        else game.Abandon();
        return world;
    }

    private static long LiveHeap()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }
}
