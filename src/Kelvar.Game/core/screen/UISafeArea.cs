using System.Collections;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Fits its panel to the screen: centred at the 1920 x 1080 design size when the screen factor is
/// 1, else (unless <see cref="onlyChnageWhenIpad"/>) stretched over the safe area. Refits each time
/// it is enabled and whenever the screen's orientation or resolution changes.
/// </summary>
public class UISafeArea : Component
{
    /// <summary>The rectangle fitted: this component's own.</summary>
    public Node? panel;

    /// <summary>Change the panel only on screens whose factor is 1.</summary>
    public bool onlyChnageWhenIpad;

    protected override void Awake()
    {
        panel = Node;
        StartRoutine(Fit());
    }

    protected override void OnEnable()
    {
        StartRoutine(Fit());
        UIScreenManager.ScreenOrientationChange.Add(World, ApplySafeArea);
    }

    protected override void OnDisable()
    {
        if (Node.World is { } world) UIScreenManager.ScreenOrientationChange.Remove(world, ApplySafeArea);
    }

    /// <summary>Starts the fitting sequence.</summary>
    public void ApplySafeArea()
    {
        if (IsActiveAndEnabled) StartRoutine(Fit());
    }

    private IEnumerator Fit()
    {
        // By the next frame the screen manager has the factor of the current screen.
        yield return null;
        var target = panel ?? Node;
        if (UIScreenManager.screenFactor == 1f)
        {
            var centre = new Vector2(0.5f, 0.5f);
            target.SetAnchors(centre, centre);
            target.SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
            yield break;
        }
        if (onlyChnageWhenIpad) yield break;
        // The safe area in window pixels, measured from the bottom left corner.
        var area = World.Screen.SafeArea;
        var min = new Vector2(area.X, area.Y);
        var max = new Vector2(area.X + area.Width, area.Y + area.Height);
        yield return null;
        var screen = World.Screen;
        var size = new Vector2(Math.Max(1, screen.WindowWidth), Math.Max(1, screen.WindowHeight));
        target.SetAnchors(min / size, max / size);
        target.OffsetMin = Vector2.Zero;
        target.OffsetMax = Vector2.Zero;
    }
}
