using System.Diagnostics;
using StbImageSharp;

namespace Kelvar.Desktop.Tests;

/// <summary>A test that needs a display: skipped (not failed) when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available) Skip = "no display (run the tests under Xvfb, as test.sh does)";
    }
}

public static class Display
{
    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>The window tests share one display and GPU: one at a time.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>A temporary folder, deleted with its contents.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Path = Directory.CreateTempSubdirectory("kelvar-desktop-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Runs the built program as its own process.</summary>
public static class KelvarProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The program's own build output (where the build also writes the data files), when it
    /// is there; else the copy beside the tests.</summary>
    public static string Folder
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            // <repo>/tests/Kelvar.Desktop.Tests/bin/<configuration>/<framework>
            var framework = here.Name;
            var configuration = here.Parent?.Name;
            var repo = here.Parent?.Parent?.Parent?.Parent?.Parent;
            if (repo != null && configuration != null)
            {
                var own = System.IO.Path.Combine(repo.FullName, "src", "Kelvar.Desktop", "bin", configuration, framework);
                if (File.Exists(System.IO.Path.Combine(own, "Kelvar.runtimeconfig.json"))) return own;
            }
            if (File.Exists(System.IO.Path.Combine(AppContext.BaseDirectory, "Kelvar.runtimeconfig.json"))) return AppContext.BaseDirectory;
            throw new FileNotFoundException("the program's build output (Kelvar.dll with its runtimeconfig) was not found");
        }
    }

    public static string Assembly => System.IO.Path.Combine(Folder, "Kelvar.dll");

    /// <summary>The shipped assets the program reads.</summary>
    public static string AssetRoot => System.IO.Path.Combine(Folder, "assets");

    /// <param name="environment">Variables to set (a null value removes the variable).</param>
    public static Result Run(TempDir home, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var host = Environment.ProcessPath is { } p && System.IO.Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Keep the program's files out of the user's folders.
        start.Environment["XDG_DATA_HOME"] = home.File("data");
        start.Environment["XDG_CONFIG_HOME"] = home.File("config");
        start.Environment["XDG_STATE_HOME"] = home.File("state");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
        using var proc = Process.Start(start)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit: {string.Join(' ', args)}");
        }
        return new Result(proc.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A decoded screenshot and measurements of its regions.</summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string png)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The mean colour of a rectangle of pixels.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = At(x, y);
                r += p.R; g += p.G; b += p.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>The share of pixels in a rectangle farther than <paramref name="tolerance"/> (per channel) from a colour.</summary>
    public double ShareUnlike(int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance = 24)
    {
        int n = 0, unlike = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = At(x, y);
                n++;
                if (Math.Abs(p.R - colour.R) > tolerance || Math.Abs(p.G - colour.G) > tolerance || Math.Abs(p.B - colour.B) > tolerance)
                    unlike++;
            }
        return (double)unlike / n;
    }

    public static (int R, int G, int B) Hex(string hex)
    {
        var c = Kelvar.Engine.Color.FromHex(hex);
        return ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
    }

    public static void AssertNear((int R, int G, int B) expected, (double R, double G, double B) actual, double tolerance = 8)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got ({actual.R:F1}, {actual.G:F1}, {actual.B:F1})");
    }
}

/// <summary>
/// What MonoGame keeps in statics between two games run in one process, one after the other, and
/// that breaks the second: the OpenGL contexts of the disposed game, which it deletes when the next
/// device starts (a crash inside the X11 GL driver), and the thread it took for the UI thread, which
/// a test on another thread is not. A test that runs a game in this process calls <see cref="Reset"/>
/// before and after its game (leaking one context per game).
/// </summary>
public static class InProcessGame
{
    public static void Reset()
    {
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;
        var contexts = typeof(Microsoft.Xna.Framework.Graphics.GraphicsDevice).GetField("_disposeContexts", statics);
        if (contexts?.GetValue(null) is System.Collections.IList list) list.Clear();
        var threading = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Microsoft.Xna.Framework.Threading");
        threading?.GetField("_mainThreadId", statics)?.SetValue(null, Environment.CurrentManagedThreadId);
    }
}
