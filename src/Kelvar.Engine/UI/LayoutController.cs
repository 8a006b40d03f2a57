namespace Kelvar.Engine.UI;

/// <summary>
/// A component that sizes or places nodes during layout: a layout group (its children) or a
/// content size fitter (its own node). Controllers run in two passes per axis, width first:
/// sizes are gathered from the deepest controllers up, then applied from the top down, so a
/// parent gives its children their room before they arrange their own children.
/// </summary>
public abstract class LayoutController : Component
{
    /// <summary>Fitters size their node before the node's own group arranges its children.</summary>
    internal abstract bool IsFitter { get; }

    /// <summary>Gathers this controller's sizes along an axis (0 = x, 1 = y); children first.</summary>
    internal virtual void CalculateInput(int axis) { }

    /// <summary>Applies sizes and positions along an axis; parents first. <paramref name="force"/>
    /// re-applies even when nothing this controller reads has changed.</summary>
    internal abstract void Apply(int axis, bool force);

    /// <summary>Called once per layout run before the input passes.</summary>
    internal virtual void BeginRun() { }

    protected override void OnEnable()
    {
        World.Layout.Register(this);
        World.MarkLayoutDirty();
    }

    protected override void OnDisable()
    {
        var w = Node.World;
        if (w == null) return;
        w.Layout.Unregister(this);
        w.MarkLayoutDirty();
    }

    // Lay out every frame while live: turning a child on or off, or a text's size changing, changes
    // the layout without moving any node. The run applies nothing when its inputs did not change.
    protected override void Update() => Node.World?.MarkLayoutDirty();

    protected void SetDirty() => Node?.World?.MarkLayoutDirty();
}
