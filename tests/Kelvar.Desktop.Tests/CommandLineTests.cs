/*
 * Runs argument lists through CommandLine.Parse and checks both outcomes: an accepted line gives
 * options and a null error, a refused one gives null options and a message.
 */
namespace Kelvar.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Covers both ways to pass a value, "--lang=ja" and "--seed -7"; the latter also shows
        // that a leading minus does not make a value an option.
        var r = CommandLine.Parse(["--data-dir", "/tmp/x", "--lang=ja", "--seed", "-7", "--screenshot", "a.png",
            "--frames", "12", "--headless", "--dev", "--window", "1280x720", "--borderless"]);
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("ja", o.Language);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.True(o.Headless);
        Assert.True(o.Dev);
        Assert.Equal((1280, 720), o.WindowSize);
        Assert.Equal(WindowMode.Borderless, o.Mode);

        // Needs its own parse, since --seconds is refused beside --frames and --fullscreen sets
        // the same Mode as --borderless.
        var seconds = CommandLine.Parse(["--seconds", "2.5", "--fullscreen"]).Options!;
        Assert.Equal(2.5, seconds.Seconds);
        Assert.Equal(WindowMode.FullScreen, seconds.Mode);
    }

    /// <summary>
    /// The first string is the expected message fragment, the rest become args. "--lang", "--dev"
    /// proves that an option is not swallowed as a value.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--bogus")]
    [InlineData("unexpected argument", "stray")]
    [InlineData("needs a value", "--seed")]
    [InlineData("needs a value", "--lang", "--dev")]
    [InlineData("one of zh, ja, en, ko", "--lang", "fr")]
    [InlineData("whole number", "--seed", "1.5")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("positive number", "--seconds", "-1")]
    [InlineData("positive number", "--seconds", "NaN")]
    [InlineData("WIDTHxHEIGHT", "--window", "100x100")]
    [InlineData("WIDTHxHEIGHT", "--window", "1280")]
    [InlineData("not both", "--frames", "3", "--seconds", "1")]
    [InlineData("takes no value", "--headless=yes")]
    public void RefusesBadCommandLines(string message, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.Contains(message, r.Error);
    }
}
