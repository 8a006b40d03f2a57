using System.Diagnostics;

namespace Kelvar.Benchmarks;

/// <summary>
/// The content check of the shipped content as the data tool runs it ("check content"), each run
/// its own process: the wall time of each run, of which the fastest and the median are printed.
/// Run with: dotnet run -c Release --project bench/Kelvar.Benchmarks -- --content-check [runs]
/// </summary>
internal static class ContentCheckBenchmark
{
    /// <summary>The wall seconds of each of <paramref name="runs"/> checks; throws when a check finds errors.</summary>
    public static IReadOnlyList<double> Run(int runs)
    {
        string tool = ProgramRun.BuildOutput(Path.Combine("tools", "Kelvar.DataTool"), "Kelvar.DataTool");
        string content = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(tool)!, "..", "..", "..", "..", "..", "content"));
        var seconds = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var clock = Stopwatch.StartNew();
            var result = ProgramRun.Run(tool, ["check", content]);
            seconds.Add(clock.Elapsed.TotalSeconds);
            if (!result.Output.Contains(": no errors", StringComparison.Ordinal))
                throw new InvalidOperationException("the content check failed:\n" + result.Output);
        }
        return seconds;
    }

    public static void Print(IReadOnlyList<double> seconds) =>
        Console.WriteLine($"content check, {seconds.Count} runs: fastest {seconds.Min():F2} s, median {ProgramRun.Median(seconds):F2} s");
}
