/*
 * Turns the program's arguments into an immutable DesktopOptions or a single error message. Parse
 * goes through them from left to right, replaces the record with a changed copy for each option
 * and stops at the first error, so a repeated option takes its last value. Values can be written
 * as "--name value" or "--name=value". Nothing is printed and nothing exits here; that is left to
 * the caller, which has to look at Error before it uses Options.
 */
using System.Globalization;

namespace Kelvar.Desktop;

/// <summary>How the window is shown.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>A window without borders that covers the whole display at its own resolution.</summary>
    Borderless,

    /// <summary>Exclusive full screen at the chosen resolution.</summary>
    FullScreen,
}

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    /// <summary>"zh", "ja", "en" or "ko"; null keeps the game's own choice.</summary>
    public string? Language { get; init; }

    /// <summary>
    /// Null when not given, which keeps 0 and negative numbers usable as seeds.
    /// </summary>
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// At least 1 when Parse sets it, and Parse never returns it together with Seconds.
    /// </summary>
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public bool Headless { get; init; }
    public bool Dev { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// The borderless and full-screen switches both write this one value, so the later of the two
    /// wins.
    /// </summary>
    public WindowMode Mode { get; init; } = WindowMode.Windowed;

    /// <summary>The window's client size (or the full-screen resolution); null picks one that fits the display.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Opens the demo scene instead of the game (--demo-scene, left out of the usage text:
    /// the window tests draw it).</summary>
    public bool DemoScene { get; init; }

    /// <summary>True when the command line chose the window's mode or size, which then stands
    /// instead of the screen choice stored by the settings window.</summary>
    public bool WindowChosen => Mode != WindowMode.Windowed || WindowSize != null;
}

/// <summary>The program's hand-written command-line parser.</summary>
public static class CommandLine
{
    /// <summary>
    /// The --lang error message and the usage text spell out the same four codes, so a new language
    /// has to be added in all three places.
    /// </summary>
    public static readonly string[] Languages = ["zh", "ja", "en", "ko"];

    public const string Usage =
        """
        Usage: Kelvar [options]

          --data-dir DIR       keep saves and data working copies in DIR
          --lang zh|ja|en|ko   text language (kept as the game's language setting)
          --seed N             seed of the random numbers
          --screenshot FILE    render, save the frame as a PNG file and exit
          --frames N           run N frames, then exit (with --screenshot, the frame is taken then)
          --seconds T          run T seconds, then exit (with --screenshot, the frame is taken then)
          --window WxH         a window of this size in pixels
          --borderless         borderless window covering the whole display
          --fullscreen         exclusive full screen at the --window size
                               (without these three the screen is as the settings window
                               left it: full screen covering the display on a first start)
          --headless           run the game without a window and without input, for tests
                               and scripts; without --frames or --seconds it runs until
                               interrupted (Ctrl+C)
          --dev                developer panel and value buttons
          --help               show this text
        """;

    /// <summary>
    /// Parse fills exactly one of the two: Options on success, Error on failure.
    /// </summary>
    public sealed record Result(DesktopOptions? Options, string? Error);

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits, so "--data-dir=a=b" gives the value "a=b". A bare "--=x"
            // has its "=" at index 2, stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Declared inside the loop because it reads the current name and inline value and
            // moves i past an argument it consumes, so that the loop does not parse the value as
            // an option.
            bool TakeValue(out string value, out string? error)
            {
                error = null;
                // An inline value may be empty, as in "--data-dir=", and still counts as given;
                // options that need text check its length themselves.
                if (inline != null)
                {
                    value = inline;
                    return true;
                }
                // An argument starting with two dashes is taken for the next option, so "--seed
                // --dev" fails with a missing value. A single dash passes, which lets "--seed -5"
                // work; a value that really begins with two dashes needs the "=" form.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    value = args[++i];
                    return true;
                }
                value = "";
                error = $"{name} needs a value";
                return false;
            }

            string v;
            string? err;
            switch (name)
            {
                case "--help":
                case "-h":
                    // Refusing a value keeps "--help=no" from being read as a request for help;
                    // the switches below do the same, so "--dev=false" is an error and does not
                    // turn the panel on.
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Help = true };
                    break;
                case "--headless":
                case "--dev":
                case "--borderless":
                case "--fullscreen":
                case "--demo-scene":
                    if (inline != null) return Fail($"{name} takes no value");
                    // The last arm is reached only by --fullscreen, as the outer case lets in just
                    // these five names. A switch added to the case labels needs an arm of its own,
                    // or it would select full screen.
                    o = name switch
                    {
                        "--headless" => o with { Headless = true },
                        "--dev" => o with { Dev = true },
                        "--demo-scene" => o with { DemoScene = true },
                        "--borderless" => o with { Mode = WindowMode.Borderless },
                        _ => o with { Mode = WindowMode.FullScreen },
                    };
                    break;
                case "--data-dir":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    if (v.Length == 0) return Fail("--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                case "--lang":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    // The match is exact, so "EN" is refused.
                    if (!Languages.Contains(v)) return Fail($"--lang must be one of zh, ja, en, ko (not \"{v}\")");
                    o = o with { Language = v };
                    break;
                case "--seed":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    // Only digits with an optional sign are accepted, whatever the system's
                    // language; spaces, separators and numbers beyond the range of int fail.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed must be a whole number (not \"{v}\")");
                    o = o with { Seed = seed };
                    break;
                case "--screenshot":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    if (v.Length == 0) return Fail("--screenshot needs a file name");
                    o = o with { ScreenshotPath = v };
                    break;
                case "--frames":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    // NumberStyles.None admits digits alone, so "-1" and "+5" already fail to
                    // parse; the comparison is there to refuse 0.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames must be a whole number of at least 1 (not \"{v}\")");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    // "2.5" passes on every system, while "2,5", "1e3" and "-1" do not. The finite
                    // check catches a run of digits so long that it parses as infinity.
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var secs)
                        || !double.IsFinite(secs) || secs <= 0)
                        return Fail($"--seconds must be a positive number (not \"{v}\")");
                    o = o with { Seconds = secs };
                    break;
                case "--window":
                    if (!TakeValue(out v, out err)) return Fail(err!);
                    if (!TryParseSize(v, out var size)) return Fail($"--window must be WIDTHxHEIGHT, from 320x200 to 16384x16384 (not \"{v}\")");
                    o = o with { WindowSize = size };
                    break;
                default:
                    // Quotes the whole argument, with any "=value" part, so the user sees what was
                    // typed.
                    return Fail(arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"");
            }
        }
        // Checked after the loop, so the order of the two options does not matter. Since --help
        // does not end the loop early, an error elsewhere on the line still wins over it.
        if (o.Frames != null && o.Seconds != null) return Fail("give --frames or --seconds, not both");
        return new Result(o, null);
    }

    private static Result Fail(string error) => new(null, error);

    private static bool TryParseSize(string s, out (int, int) size)
    {
        size = default;
        // "1280x720" gives two parts, "1280" one and "1x2x3" three. "x720" also gives two, but its
        // empty first part fails to parse as a number.
        var parts = s.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        // Both limits are inclusive and are repeated in Parse's error message, so change them
        // together. On any failure size keeps its default of (0, 0), and Parse does not use it.
        if (w < 320 || h < 200 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }
}
