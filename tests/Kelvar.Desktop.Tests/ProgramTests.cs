/*
 * Starts the program as a separate process with a temporary home folder for each test, and judges
 * it by its exit code, its two output streams and the files it leaves. The runs that get as far as
 * the game are headless with a fixed number of frames, so they end by themselves. Log files are
 * looked up under the home's "state" folder and game data under "saves".
 */
namespace Kelvar.Desktop.Tests;

/// <summary>The program's exit codes and messages, run as a process.</summary>
[Collection("window")]
public class ProgramTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
        ["SDL_VIDEODRIVER"] = null,
    };

    [Fact]
    public void Help_and_bad_options()
    {
        using var home = new TempDir();
        var help = KelvarProcess.Run(home, null, "--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot FILE", help.Stdout);
        // What a start without a window option does, and that a headless run without a length goes on.
        Assert.Contains("without these three the screen is as the settings window", help.Stdout);
        Assert.Contains("full screen covering the display on a first start", help.Stdout);
        // The expected text runs up to a line break, so line endings are made uniform first; the
        // wrapped rest of the sentence is checked separately.
        Assert.Contains("without --frames or --seconds it runs until\n", help.Stdout.ReplaceLineEndings("\n"));
        Assert.Contains("interrupted (Ctrl+C)", help.Stdout);
        Assert.DoesNotContain("default: 1920x1080", help.Stdout);

        // A valid option stands before the unknown one, and the command line must still be refused
        // as a whole with code 2.
        var bad = KelvarProcess.Run(home, null, "--frames", "3", "--no-such-option");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown option \"--no-such-option\"", bad.Stderr);
        Assert.Contains("Usage: Kelvar", bad.Stderr);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("x11")]
    public void Without_a_display_the_window_is_refused_clearly(string? videoDriver)
    {
        using var home = new TempDir();
        // A copy, so the shared dictionary stays unchanged; only the video driver varies, unset or
        // named outright.
        var env = new Dictionary<string, string?>(NoDisplay) { ["SDL_VIDEODRIVER"] = videoDriver };
        var shot = home.Sub("never.png");
        var r = KelvarProcess.Run(home, env, "--screenshot", shot);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("cannot open a window", r.Stderr);
        // The headless mode takes no input: it is offered for tests and scripts, not for playing.
        Assert.Contains("--headless runs the game without a window, for tests and scripts (it takes no input).", r.Stderr);
        Assert.DoesNotContain("to play", r.Stderr);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void An_unwritable_data_folder_ends_with_its_cause_on_the_console_and_the_stack_trace_in_the_log_file()
    {
        using var home = new TempDir();
        // Declared after home and therefore disposed before it, so the read-only folder is
        // released before the temporary home is.
        using var folder = new ReadOnlyFolder(home.Sub("saves"));
        var r = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "400", "--data-dir", folder.Path);

        Assert.Equal(1, r.ExitCode);
        string console = r.Stdout + r.Stderr;
        Assert.Contains($"Kelvar: the game could not start: The game cannot write to {folder.Path}: permission denied", r.Stderr);
        Assert.Contains($"[error] start-up stopped: The game cannot write to {folder.Path}: permission denied", r.Stderr);
        // .NET stack trace lines start with this text, so its absence shows that no trace reached
        // the console.
        Assert.DoesNotContain("   at ", console);
        Assert.DoesNotContain("Exception", console);
        // A single character from U+4E00 to U+9FFF, the main block of Chinese characters, fails
        // the test.
        Assert.False(console.Any(c => c >= '\u4e00' && c <= '\u9fff'), "a Chinese-only line on the console:\n" + console);

        // The pattern also matches numbered logs such as kelvar.1.log, and the search covers
        // subfolders, so the trace is found in whichever log holds it.
        string logs = string.Concat(Directory.GetFiles(home.Sub("state"), "*.log*", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.Contains("DETAIL Kelvar.Game.DataFolderException: The game cannot write to", logs);
        Assert.Contains("   at Kelvar.Game.AndroidStreamingAssetsLoader", logs);
    }

    [Fact]
    public void Headless_runs_the_game_without_a_display()
    {
        using var home = new TempDir();
        var r = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "30", "--seed", "4", "--data-dir", home.Sub("saves"));
        // Passing the error output as the message makes a failed start show its cause in the test
        // report.
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("after 30 frames", r.Stdout);
        Assert.True(Directory.Exists(home.Sub("saves")));
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        // The console shows warnings and errors; the start-up's information stays in the log file.
        Assert.DoesNotContain("[info]", r.Stdout + r.Stderr);
        Assert.Contains(" INFO  ", File.ReadAllText(Path.Combine(home.Sub("state/kelvar"), "kelvar.log")));
    }

    [Fact]
    public void Each_start_begins_a_new_log_file_and_keeps_the_last_one_beside_it()
    {
        using var home = new TempDir();
        string logs = home.Sub("state/kelvar");
        var first = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "5", "--data-dir", home.Sub("saves"));
        Assert.True(first.ExitCode == 0, first.Stderr);
        // Read before the second start, because that start puts a new file under the same name.
        byte[] firstLog = File.ReadAllBytes(Path.Combine(logs, "kelvar.log"));
        Assert.NotEmpty(firstLog);

        var second = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "5", "--data-dir", home.Sub("saves"));
        Assert.True(second.ExitCode == 0, second.Stderr);
        // Comparing bytes shows that the kept log is the first run's log, complete and unchanged.
        Assert.Equal(firstLog, File.ReadAllBytes(Path.Combine(logs, "kelvar.1.log")));
        string secondLog = File.ReadAllText(Path.Combine(logs, "kelvar.log"));
        Assert.NotEmpty(secondLog);
        // An appended log would begin with the whole text of the first one, so the new log must
        // not start with it.
        Assert.False(secondLog.StartsWith(System.Text.Encoding.UTF8.GetString(firstLog), StringComparison.Ordinal), "the second run appended to the first run's log");
    }
}
