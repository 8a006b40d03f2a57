using System.Diagnostics;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.IO;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// The game without a window, through the engine's headless host: --frames N or --seconds T run
/// that much virtual time as fast as the machine allows; with neither the game runs at 60 frames a
/// second of real time until it is interrupted. A start-up that fails ends the run at once, with
/// the reason on the error output and exit code 1.
/// </summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions options, AppPaths paths, string assetRoot, Logger log)
    {
        using var session = GameSession.Start(options, paths, assetRoot, log, audio: null);
        var host = new HeadlessHost(session.World);
        if (options.Frames is { } frames)
        {
            for (int i = 0; i < frames && session.StartupFailure == null; i++) host.Frame();
        }
        else if (options.Seconds is { } seconds)
        {
            var end = session.World.Clock.UnscaledTime + seconds - 1e-9;
            while (session.World.Clock.UnscaledTime < end && session.StartupFailure == null) host.Frame();
        }
        else
        {
            using var stop = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                e.Cancel = true;
                stop.Cancel();
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                var clock = Stopwatch.StartNew();
                long frame = 0;
                while (!stop.IsCancellationRequested && session.StartupFailure == null)
                {
                    host.Frame();
                    frame++;
                    var due = TimeSpan.FromSeconds(frame * (double)host.FrameSeconds) - clock.Elapsed;
                    if (due > TimeSpan.Zero) stop.Token.WaitHandle.WaitOne(due);
                }
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
        }
        if (session.StartupFailure is { } failure)
        {
            Console.Error.WriteLine($"Kelvar: the game could not start: {failure}");
            return Launcher.Failed;
        }
        // The run's result, for the script that started it: on the console, which shows no information lines.
        string ended = $"headless run ended after {session.World.Clock.FrameCount} frames, {session.World.Clock.UnscaledTime:F2} s";
        Console.WriteLine(ended);
        log.Info(ended);
        return Launcher.Ok;
    }
}
