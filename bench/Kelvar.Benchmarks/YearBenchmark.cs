using System.Diagnostics;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game;
using Kelvar.Game.Tests.Year;

namespace Kelvar.Benchmarks;

/// <summary>
/// The whole run's script played headless on the built program's assets, all its months to the
/// ending, the score sheet and the title's collection and talents: the wall time of each month,
/// and at each screen the run pictures, held still: the frame time (median, 99th
/// percentile) and the bytes a frame allocates over its first two seconds (with what its opening
/// still runs: a walk, a tween, a delayed call), then the bytes a steady frame allocates over the
/// two seconds after. The busiest screen is named, and every screen whose steady frames allocate.
/// </summary>
internal static class YearBenchmark
{
    /// <summary>Frames timed at each screen.</summary>
    private const int FramesPerScreen = 120;

    /// <summary>Frames run at a screen before it is timed (the first lays out what the step opened);
    /// more would change what the script meets next, as a real player's pause would.</summary>
    private const int SettleFrames = 1;

    public sealed record Screen(string Name, double P50Ms, double P99Ms, double BytesPerFrame, double SteadyBytesPerFrame, int Nodes);

    public sealed record Result(IReadOnlyList<double> MonthSeconds, IReadOnlyList<Screen> Screens)
    {
        public Screen Busiest => Screens.OrderByDescending(s => s.P50Ms).First();
    }

    /// <summary><paramref name="months"/> months of the run (all of them by default) in <paramref name="language"/>; screens are timed when <paramref name="timeScreens"/>.</summary>
    public static Result Run(int months = Constant.totalTurn, LanguageEnu language = LanguageEnu.ch, bool timeScreens = true, int framesPerScreen = FramesPerScreen)
    {
        string assets = Path.Combine(StartupBenchmark.ProgramFolder, "assets");
        string dir = Directory.CreateTempSubdirectory("kelvar-year-").FullName;
        var screens = new List<Screen>();
        try
        {
            GameManager.ResetForNewRun();
            var lines = new MemoryLogSink();
            var log = new Logger();
            log.AddSink(lines);
            new Kelvar.Engine.IO.Preferences(Path.Combine(dir, "settings"), log).SetInt(LanguageSys.LanguagePref, (int)language);
            var host = new HeadlessHost(new WorldOptions { AssetRoot = assets, SettingsDir = Path.Combine(dir, "settings"), Log = log, Seed = 36 });
            host.RealTimeLimit = TimeSpan.FromMinutes(2);
            var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = assets, DataDir = Path.Combine(dir, "appdata") });
            host.LoadScene(scene);
            var year = new YearScript(host, lines, Path.Combine(dir, "appdata"), YearPlan.For(language),
                timeScreens ? name => screens.Add(Time(host, name, framesPerScreen)) : null, months);
            year.Play();
            return new Result(year.MonthSeconds, screens);
        }
        finally
        {
            LanguageSys.TempLanguage = LanguageEnu.ch;
            ChatSys.chatQueue.Clear();
            try { Directory.Delete(dir, true); }
            catch (IOException) { /* a file still open is left to the system's temporary folder */ }
        }
    }

    /// <summary>Frames of the screen as it stands: each one's time and the bytes it allocates, then the bytes of as many steady frames.</summary>
    private static Screen Time(HeadlessHost host, string name, int frames)
    {
        var times = new double[frames];
        long bytes = 0;
        host.Frames(SettleFrames);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long steady = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(frames);
        steady = GC.GetAllocatedBytesForCurrentThread() - steady;
        Array.Sort(times);
        return new Screen(name, times[frames / 2], times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)], (double)bytes / frames,
            (double)steady / frames, Count(host.World.Root));
    }

    private static int Count(Node n)
    {
        int c = 1;
        foreach (var child in n.Children)
            if (child.ActiveSelf) c += Count(child);
        return c;
    }

    public static void Print(Result r)
    {
        for (int m = 0; m < r.MonthSeconds.Count; m++)
            Console.WriteLine($"month {m + 1,2}: {r.MonthSeconds[m] * 1000,8:F1} ms");
        Console.WriteLine($"run: {r.MonthSeconds.Sum():F2} s for {r.MonthSeconds.Count} months");
        foreach (var s in r.Screens.OrderByDescending(s => s.P50Ms))
            Console.WriteLine($"  {s.Name,-20} p50 {s.P50Ms,7:F3} ms  p99 {s.P99Ms,7:F3} ms  {s.BytesPerFrame,6:F0} B a frame  {s.SteadyBytesPerFrame,4:F0} B a steady frame  {s.Nodes,5} nodes shown");
        var b = r.Busiest;
        Console.WriteLine($"busiest screen: {b.Name}, p50 {b.P50Ms:F3} ms, p99 {b.P99Ms:F3} ms, {b.BytesPerFrame:F0} B allocated a frame");
        var allocating = r.Screens.Where(s => s.SteadyBytesPerFrame > 0).GroupBy(s => s.Name).Select(g => $"{g.Key} {g.Max(s => s.SteadyBytesPerFrame):F0} B").ToList();
        Console.WriteLine($"steady frames: 0 B a frame on {r.Screens.Select(s => s.Name).Distinct().Count() - allocating.Count} of {r.Screens.Select(s => s.Name).Distinct().Count()} screens"
            + (allocating.Count > 0 ? "; allocating: " + string.Join(", ", allocating) : ""));
    }
}
