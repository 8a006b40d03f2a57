using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// A frame in which nothing moves allocates nothing: the screens the first two months pass, held
/// still for two seconds of frames, leave the garbage collector nothing to do.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SteadyFrameTests
{
    private const int Frames = 120;

    private static readonly string[] Screens = { "town-map", "room", "plan" };

    [Fact]
    public void The_town_map_the_fathers_room_and_the_plan_allocate_nothing_on_a_steady_frame()
    {
        var allocated = new Dictionary<string, long>();
        FirstYearTests.PlayYear(LanguageEnu.ch, months: 2, shot: (host, name) =>
        {
            if (!Screens.Contains(name) || allocated.ContainsKey(name)) return;
            allocated[name] = SteadyBytes(host);
        });

        Assert.Equal(Screens.Order(), allocated.Keys.Order());
        Assert.All(allocated, screen => Assert.True(screen.Value == 0,
            $"{screen.Key}: {screen.Value} bytes over {Frames} steady frames ({(double)screen.Value / Frames:F0} a frame)"));
    }

    /// <summary>The bytes this thread allocates over <see cref="Frames"/> frames of the screen as
    /// it stands, after a second for what its opening started (a delayed call, a fade) to end.</summary>
    private static long SteadyBytes(HeadlessHost host)
    {
        host.Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(Frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
