/*
 * Turns the command line into one run of the game and its result into the process's exit code. Run
 * goes through checks that each end the program early with a message on standard error: arguments
 * first, then the screenshot's folder, then the game's folders. Only then does it build the
 * logger, which both ways of running share, and hand over to HeadlessRun or RunWindow. Logging
 * trouble never stops the run, while missing assets, a missing display or a failed start do.
 */
using Kelvar.Desktop;
using Kelvar.Desktop.Hosting;
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Microsoft.Xna.Framework.Graphics;

// The returned number becomes the process's exit code, which scripts can test.
return Launcher.Run(args);

namespace Kelvar.Desktop
{
    /// <summary>The program: reads the command line, sets up the folders and the log, and runs the
    /// game in a window or headless. Exit codes: 0 done, 1 failed (no display, missing assets,
    /// screenshot not written, the game could not start), 2 bad command line.</summary>
    public static class Launcher
    {
        public const int Ok = 0, Failed = 1, BadUsage = 2;

        /// <summary>Log files kept: this run's kelvar.log and the four runs before it, kelvar.1.log to kelvar.4.log.</summary>
        public const int KeptLogs = 5;

        public static int Run(string[] args)
        {
            var parsed = CommandLine.Parse(args);
            // Null options mean the parse failed, and the reason is then in parsed.Error.
            if (parsed.Options is not { } options)
            {
                Console.Error.WriteLine($"Kelvar: {parsed.Error}");
                Console.Error.WriteLine();
                Console.Error.WriteLine(CommandLine.Usage);
                return BadUsage;
            }
            // Tested before the option conflicts below, so help asked for together with --headless
            // and a screenshot still prints the usage and returns 0.
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return Ok;
            }
            if (options.Headless && options.ScreenshotPath != null)
            {
                Console.Error.WriteLine("Kelvar: --screenshot needs a window; it cannot be combined with --headless");
                return BadUsage;
            }
            if (options.ScreenshotPath is { } shot)
            {
                // A bare name such as "shot.png" has no folder part, so the full path is taken
                // first and the current directory is what gets checked. The result is null only
                // for a root path. The folder is not created here; a wrong one is reported before
                // any window opens.
                var dir = Path.GetDirectoryName(Path.GetFullPath(shot));
                if (dir != null && !Directory.Exists(dir))
                {
                    Console.Error.WriteLine($"Kelvar: the folder of the screenshot \"{dir}\" does not exist");
                    return Failed;
                }
            }

            AppPaths paths;
            try
            {
                paths = AppPaths.FromEnvironment(options.DataDir);
                paths.EnsureCreated();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"Kelvar: cannot create the game's folders: {e.Message}");
                return Failed;
            }

            var log = new Logger();
            // The console shows warnings and errors; information goes to the log file (to the console
            // too when there is no file).
            var console = new ConsoleLogSink { ShowInfo = false };
            log.AddSink(console);
            FileLogSink? file = null;
            string logFile = Path.Combine(paths.LogDir, "kelvar.log");
            // Rotation has to come before the new sink opens kelvar.log, or this run's own file
            // would be among those rotated.
            try
            {
                FileLogSink.Rotate(logFile, KeptLogs);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Kelvar: the earlier logs could not be rotated ({e.Message}); this run's log follows the last one");
            }
            try
            {
                // If the constructor throws, file stays null, which the finally block below allows
                // for.
                file = new FileLogSink(logFile);
                log.AddSink(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Kelvar: no log file ({e.Message}); logging to the console only");
                console.ShowInfo = true;
            }

            try
            {
                var assetRoot = GameSession.DefaultAssetRoot;
                // Stands inside the try so that a missing or damaged file reported from here ends
                // in the assets message too.
                GameSession.PrefetchFonts(options, paths, assetRoot);
                return options.Headless
                    ? HeadlessRun.Run(options, paths, assetRoot, log)
                    : RunWindow(options, paths, assetRoot, log);
            }
            catch (Exception e) when (e is FileNotFoundException or InvalidDataException or DirectoryNotFoundException)
            {
                Console.Error.WriteLine($"Kelvar: the game's assets are incomplete: {e.Message}");
                return Failed;
            }
            finally
            {
                // Runs after the game has returned its code, so the log file stays open for the
                // whole run in either mode.
                file?.Dispose();
            }
        }

        private static int RunWindow(DesktopOptions options, AppPaths paths, string assetRoot, Logger log)
        {
            // Check the display before MonoGame opens anything, so a machine without one gets a clear
            // message instead of a half-made window.
            if (Sdl.ProbeVideo() is { } problem)
            {
                Console.Error.WriteLine($"Kelvar: cannot open a window: {problem}.");
                Console.Error.WriteLine(NoDisplayHint());
                return Failed;
            }
            try
            {
                // Disposed on leaving this method, before Run closes the log file, so the game can
                // still log while it shuts down.
                using var game = new DesktopGame(options, paths, assetRoot, log);
                game.Run();
                // Run returns normally even after these failures, so both properties must be read
                // to get the right exit code. When both are set, only the screenshot's message is
                // printed.
                if (game.Failure is { } failure)
                {
                    Console.Error.WriteLine($"Kelvar: the screenshot could not be written: {failure.Message}");
                    return Failed;
                }
                if (game.StartupFailure is { } startup)
                {
                    Console.Error.WriteLine($"Kelvar: the game could not start: {startup}");
                    return Failed;
                }
                return Ok;
            }
            catch (NoSuitableGraphicsDeviceException e)
            {
                Console.Error.WriteLine($"Kelvar: no usable OpenGL device for the window: {e.Message}");
                Console.Error.WriteLine(NoDisplayHint());
                return Failed;
            }
        }

        private static string NoDisplayHint()
        {
            // An empty variable counts as unset, and either one with a value is enough: with
            // DISPLAY=":0" only the --headless sentence is returned.
            bool noDisplay = OperatingSystem.IsLinux()
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return (noDisplay ? "Neither DISPLAY nor WAYLAND_DISPLAY is set. " : "")
                + "--headless runs the game without a window, for tests and scripts (it takes no input).";
        }
    }
}
