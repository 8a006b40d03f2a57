using System.Diagnostics;
using Kelvar.Engine;
using Kelvar.Game;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// Notes in the log and on the console, once, how long after the process started the game scene
/// ran its first frame (the start-up benchmark reads this line). It lives on an object of its own that survives the
/// change of scenes.
/// </summary>
public sealed class StartupClock : Component
{
    /// <summary>The beginning of the log line; the seconds follow it.</summary>
    public const string Marker = "startup: first frame of the game scene after ";

    /// <summary>The beginning of the log line of the window's first frame on screen (whatever scene
    /// it shows); the seconds follow it. The bare window of the start-up benchmark prints the same.</summary>
    public const string FirstDrawMarker = "startup: first frame drawn after ";

    /// <summary>Seconds since this process started.</summary>
    public static double ProcessSeconds()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>The beginning of the log line that says how much the just-in-time compiler did by the first frame.</summary>
    public const string CompiledMarker = "startup: methods compiled by the first frame: ";

    /// <summary>Notes the window's first frame on screen, and the compiling it took.</summary>
    public static void NoteFirstDraw(Logger log)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        Say(log, FirstDrawMarker + ProcessSeconds().ToString("F3", culture) + " s");
        Say(log, CompiledMarker + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(culture)
            + $" in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F0", culture)} ms");
    }

    private Logger? log;
    private bool noted;

    public static StartupClock Install(World world, Logger log)
    {
        var node = new Node("StartupClock") { DontDestroyOnLoad = true };
        var clock = node.AddComponent<StartupClock>();
        clock.log = log;
        node.SetParent(world.Root);
        return clock;
    }

    /// <summary>Seconds from the process's start to the first frame of the game scene; null before it.</summary>
    public double? Seconds { get; private set; }

    protected override void Update()
    {
        if (noted) return;
        if (World.ActiveScene?.GetComponent<LoadingManager>() != null) return;
        if (World.ActiveScene?.GetComponentInChildren<GameManager>(includeInactive: true) == null) return;
        noted = true;
        Seconds = ProcessSeconds();
        Say(log, Marker + Seconds.Value.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>A timing line: in the log, and on the console for the benchmark that reads it there,
    /// though the console shows no information lines.</summary>
    private static void Say(Logger? log, string line)
    {
        Console.WriteLine(line);
        log?.Info(line);
    }
}
