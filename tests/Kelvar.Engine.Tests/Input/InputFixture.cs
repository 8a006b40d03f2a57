using System.Numerics;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.Input;

/// <summary>Small scene builders and pointer gestures for the input tests.</summary>
internal static class InputFixture
{
    public const float Frame = 1 / 60f;

    /// <summary>A centred node of the given size at (x, y) in its parent, with an image unless told otherwise.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var n = new Node(name) { AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) };
        n.SetParent(parent);
        if (image) n.AddComponent<Image>();
        return n;
    }

    public static void Click(this World world, Vector2 at)
    {
        world.Input.PointerDown(at);
        world.Input.PointerUp(at);
        world.Tick(Frame);
    }

    public static void Click(this World world, Node node) => world.Click(Centre(node));

    public static Vector2 Centre(Node node) => node.WorldRect.Center;

    public static void Move(this World world, Vector2 to)
    {
        world.Input.PointerMoved(to);
        world.Tick(Frame);
    }

    public static void Type(this World world, string text)
    {
        world.Input.TextTyped(text);
        world.Tick(Frame);
    }

    public static void Press(this World world, Key key)
    {
        world.Input.KeyDown(key);
        world.Input.KeyUp(key);
        world.Tick(Frame);
    }
}

/// <summary>Writes down every pointer event it gets, with the node it was hit on.</summary>
internal sealed class PointerRecorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> Events = new();
    public PointerEvent? LastClick;

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnPointerEnter(PointerEvent e) => Events.Add($"enter:{e.Hit?.Name}");
    public void OnPointerExit(PointerEvent e) => Events.Add($"exit:{e.Hit?.Name}");
    public void OnPointerDown(PointerEvent e) => Events.Add($"down:{e.Hit?.Name}");
    public void OnPointerUp(PointerEvent e) => Events.Add($"up:{e.Hit?.Name}");

    public void OnPointerClick(PointerEvent e)
    {
        Events.Add($"click:{e.Hit?.Name}");
        LastClick = e;
    }
}
