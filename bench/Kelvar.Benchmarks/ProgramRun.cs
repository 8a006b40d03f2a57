using System.Diagnostics;
using System.Globalization;

namespace Kelvar.Benchmarks;

/// <summary>
/// One run of a built program as its own process, on a fresh temporary home (its XDG folders and
/// a data folder inside it): the seconds of the log lines it was asked to watch for, as the program
/// printed them, and its peak resident memory, read from /proc while it runs (Linux only).
/// </summary>
internal static class ProgramRun
{
    /// <param name="Seconds">By marker: the seconds the program printed (since its process started).</param>
    /// <param name="Wall">By marker: the seconds from the launch to reading that line.</param>
    public sealed record Result(IReadOnlyDictionary<string, double> Seconds, IReadOnlyDictionary<string, double> Wall,
        long? PeakBytes, string Output);

    /// <summary>The main assembly in the build output of a project of this repository, in the same configuration as this benchmark.</summary>
    public static string BuildOutput(string projectFolder, string assembly)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // <repo>/bench/Kelvar.Benchmarks/bin/<configuration>/<framework>
        var repo = here.Parent?.Parent?.Parent?.Parent?.Parent
            ?? throw new DirectoryNotFoundException("the benchmark does not run from its build output");
        var folder = Path.Combine(repo.FullName, projectFolder, "bin", here.Parent!.Name, here.Name);
        if (!File.Exists(Path.Combine(folder, assembly + ".runtimeconfig.json")))
            throw new FileNotFoundException($"the build output of {projectFolder} is not at {folder}; build the solution first");
        return Path.Combine(folder, assembly + ".dll");
    }

    /// <summary>Runs <paramref name="dll"/> with <paramref name="args"/> ("{home}" is replaced by
    /// the temporary home) to its end. Each watched line reads "marker seconds s".</summary>
    public static Result Run(string dll, IEnumerable<string> args, params string[] markers)
    {
        var home = Directory.CreateTempSubdirectory("kelvar-run-").FullName;
        try
        {
            var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(dll);
            foreach (var a in args) start.ArgumentList.Add(a.Replace("{home}", home));
            start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "share");
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
            start.Environment["ALSOFT_DRIVERS"] = "null";

            var seconds = new Dictionary<string, double>();
            var wall = new Dictionary<string, double>();
            var clock = Stopwatch.StartNew();
            var text = new System.Text.StringBuilder();
            using var proc = Process.Start(start)!;
            proc.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine(e.Data); };
            proc.BeginErrorReadLine();
            long? peak = null;
            using var stop = new CancellationTokenSource();
            var watch = Task.Run(() =>
            {
                // The high-water mark only grows, so the last reading before the end is the peak.
                while (!stop.IsCancellationRequested)
                {
                    if (PeakResident(proc.Id) is { } bytes) peak = bytes;
                    Thread.Sleep(20);
                }
            });
            string? line;
            while ((line = proc.StandardOutput.ReadLine()) != null)
            {
                lock (text) text.AppendLine(line);
                foreach (var marker in markers)
                {
                    int at = line.IndexOf(marker, StringComparison.Ordinal);
                    if (at < 0 || seconds.ContainsKey(marker)) continue;
                    var figure = line[(at + marker.Length)..].TrimEnd(' ', 's');
                    seconds[marker] = double.Parse(figure, CultureInfo.InvariantCulture);
                    wall[marker] = clock.Elapsed.TotalSeconds;
                }
            }
            proc.WaitForExit();
            stop.Cancel();
            watch.Wait();
            return new Result(seconds, wall, peak, text.ToString());
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>VmHWM of a live process, in bytes; null once it is gone or off Linux.</summary>
    private static long? PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return null;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
