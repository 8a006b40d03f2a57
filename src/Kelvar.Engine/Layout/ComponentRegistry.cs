using System.Reflection;

namespace Kelvar.Engine.Layout;

/// <summary>
/// The component types a layout file may name in a component's <c>type</c>. Every public,
/// non-abstract component class of the engine with a parameterless constructor is known by its class
/// name from the start; the game adds its own with <see cref="Register{T}"/> or
/// <see cref="RegisterAssembly"/>. A type is also known by its full name ("Kelvar.Game.Ui.UiSys"),
/// which settles a short name that two registered types share. Layout values of types the loader
/// does not know can be taught with <see cref="RegisterValue{T}"/>.
/// </summary>
public sealed class ComponentRegistry
{
    private static readonly Lazy<Type[]> EngineTypes = new(() => ScanTypes(typeof(Component).Assembly));

    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> clashes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> valueParsers = new();
    private readonly HashSet<string> explicitNames = new(StringComparer.Ordinal);

    public ComponentRegistry(bool includeEngineComponents = true)
    {
        if (includeEngineComponents)
            foreach (var t in EngineTypes.Value) Add(t, t.Name, explicitName: false);
    }

    /// <summary>Registers <typeparamref name="T"/> under its class name, or under <paramref name="name"/>
    /// (an explicit name replaces whatever held it).</summary>
    public void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    public void Register(Type type, string? name = null)
    {
        if (!IsUsable(type))
            throw new ArgumentException($"{type.FullName} is not a component with a public parameterless constructor");
        Add(type, name ?? type.Name, explicitName: name != null);
    }

    /// <summary>Registers every public, non-abstract component class of <paramref name="assembly"/>.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in ScanTypes(assembly)) Add(t, t.Name, explicitName: false);
    }

    /// <summary>Teaches the loader to read a property value of type <typeparamref name="T"/> from text.</summary>
    public void RegisterValue<T>(Func<string, T> parse) => valueParsers[typeof(T)] = s => parse(s);

    internal Func<string, object?>? ValueParser(Type t) => valueParsers.GetValueOrDefault(t);

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>The type for <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (byName.TryGetValue(name, out var t)) return t;
        if (clashes.TryGetValue(name, out var list))
            problem = $"component type \"{name}\" is ambiguous; use one of {string.Join(", ", list.Select(x => x.FullName))}";
        else
            problem = $"unknown component type \"{name}\"";
        return null;
    }

    private void Add(Type type, string name, bool explicitName)
    {
        if (type.FullName is { } full) byName[full] = type;
        if (explicitName)
        {
            explicitNames.Add(name);
            clashes.Remove(name);
            byName[name] = type;
            return;
        }
        if (explicitNames.Contains(name)) return;
        if (clashes.TryGetValue(name, out var list))
        {
            if (!list.Contains(type)) list.Add(type);
            return;
        }
        if (byName.TryGetValue(name, out var existing) && existing != type)
        {
            byName.Remove(name);
            clashes[name] = [existing, type];
            return;
        }
        byName[name] = type;
    }

    private static Type[] ScanTypes(Assembly assembly)
    {
        Type[] all;
        try { all = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { all = e.Types.Where(t => t != null).ToArray()!; }
        return all.Where(t => (t.IsPublic || t.IsNestedPublic) && IsUsable(t)).ToArray();
    }

    private static bool IsUsable(Type t) =>
        t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters
        && typeof(Component).IsAssignableFrom(t)
        && t.GetConstructor(Type.EmptyTypes) != null;
}
