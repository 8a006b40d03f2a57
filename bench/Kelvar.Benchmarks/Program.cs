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
            if (RenderBenchmark.HasDisplay)
            {
                var r = RenderBenchmark.Run(warmupFrames: 2, measuredFrames: 3, width: 640, height: 360);
                Console.WriteLine($"smoke busy window frame: {1000 / r.FramesPerSecond:F3} ms");
            }
            else Console.WriteLine("smoke busy window frame: skipped (no display)");
            Console.WriteLine($"smoke content check: {ContentCheckBenchmark.Run(1)[0] * 1000:F3} ms");
            // Two months of the year, untimed screens: the script and its checks still run.
            var months = YearBenchmark.Run(months: 2, timeScreens: false);
            Console.WriteLine($"smoke year, 2 months: {months.MonthSeconds.Sum() * 1000:F3} ms");
            var start = StartupBenchmark.RunOnce(window: false, out var output);
            if (start == null)
            {
                Console.Error.WriteLine($"smoke startup: the program did not reach the game scene:\n{output}");
                return 1;
            }
            Console.WriteLine($"smoke startup, headless: {start.ProgramSeconds * 1000:F3} ms");
            if (RenderBenchmark.HasDisplay)
            {
                var first = FirstFrameBenchmark.Run(runs: 1, seconds: 0.5);
                if (first == null) return 1;
                Console.Write("smoke ");
                FirstFrameBenchmark.Print(first, runs: 1);
            }
            else Console.WriteLine("smoke first frame: skipped (no display)");
            return 0;
        }

        // "--content-check [runs]": the data tool's check of the shipped content, each run a process.
        int check = Array.IndexOf(args, "--content-check");
        if (check >= 0)
        {
            int runs = check + 1 < args.Length && int.TryParse(args[check + 1], out var k) && k > 0 ? k : 5;
            ContentCheckBenchmark.Print(ContentCheckBenchmark.Run(runs));
            return 0;
        }

        // "--startup [runs]": process start to the first frame of the game scene, on the built program.
        int startup = Array.IndexOf(args, "--startup");
        if (startup >= 0)
        {
            int runs = startup + 1 < args.Length && int.TryParse(args[startup + 1], out var k) && k > 0 ? k : 5;
            return StartupBenchmark.Run(runs);
        }

        // "--first-frame [runs]": the game's first frame and peak memory against a bare window's.
        int firstFrame = Array.IndexOf(args, "--first-frame");
        if (firstFrame >= 0)
        {
            if (!RenderBenchmark.HasDisplay)
            {
                Console.Error.WriteLine("--first-frame needs a display (run it under xvfb-run)");
                return 1;
            }
            int runs = firstFrame + 1 < args.Length && int.TryParse(args[firstFrame + 1], out var k) && k > 0 ? k : 5;
            var f = FirstFrameBenchmark.Run(runs, seconds: 5);
            if (f == null) return 1;
            FirstFrameBenchmark.Print(f, runs);
            return 0;
        }

        // "--year [runs]": the whole run's headless months to its ending and the title, each month's wall
        // time, and the frame time and the bytes a frame allocates at each screen it passes, the busiest named.
        int yearArg = Array.IndexOf(args, "--year");
        if (yearArg >= 0)
        {
            int runs = yearArg + 1 < args.Length && int.TryParse(args[yearArg + 1], out var k) && k > 0 ? k : 1;
            for (int i = 0; i < runs; i++)
            {
                Console.WriteLine($"run {i + 1} of {runs}");
                YearBenchmark.Print(YearBenchmark.Run());
            }
            return 0;
        }

        // "--render [frames]": frames per second of the busy window frame (needs a display).
        int render = Array.IndexOf(args, "--render");
        if (render >= 0)
        {
            if (!RenderBenchmark.HasDisplay)
            {
                Console.Error.WriteLine("--render needs a display (run it under xvfb-run)");
                return 1;
            }
            int frames = render + 1 < args.Length && int.TryParse(args[render + 1], out var n) && n > 0 ? n : 600;
            var r = RenderBenchmark.Run(warmupFrames: 60, measuredFrames: frames);
            Console.WriteLine($"busy frame ({RenderBenchmark.Sprites} sprites, {RenderBenchmark.Lines} text lines, 1920 x 1080): "
                + $"{r.FramesPerSecond:F1} frames per second ({1000 / r.FramesPerSecond:F2} ms a frame; "
                + $"{r.Commands} draw commands in {r.DrawCalls} draw calls)");
            return 0;
        }

        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
