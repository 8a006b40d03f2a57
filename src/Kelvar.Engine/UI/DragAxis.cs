using System.Numerics;

namespace Kelvar.Engine.UI;

/// <summary>
/// What the slider and the scroll bar share when the pointer drags their handle: the direction's
/// axis, where the handle was grabbed, the pointer's place along the track, and the handlers told
/// of a new value.
/// </summary>
internal static class DragAxis
{
    public static bool Horizontal(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Where on the handle the press landed, so that dragging keeps that spot under the
    /// pointer; a press beside the handle grabs its centre.</summary>
    public static Vector2 GrabOffset(Node? handle, Vector2 pointer) =>
        handle is { } h && h.ActiveInHierarchy && h.ContainsWorldPoint(pointer) ? pointer - h.WorldRect.Center : Vector2.Zero;

    /// <summary>The grabbed spot's place along the track, as a share of its length from its start
    /// (not clamped); false when the track has no length or cannot be inverted.</summary>
    public static bool Along(Node track, Vector2 pointer, Vector2 grab, bool horizontal, out float share)
    {
        share = 0;
        if (!Matrix3x2.Invert(track.WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(pointer - grab, inv);
        var r = track.LocalRect;
        var length = horizontal ? r.Width : r.Height;
        if (length <= 0) return false;
        share = horizontal ? (local.X - r.X) / length : (local.Y - r.Y) / length;
        return true;
    }

    /// <summary>Tells the handlers of a new value; a failing handler is logged with the widget
    /// when it is on a scene, and thrown otherwise.</summary>
    public static void Notify(Action<float>? handlers, float value, Component widget)
    {
        if (handlers == null) return;
        try { handlers(value); }
        catch (Exception e)
        {
            if (widget.Node?.World == null) throw;
            widget.Node.World.Log.Error($"{widget}: a value handler failed: {e}");
        }
    }
}
