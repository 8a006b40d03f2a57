using System.Numerics;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.Input;

/// <summary>Small scene builders for the input tests; the gestures are the <see cref="HeadlessHost"/>'s.</summary>
internal static class InputFixture
{
    /// <summary>A centred node of the given size at (x, y) in its parent, with an image unless told otherwise.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var n = new Node(name) { AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) };
        n.SetParent(parent);
        if (image) n.AddComponent<Image>();
        return n;
    }

    public static Vector2 Centre(Node node) => node.WorldRect.Center;
}

/// <summary>A test class whose tests drive a headless host: xunit makes an instance for every
/// test, so each test has a world of its own.</summary>
public abstract class HostTest
{
    protected readonly HeadlessHost host = new();

    protected World world => host.World;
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
