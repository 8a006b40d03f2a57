using System.Diagnostics;
using Kelvar.Engine;
using Kelvar.Game;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// Notes in the log, once, how long after the process started the game scene ran its first frame
/// (the start-up benchmark reads this line). It lives on an object of its own that survives the
/// change of scenes.
/// </summary>
public sealed class StartupClock : Component
{
    /// <summary>The beginning of the log line; the seconds follow it.</summary>
    public const string Marker = "startup: first frame of the game scene after ";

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
        using var self = Process.GetCurrentProcess();
        Seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        log?.Info(Marker + Seconds.Value.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }
}
