using System.Numerics;

namespace Kelvar.Engine.Input;

/// <summary>What a pointer handler is told. Positions are in world space (the root canvas' space:
/// origin at the centre, y up).</summary>
public sealed class PointerEvent
{
    internal PointerEvent(World world) => World = world;

    public World World { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button that this event is about went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 the primary (left) button, 1 the secondary, 2 the middle one.</summary>
    public int Button { get; internal set; }

    /// <summary>Wheel notches of a scroll event; positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>1 for a single click, 2 for the second of a quick double click, and so on.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The topmost hit-test target under the pointer (null over nothing).</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The hit-test target the button went down on.</summary>
    public Node? PressHit { get; internal set; }

    /// <summary>The node whose handler took the press (the down handler, else the click handler).</summary>
    public Node? PressNode { get; internal set; }

    /// <summary>True once the pointer moved far enough with the button held to start a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The node an event was bubbled to; set for each handler call.</summary>
    public Node? Current { get; internal set; }

    public override string ToString() => $"PointerEvent({Position}, button {Button}, hit {Hit?.Path ?? "none"})";
}
