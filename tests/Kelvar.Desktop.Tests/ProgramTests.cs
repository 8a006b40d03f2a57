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
}
