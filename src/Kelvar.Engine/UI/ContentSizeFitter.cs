namespace Kelvar.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Resizes its own node to the minimum or preferred size of what it holds (its texts,
/// images, layout group or layout element), per axis. The pivot stays in place.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { if (horizontalFit != value) { horizontalFit = value; SetDirty(); } } }
    public FitMode VerticalFit { get => verticalFit; set { if (verticalFit != value) { verticalFit = value; SetDirty(); } } }

    internal override bool IsFitter => true;

    internal FitMode Fit(int axis) => axis == 0 ? horizontalFit : verticalFit;

    /// <summary>The size this fitter gives its node along an axis, or null when it leaves that axis alone.</summary>
    internal float? Target(int axis)
    {
        var mode = Fit(axis);
        if (mode == FitMode.Unconstrained) return null;
        LayoutSystem.GetInput(Node, axis, out var min, out var pref, out _);
        return mode == FitMode.MinSize ? min : pref;
    }

    internal override void Apply(int axis, bool force)
    {
        if (Target(axis) is not { } size) return;
        LayoutSystem.SetSizeAlongAxis(Node, axis, size);
    }
}
