using System.Diagnostics;
using System.Globalization;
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
    public static string ProgramFolder
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // <repo>/bench/Kelvar.Benchmarks/bin/<configuration>/<framework>
            var repo = here.Parent?.Parent?.Parent?.Parent?.Parent
                ?? throw new DirectoryNotFoundException("the benchmark does not run from its build output");
            var folder = Path.Combine(repo.FullName, "src", "Kelvar.Desktop", "bin", here.Parent!.Name, here.Name);
            if (!File.Exists(Path.Combine(folder, "Kelvar.runtimeconfig.json")))
                throw new FileNotFoundException($"the program's build output is not at {folder}; build the solution first");
            return folder;
        }
    }

    /// <summary>One start of the program; null when it ended without reaching the game scene.</summary>
    public static Result? RunOnce(bool window, out string output)
    {
        var home = Directory.CreateTempSubdirectory("kelvar-startup-").FullName;
        try
        {
            var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(Path.Combine(ProgramFolder, "Kelvar.dll"));
            string[] args = window
                ? ["--window", "1280x720", "--seconds", "5", "--data-dir", Path.Combine(home, "data")]
                : ["--headless", "--frames", "400", "--data-dir", Path.Combine(home, "data")];
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "share");
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
            start.Environment["ALSOFT_DRIVERS"] = "null";

            var clock = Stopwatch.StartNew();
            double? wall = null, program = null;
            var text = new System.Text.StringBuilder();
            using var proc = Process.Start(start)!;
            proc.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine(e.Data); };
            proc.BeginErrorReadLine();
            string? line;
            while ((line = proc.StandardOutput.ReadLine()) != null)
            {
                lock (text) text.AppendLine(line);
                int at = line.IndexOf(StartupClock.Marker, StringComparison.Ordinal);
                if (at < 0 || program != null) continue;
                wall = clock.Elapsed.TotalSeconds;
                var figure = line[(at + StartupClock.Marker.Length)..].TrimEnd(' ', 's');
                program = double.Parse(figure, CultureInfo.InvariantCulture);
            }
            proc.WaitForExit();
            output = text.ToString();
            return program is { } s && wall is { } w ? new Result(s, w) : null;
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { }
        }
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

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}
