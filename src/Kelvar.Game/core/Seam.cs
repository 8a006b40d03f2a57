using System.Collections;
using System.Runtime.CompilerServices;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Operations whose system is not built yet stand in as seams: a method on the owner under its
/// final name that does what keeps the game going and says so once in the log. This is the one
/// place that writes that line, so a seam reached every frame still leaves one line per world.
/// </summary>
public static class Seam
{
    private static readonly ConditionalWeakTable<Logger, HashSet<string>> told = new();

    /// <summary>Notes that <paramref name="owner"/>'s <paramref name="operation"/> was reached
    /// (the first time in this world's log: one information line).</summary>
    public static void Reached(Component owner, [CallerMemberName] string operation = "") =>
        Reached(owner.GetType().Name, owner.Node?.World?.Log ?? Func.Log, operation);

    /// <summary>A timed operation's seam: notes the call like <see cref="Reached(Component, string)"/>
    /// and gives a step sequence that ends at once, so whoever starts it goes straight on.</summary>
    public static IEnumerator Steps(Component owner, [CallerMemberName] string operation = "")
    {
        Reached(owner, operation);
        return Array.Empty<object>().GetEnumerator();
    }

    /// <summary>The same for an owner known by name (a static operation, or one whose system is absent).</summary>
    public static void Reached(string owner, Logger? log, string operation) =>
        Once(log, owner + "." + operation, $"{owner}.{operation} is not built yet; the call does nothing");

    /// <summary>Writes <paramref name="message"/> as an information line the first time
    /// <paramref name="key"/> comes up in this log.</summary>
    public static void Once(Logger? log, string key, string message)
    {
        if (log == null) return;
        var seen = told.GetOrCreateValue(log);
        lock (seen)
            if (!seen.Add(key)) return;
        log.Info(message);
    }
}
