using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tweens;

/// <summary>
/// Tweens of nodes and widgets, as extension methods: <c>panel.MoveTo(target, 0.5f)</c>,
/// <c>icon.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutExpo)</c>, <c>image.FadeTo(0f, 0.5f)</c>.
/// </summary>
/// <remarks>
/// Each starts on the next frame from the value its target has then (see <see cref="Tween"/>), runs
/// on the world of its target, and stops a running tween of the same kind on the same target when it
/// begins: the newer tween wins. On a target that is already destroyed the tween is returned already
/// dead and does nothing; on a node that belongs to no world the call fails.
/// </remarks>
public static partial class TweenFactory
{
    // ---------------------------------------------------------------- transform

    /// <summary>Moves the node's pivot to <paramref name="target"/>, in its parent's space when
    /// <paramref name="local"/>, else in world space.</summary>
    public static Tween MoveTo(this Node node, Vector3 target, float duration, bool local = true) =>
        Make(node, node, TweenChannels.Position, duration,
            () => local ? node.LocalPosition : node.WorldPosition,
            target,
            v => { if (local) node.LocalPosition = v; else node.WorldPosition = v; },
            TweenMath.Lerp);

    /// <summary>Moves only the x of the node's position; y and z keep whatever they are each frame.</summary>
    public static Tween MoveX(this Node node, float x, float duration, bool local = true) =>
        Make(node, node, TweenChannels.PositionX, duration,
            () => local ? node.LocalPosition.X : node.WorldPosition.X,
            x,
            v =>
            {
                if (local) node.LocalPosition = node.LocalPosition with { X = v };
                else node.WorldPosition = node.WorldPosition with { X = v };
            },
            TweenMath.Lerp);

    /// <summary>Moves only the y of the node's position; x and z keep whatever they are each frame.</summary>
    public static Tween MoveY(this Node node, float y, float duration, bool local = true) =>
        Make(node, node, TweenChannels.PositionY, duration,
            () => local ? node.LocalPosition.Y : node.WorldPosition.Y,
            y,
            v =>
            {
                if (local) node.LocalPosition = node.LocalPosition with { Y = v };
                else node.WorldPosition = node.WorldPosition with { Y = v };
            },
            TweenMath.Lerp);

    /// <summary>Changes the node's local scale to <paramref name="target"/>.</summary>
    public static Tween ScaleTo(this Node node, Vector3 target, float duration) =>
        Make(node, node, TweenChannels.Scale, duration, () => node.LocalScale, target, v => node.LocalScale = v, TweenMath.Lerp);

    /// <summary>Turns the node about z to <paramref name="zDegrees"/>, through every degree in
    /// between (0 to 720 turns twice; no shortest-way wrap).</summary>
    public static Tween RotateTo(this Node node, float zDegrees, float duration) =>
        Make(node, node, TweenChannels.Rotation, duration, () => node.RotationZ, zDegrees, v => node.RotationZ = v, TweenMath.Lerp);

    // ---------------------------------------------------------------- widgets

    /// <summary>Fades the graphic's alpha; its red, green and blue stay as they are.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Make(graphic, graphic.Node, TweenChannels.Alpha, duration, () => graphic.Alpha, alpha, v => graphic.Alpha = v, TweenMath.Lerp);

    /// <summary>Fades a group's alpha (which multiplies everything drawn under it).</summary>
    public static Tween FadeTo(this GroupAlpha group, float alpha, float duration) =>
        Make(group, group.Node, TweenChannels.Alpha, duration, () => group.Alpha, alpha, v => group.Alpha = v, TweenMath.Lerp);

    /// <summary>Fades every graphic of the node's subtree (the node included, active or not), each
    /// from its own alpha when the fade begins, so that all of them end at <paramref name="alpha"/>.
    /// The graphics are gathered when the fade begins. Its target is the node.</summary>
    public static Tween FadeTree(this Node node, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.IsDestroyed) return Dead(new TreeFadeTween(null, node, alpha, duration));
        return RunnerOf(node).Add(new TreeFadeTween(RunnerOf(node), node, alpha, duration));
    }

    /// <summary>Changes the graphic's whole colour, alpha included.</summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Make(graphic, graphic.Node, TweenChannels.Tint | TweenChannels.Alpha, duration, () => graphic.Color, color, v => graphic.Color = v, TweenMath.Lerp);

    /// <summary>Changes the image's fill amount.</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Make(image, image.Node, TweenChannels.Fill, duration, () => image.FillAmount, amount, v => image.FillAmount = v, TweenMath.Lerp);

    // ---------------------------------------------------------------- plumbing

    private static Tween Make<T>(object target, Node node, TweenChannels channels, float duration,
        Func<T> read, T to, Action<T> write, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsDestroyed(target))
            return Dead(new PropertyTween<T>(null, target, channels, duration, read, to, to, write, lerp));
        var runner = RunnerOf(node);
        return runner.Add(new PropertyTween<T>(runner, target, channels, duration, read, to, to, write, lerp));
    }

    private static bool IsDestroyed(object target) => target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed || c.Node.IsDestroyed,
        _ => false,
    };

    private static TweenRunner RunnerOf(Node node) =>
        node.World?.Tweens ?? throw new InvalidOperationException($"cannot tween \"{node.Name}\": it is not in a world");

    private static T Dead<T>(T tween) where T : Tween
    {
        tween.MarkKilled();
        return tween;
    }
}
