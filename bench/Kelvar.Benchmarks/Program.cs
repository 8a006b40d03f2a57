using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kelvar.Benchmarks;

public static class Program
{
    /// <summary>Runs the benchmarks; "--smoke" runs every one for a single iteration in process,
    /// so CI proves they still work without paying for a measurement.</summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--smoke"))
        {
            foreach (var (name, run) in Smoke.All)
            {
                var ms = run();
                Console.WriteLine($"smoke {name}: {ms:F3} ms");
            }
            return 0;
        }

        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
