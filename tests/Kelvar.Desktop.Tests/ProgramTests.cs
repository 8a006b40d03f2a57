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
        var env = new Dictionary<string, string?>(NoDisplay) { ["SDL_VIDEODRIVER"] = videoDriver };
        var shot = home.Sub("never.png");
        var r = KelvarProcess.Run(home, env, "--screenshot", shot);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("cannot open a window", r.Stderr);
        Assert.Contains("--headless", r.Stderr);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void Headless_runs_the_game_without_a_display()
    {
        using var home = new TempDir();
        var r = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "30", "--seed", "4", "--data-dir", home.Sub("saves"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("after 30 frames", r.Stdout);
        Assert.True(Directory.Exists(home.Sub("saves")));
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
    }

    [Fact]
    public void Each_start_begins_a_new_log_file_and_keeps_the_last_one_beside_it()
    {
        using var home = new TempDir();
        string logs = home.Sub("state/kelvar");
        var first = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "5", "--data-dir", home.Sub("saves"));
        Assert.True(first.ExitCode == 0, first.Stderr);
        byte[] firstLog = File.ReadAllBytes(Path.Combine(logs, "kelvar.log"));
        Assert.NotEmpty(firstLog);

        var second = KelvarProcess.Run(home, NoDisplay, "--headless", "--frames", "5", "--data-dir", home.Sub("saves"));
        Assert.True(second.ExitCode == 0, second.Stderr);
        Assert.Equal(firstLog, File.ReadAllBytes(Path.Combine(logs, "kelvar.1.log")));
        string secondLog = File.ReadAllText(Path.Combine(logs, "kelvar.log"));
        Assert.NotEmpty(secondLog);
        Assert.False(secondLog.StartsWith(System.Text.Encoding.UTF8.GetString(firstLog), StringComparison.Ordinal), "the second run appended to the first run's log");
    }
}
