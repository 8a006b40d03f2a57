using System.Diagnostics;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.IO;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// The game without a window, through the engine's headless host: --frames N or --seconds T run
/// that much virtual time as fast as the machine allows; with neither the game runs at 60 frames a
/// second of real time until it is interrupted.
/// </summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions options, AppPaths paths, string assetRoot, Logger log)
    {
        using var session = GameSession.Start(options, paths, assetRoot, log, audio: null);
        var host = new HeadlessHost(session.World);
        if (options.Frames is { } frames)
        {
            host.Frames(frames);
        }
        else if (options.Seconds is { } seconds)
        {
            host.Advance(seconds);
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
                while (!stop.IsCancellationRequested)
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
        log.Info($"headless run ended after {session.World.Clock.FrameCount} frames, {session.World.Clock.UnscaledTime:F2} s");
        return 0;
    }
}
