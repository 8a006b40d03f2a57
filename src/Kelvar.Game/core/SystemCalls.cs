using System.Runtime.CompilerServices;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Reports the lifecycle calls of the game systems ("DauSys.Initialization") to a listener, so
/// the start-up order can be watched. Nothing listens in a normal run.
/// </summary>
public static class SystemCalls
{
    public static Action<string>? Listener { get; set; }

    public static void Note(Component system, [CallerMemberName] string operation = "") =>
        Listener?.Invoke(system.GetType().Name + "." + operation);
}
