using System.Globalization;
using System.Reflection;

namespace Kelvar.Engine.UI;

/// <summary>
/// Binds the clicks of the <see cref="Button"/> on its node to a public method of a component, as a
/// layout writes it:
/// <code>
/// - type: ClickCall
///   call: SettingSys.WndBtn    # the component's class name and the method's name
///   arg: "1"                   # the one argument, when the method takes one
/// </code>
/// The component is the first of that class on <see cref="Target"/>, or, without a target, the first
/// in the scene the button belongs to (in tree order, inactive objects included), so a window built
/// from a template of its own reaches the systems of the scene it is placed in. The method takes no
/// argument or one int, float, bool, string or enumeration argument, which <see cref="Arg"/> spells
/// (invariant culture). The call is looked up at each click; one that finds nothing is logged once
/// and does nothing, and a method that throws is logged like any failing click listener.
/// </summary>
public sealed class ClickCall : Component
{
    private bool reported;

    /// <summary>"ClassName.Method".</summary>
    public string Call { get; set; } = "";

    /// <summary>The argument of a one-argument method; null for a method without one.</summary>
    public string? Arg { get; set; }

    /// <summary>The object that carries the component; null searches the whole scene.</summary>
    public Node? Target { get; set; }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Fire);
        else World.Log.Error($"{this}: there is no button on \"{Node.Name}\" to bind \"{Call}\" to");
    }

    /// <summary>Makes the call now, as a click does.</summary>
    public void Fire()
    {
        if (!Resolve(out var component, out var method, out var argument)) return;
        try
        {
            method.Invoke(method.IsStatic ? null : component, argument);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>
    /// Why <paramref name="call"/> with <paramref name="arg"/> reaches no public method of the class
    /// <paramref name="findType"/> gives for the call's class name, or null when it reaches one: the
    /// check a click makes, without a scene, so a test can check every binding of the layouts.
    /// </summary>
    public static string? Problem(string call, string? arg, Func<string, Type?> findType)
    {
        if (!Split(call, out var typeName, out var methodName)) return NotACall(call);
        var type = findType(typeName);
        if (type == null) return $"no class {typeName} for \"{call}\"";
        return FindMethod(type, typeName, methodName, arg, out _, out _);
    }

    private bool Resolve(out Component component, out MethodInfo method, out object?[]? argument)
    {
        component = null!;
        method = null!;
        argument = null;
        if (!Split(Call, out var typeName, out var methodName)) return Report(NotACall(Call));

        var found = FindComponent(typeName);
        if (found == null) return Report($"no {typeName} in the scene for \"{Call}\"");
        component = found;

        var problem = FindMethod(found.GetType(), typeName, methodName, Arg, out var m, out argument);
        if (problem != null) return Report(problem);
        method = m!;
        return true;
    }

    private static bool Split(string call, out string typeName, out string methodName)
    {
        int dot = call.LastIndexOf('.');
        bool whole = dot > 0 && dot < call.Length - 1;
        typeName = whole ? call[..dot] : "";
        methodName = whole ? call[(dot + 1)..] : "";
        return whole;
    }

    private static string NotACall(string call) => $"\"{call}\" is not \"ClassName.Method\"";

    /// <summary>The public method of <paramref name="type"/> named <paramref name="methodName"/> that
    /// takes no argument, or one that <paramref name="arg"/> spells; null, or why there is none.</summary>
    private static string? FindMethod(Type type, string typeName, string methodName, string? arg, out MethodInfo? method, out object?[]? argument)
    {
        method = null;
        argument = null;
        int arity = arg == null ? 0 : 1;
        var candidates = type
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.Name == methodName && m.GetParameters().Length == arity && !m.IsGenericMethodDefinition)
            .ToArray();
        if (candidates.Length == 0)
            return $"{typeName} has no public method \"{methodName}\" taking {(arity == 0 ? "no argument" : "one argument")}";
        if (arity == 0)
        {
            method = candidates[0];
            return null;
        }
        foreach (var m in candidates)
        {
            if (!TryConvert(arg!, m.GetParameters()[0].ParameterType, out var value)) continue;
            method = m;
            argument = [value];
            return null;
        }
        return $"\"{arg}\" suits no parameter of {typeName}.{methodName}";
    }

    private Component? FindComponent(string typeName)
    {
        var root = Target;
        if (root == null)
        {
            root = Node;
            var worldRoot = Node.World?.Root;
            while (root.Parent != null && root.Parent != worldRoot) root = root.Parent;
        }
        return Search(root);

        Component? Search(Node n)
        {
            foreach (var c in n.Components)
                if (!c.IsDestroyed && (c.GetType().Name == typeName || c.GetType().FullName == typeName)) return c;
            foreach (var child in n.Children)
                if (Search(child) is { } hit) return hit;
            return null;
        }
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) value = text;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f)) value = f;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e) && Enum.IsDefined(type, e!)) value = e;
        else return false;
        return true;
    }

    private bool Report(string problem)
    {
        if (!reported)
        {
            reported = true;
            Node.World?.Log.Error($"{this}: {problem}");
        }
        return false;
    }
}
