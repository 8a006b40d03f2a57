using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// How the 1920 x 1080 design area sits in a window: scaled by one factor so it fits whole, centred,
/// with bars over the rest. World space is the design canvas' space (origin at its centre, y up).
/// </summary>
public readonly record struct DesignViewport(int WindowWidth, int WindowHeight)
{
    public const float DesignWidth = ScreenInfo.DesignWidth;
    public const float DesignHeight = ScreenInfo.DesignHeight;

    /// <summary>Window pixels per design unit.</summary>
    public float Scale => Math.Max(1, WindowWidth) / DesignWidth < Math.Max(1, WindowHeight) / DesignHeight
        ? Math.Max(1, WindowWidth) / DesignWidth
        : Math.Max(1, WindowHeight) / DesignHeight;

    /// <summary>The design area's left and top edges in window pixels.</summary>
    public float OffsetX => (WindowWidth - DesignWidth * Scale) / 2f;
    public float OffsetY => (WindowHeight - DesignHeight * Scale) / 2f;

    /// <summary>World space to window pixels (y down).</summary>
    public Matrix3x2 WorldToWindow
    {
        get
        {
            float s = Scale;
            return new Matrix3x2(s, 0, 0, -s, OffsetX + DesignWidth / 2 * s, OffsetY + DesignHeight / 2 * s);
        }
    }

    /// <summary>A window pixel position to world space: to design coordinates (top left origin,
    /// y down), then x − 960 and 540 − y.</summary>
    public Vector2 WindowToWorld(float px, float py)
    {
        float s = Scale;
        float dx = (px - OffsetX) / s;
        float dy = (py - OffsetY) / s;
        return new Vector2(dx - DesignWidth / 2, DesignHeight / 2 - dy);
    }

    /// <summary>The design area in window pixels, rounded outwards to whole pixels.</summary>
    public (int X, int Y, int Width, int Height) DesignRect
    {
        get
        {
            int x0 = (int)MathF.Floor(OffsetX), y0 = (int)MathF.Floor(OffsetY);
            int x1 = (int)MathF.Ceiling(OffsetX + DesignWidth * Scale), y1 = (int)MathF.Ceiling(OffsetY + DesignHeight * Scale);
            return (x0, y0, x1 - x0, y1 - y0);
        }
    }
}
