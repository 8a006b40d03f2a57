using Kelvar.Desktop.Hosting;

namespace Kelvar.Benchmarks;

/// <summary>
/// The game's window start against a bare MonoGame window's (bench/Kelvar.BareWindow), run in
/// turns in the same run so both see the same machine: the time from process start to the first
/// frame on screen, and the process's peak resident memory over the run, each with the ratio of
/// the game's median to the bare window's. The game starts as a player's first start does (a fresh
/// app-data folder), in a 1280 x 720 window, and runs past its loading screen into the game scene.
/// </summary>
internal static class FirstFrameBenchmark
{
    public sealed record Figures(double BareSeconds, double GameSeconds, double BareMiB, double GameMiB)
    {
        public double TimeRatio => GameSeconds / BareSeconds;
        public double MemoryRatio => GameMiB / BareMiB;
    }

    /// <summary>Runs both programs <paramref name="runs"/> times each, each for
    /// <paramref name="seconds"/>; null (with the reason on the error output) when one of them
    /// did not draw a frame.</summary>
    public static Figures? Run(int runs, double seconds)
    {
        var bare = ProgramRun.BuildOutput(Path.Combine("bench", "Kelvar.BareWindow"), "Kelvar.BareWindow");
        var game = Path.Combine(StartupBenchmark.ProgramFolder, "Kelvar.dll");
        string s = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] bareArgs = ["--seconds", s];
        string[] gameArgs = ["--window", "1280x720", "--seconds", s, "--data-dir", "{home}/data"];
        var bareTimes = new List<double>();
        var gameTimes = new List<double>();
        var bareMemory = new List<double>();
        var gameMemory = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // Alternate which goes first, so neither always runs on a cache the other warmed.
            foreach (bool isGame in i % 2 == 0 ? new[] { false, true } : new[] { true, false })
            {
                var r = ProgramRun.Run(isGame ? game : bare, isGame ? gameArgs : bareArgs, StartupClock.FirstDrawMarker);
                if (!r.Seconds.TryGetValue(StartupClock.FirstDrawMarker, out var first) || r.PeakBytes is not { } peak)
                {
                    Console.Error.WriteLine($"the {(isGame ? "game" : "bare window")} drew no frame (or its memory could not be read):\n{r.Output}");
                    return null;
                }
                (isGame ? gameTimes : bareTimes).Add(first);
                (isGame ? gameMemory : bareMemory).Add(peak / 1048576.0);
            }
        }
        return new Figures(ProgramRun.Median(bareTimes), ProgramRun.Median(gameTimes),
            ProgramRun.Median(bareMemory), ProgramRun.Median(gameMemory));
    }

    public static void Print(Figures f, int runs) =>
        Console.WriteLine($"first frame, {runs} runs each, medians: bare window {f.BareSeconds:F3} s, game {f.GameSeconds:F3} s, "
            + $"ratio {f.TimeRatio:F2}; peak memory: bare window {f.BareMiB:F0} MiB, game {f.GameMiB:F0} MiB, ratio {f.MemoryRatio:F2}");
}
