using Kelvar.Engine.Resources;

namespace Kelvar.Engine.UI;

/// <summary>
/// Runs the layout groups and content size fitters of the world at the end of each frame in which
/// the layout may have changed.
/// </summary>
/// <remarks>
/// One run handles the width first, then the height (a text's height depends on the width it was
/// given). For each axis it gathers sizes from the deepest controllers up (a group's size comes
/// from its children's), then applies them from the top down (a group places its children before
/// they place theirs; a node's fitter sizes it before its own group places its children).
/// <para>
/// What a node asks for along an axis (its minimum, preferred and flexible size) is the largest of
/// what its live parts ask for: a layout group (its children's total plus padding), a label (its
/// unwrapped width; its height at its current width), an image (its sprite's native size); a
/// <see cref="LayoutElement"/> overrides each value it sets.
/// </para>
/// </remarks>
public sealed class LayoutSystem
{
    private readonly World world;
    private readonly List<LayoutController> live = new();
    private readonly List<Entry> order = new();
    private readonly List<LayoutController> collected = new();

    private readonly Dictionary<Node, int> firstOfNode = new(ReferenceEqualityComparer.Instance);

    /// <summary>A controller's place: its node's depth, its node (by the first controller of that node),
    /// fitters before groups on one node, then registration order.</summary>
    private readonly record struct Entry(LayoutController Controller, int Depth, int NodeIndex, int Index);

    private static readonly Comparison<Entry> ByDepth = (a, b) =>
    {
        int c = a.Depth.CompareTo(b.Depth);
        if (c != 0) return c;
        c = a.NodeIndex.CompareTo(b.NodeIndex);
        if (c != 0) return c;
        c = b.Controller.IsFitter.CompareTo(a.Controller.IsFitter);
        if (c != 0) return c;
        return a.Index.CompareTo(b.Index);
    };

    internal LayoutSystem(World world) => this.world = world;

    /// <summary>Live layout groups and fitters.</summary>
    public int ControllerCount => live.Count;

    internal void Register(LayoutController c)
    {
        if (!live.Contains(c)) live.Add(c);
    }

    internal void Unregister(LayoutController c) => live.Remove(c);

    internal void Run(Node root)
    {
        if (live.Count == 0) return;
        collected.Clear();
        bool all = ReferenceEquals(root, world.Root);
        foreach (var c in live)
            if (c.IsActiveAndEnabled && (all || c.Node == root || c.Node.IsDescendantOf(root)))
                collected.Add(c);
        Rebuild(collected, force: false);
    }

    /// <summary>Lays out the subtree of <paramref name="node"/> now, placing every child of its groups
    /// even when nothing seems to have changed. For code that reads sizes right after changing texts
    /// or children.</summary>
    public void ForceRebuild(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.ActiveInHierarchy) return;
        collected.Clear();
        Collect(node, collected);
        Rebuild(collected, force: true);

        static void Collect(Node n, List<LayoutController> into)
        {
            if (!n.ActiveSelf) return;
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is LayoutController { IsActiveAndEnabled: true } lc) into.Add(lc);
            var children = n.Children;
            for (int i = 0; i < children.Count; i++) Collect(children[i], into);
        }
    }

    private void Rebuild(List<LayoutController> controllers, bool force)
    {
        if (controllers.Count == 0) return;
        order.Clear();
        firstOfNode.Clear();
        for (int i = 0; i < controllers.Count; i++)
        {
            var node = controllers[i].Node;
            int depth = 0;
            for (var n = node.Parent; n != null; n = n.Parent) depth++;
            if (!firstOfNode.TryGetValue(node, out int nodeIndex)) firstOfNode[node] = nodeIndex = i;
            order.Add(new Entry(controllers[i], depth, nodeIndex, i));
        }
        order.Sort(ByDepth);

        for (int i = 0; i < order.Count; i++) order[i].Controller.BeginRun();
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = order.Count - 1; i >= 0; i--)
            {
                var c = order[i].Controller;
                try { c.CalculateInput(axis); }
                catch (Exception e) { Failed(c, e); }
            }
            for (int i = 0; i < order.Count; i++)
            {
                var c = order[i].Controller;
                try { c.Apply(axis, force); }
                catch (Exception e) { Failed(c, e); }
            }
        }
    }

    private void Failed(LayoutController c, Exception e) => world.Log.Error($"{c} failed in layout: {e}");

    // ---------------------------------------------------------------- sizes

    /// <summary>The minimum, preferred and flexible size a node asks for along an axis (0 = x, 1 = y).</summary>
    public static void GetInput(Node node, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
        LayoutElement? element = null;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case LayoutGroup g when g.IsActiveAndEnabled:
                    min = MathF.Max(min, g.TotalMin(axis));
                    preferred = MathF.Max(preferred, g.TotalPreferred(axis));
                    flexible = MathF.Max(flexible, g.TotalFlexible(axis));
                    break;
                case Label label:
                    preferred = MathF.Max(preferred, axis == 0 ? label.PreferredWidth : label.PreferredHeight);
                    break;
                case Image { Sprite: { } sprite }:
                    preferred = MathF.Max(preferred, (axis == 0 ? sprite.Width : sprite.Height) / PixelsPerUnit(sprite));
                    break;
                case LayoutElement e:
                    element ??= e;
                    break;
            }
        }
        if (element != null)
        {
            if (element.Min(axis) >= 0) min = element.Min(axis);
            if (element.Preferred(axis) >= 0) preferred = element.Preferred(axis);
            if (element.Flexible(axis) >= 0) flexible = element.Flexible(axis);
        }
        preferred = MathF.Max(min, preferred);
    }

    private static float PixelsPerUnit(Sprite s) => s.PixelsPerUnit > 0 ? s.PixelsPerUnit : 1f;

    /// <summary>What a group reads from one child along an axis. A child whose size the group does
    /// not control asks for its own size (or the size its own fitter is about to give it).</summary>
    internal static void GetChildSizes(Node child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (controlSize)
        {
            GetInput(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = FitterTarget(child, axis) ?? (axis == 0 ? child.Size.X : child.Size.Y);
            preferred = min;
            flexible = 0;
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }

    private static float? FitterTarget(Node node, int axis)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { IsActiveAndEnabled: true } f && f.Target(axis) is { } size)
                return size;
        return null;
    }

    /// <summary>Sets a node's size along one axis under its current anchors (only when it differs).</summary>
    internal static void SetSizeAlongAxis(Node node, int axis, float size)
    {
        var parentSize = node.Parent?.Size ?? default;
        var sd = node.SizeDelta;
        if (axis == 0) sd.X = size - (node.AnchorMax.X - node.AnchorMin.X) * parentSize.X;
        else sd.Y = size - (node.AnchorMax.Y - node.AnchorMin.Y) * parentSize.Y;
        if (sd != node.SizeDelta) node.SizeDelta = sd;
    }
}
