using Kelvar.Desktop.Hosting;

namespace Kelvar.Benchmarks;

/// <summary>
/// The time from the program's process start to the first frame of the game scene, measured on the
/// built program run as its own process on a fresh app-data folder (a first start: the loading
/// screen, the data files copied to their working copies, the game scene's start-up). The program
/// notes the figure in its log (<see cref="StartupClock"/>); this reads it. Headless runs play
/// virtual time, so they show the work alone; a window run at 60 frames a second also holds the
/// loading screen for its smoothing (the bar needs 1 / 0.35 s to fill).
/// </summary>
internal static class StartupBenchmark
{
    public sealed record Result(double ProgramSeconds, double WallSeconds);

    /// <summary>The program's build output of the same configuration as this benchmark.</summary>
    public static string ProgramFolder => Path.GetDirectoryName(ProgramDll)!;

    private static string ProgramDll => ProgramRun.BuildOutput(Path.Combine("src", "Kelvar.Desktop"), "Kelvar");

    /// <summary>One start of the program; null when it ended without reaching the game scene.</summary>
    public static Result? RunOnce(bool window, out string output)
    {
        string[] args = window
            ? ["--window", "1280x720", "--seconds", "5", "--data-dir", "{home}/data"]
            : ["--headless", "--frames", "400", "--data-dir", "{home}/data"];
        var r = ProgramRun.Run(ProgramDll, args, StartupClock.Marker);
        output = r.Output;
        return r.Seconds.TryGetValue(StartupClock.Marker, out var s) ? new Result(s, r.Wall[StartupClock.Marker]) : null;
    }

    public static int Run(int runs)
    {
        foreach (bool window in RenderBenchmark.HasDisplay ? new[] { false, true } : new[] { false })
        {
            var results = new List<Result>();
            for (int i = 0; i < runs; i++)
            {
                var r = RunOnce(window, out var output);
                if (r == null)
                {
                    Console.Error.WriteLine($"the program did not reach the game scene:\n{output}");
                    return 1;
                }
                results.Add(r);
            }
            var program = results.Select(r => r.ProgramSeconds).Order().ToArray();
            var wall = results.Select(r => r.WallSeconds).Order().ToArray();
            Console.WriteLine($"startup, {(window ? "window 1280 x 720" : "headless")}, first start, {runs} runs: "
                + $"process start to the game scene's first frame {Median(program):F3} s median "
                + $"({program[0]:F3} to {program[^1]:F3} s); launch to that log line {Median(wall):F3} s median");
        }
        if (!RenderBenchmark.HasDisplay) Console.WriteLine("startup, window: skipped (no display; run it under xvfb-run)");
        return 0;
    }

    private static double Median(double[] sorted) => ProgramRun.Median(sorted);
}
