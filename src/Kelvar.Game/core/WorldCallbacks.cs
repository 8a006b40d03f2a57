using System.Runtime.CompilerServices;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Callbacks that the components of a world register with a system's static notice (the text
/// language was set, the screen changed), kept per world and held only as long as their world
/// lives: a world dropped without unloading its scene takes its callbacks with it, so a static
/// notice never keeps a finished game alive. A callback registers with the world of its component
/// and is removed by an equal delegate (a method group of the same component is equal).
/// </summary>
public sealed class WorldCallbacks<T> where T : Delegate
{
    private readonly ConditionalWeakTable<World, List<T>> lists = new();

    public void Add(World world, T callback) => lists.GetOrCreateValue(world).Add(callback);

    public void Remove(World world, T callback)
    {
        if (lists.TryGetValue(world, out var list)) list.Remove(callback);
    }

    /// <summary>The callbacks registered by the worlds still alive.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var (_, list) in lists) n += list.Count;
            return n;
        }
    }

    /// <summary>Calls <paramref name="call"/> with every callback of <paramref name="world"/>, or of
    /// every live world when it is null, in the order they registered; a callback that registers or
    /// removes another during the call changes only the next notice.</summary>
    public void Raise(World? world, Action<T> call)
    {
        if (world != null)
        {
            if (lists.TryGetValue(world, out var list)) foreach (var callback in list.ToArray()) call(callback);
            return;
        }
        var all = new List<T>();
        foreach (var (_, each) in lists) all.AddRange(each);
        foreach (var callback in all) call(callback);
    }
}
