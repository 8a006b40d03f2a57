using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tweens;

/// <summary>Tweens one value read and written through delegates: from the value at the start (or a
/// given one) to a target.</summary>
internal sealed class PropertyTween<T> : Tween
{
    private readonly Func<T>? read;
    private readonly Action<T> write;
    private readonly Func<T, T, float, T> lerp;
    private readonly T to;
    private readonly TweenChannels channels;
    private T from;

    /// <param name="read">Reads the start value when the tween begins; null uses <paramref name="from"/>.</param>
    public PropertyTween(TweenRunner? runner, object? target, TweenChannels channels, float duration,
        Func<T>? read, T from, T to, Action<T> write, Func<T, T, float, T> lerp)
        : base(runner, target)
    {
        Duration = TweenMath.CheckDuration(duration);
        this.channels = channels;
        this.read = read;
        this.from = from;
        this.to = to;
        this.write = write;
        this.lerp = lerp;
    }

    internal override TweenChannels Channels => channels;

    private protected override void Capture()
    {
        if (read != null) from = read();
    }

    private protected override void Apply(float p) => write(lerp(from, to, p));
}

/// <summary>Fades every graphic of a subtree, active or not, each from its own alpha at the start.</summary>
internal sealed class TreeFadeTween : Tween
{
    private readonly Node root;
    private readonly float to;
    private readonly List<(Graphic Graphic, float From)> parts = new();

    public TreeFadeTween(TweenRunner? runner, Node root, float alpha, float duration) : base(runner, root)
    {
        this.root = root;
        to = alpha;
        Duration = TweenMath.CheckDuration(duration);
    }

    internal override TweenChannels Channels => TweenChannels.Alpha;

    private protected override void Capture()
    {
        parts.Clear();
        foreach (var node in root.DescendantsAndSelf())
            foreach (var g in node.GetComponents<Graphic>())
                parts.Add((g, g.Alpha));
    }

    private protected override void ReleaseOlder(TweenRunner runner)
    {
        base.ReleaseOlder(runner);
        foreach (var (g, _) in parts) runner.Release(this, g, TweenChannels.Alpha);
    }

    internal override void YieldTo(object target, TweenChannels channels)
    {
        base.YieldTo(target, channels);
        if (target is Graphic g && (channels & TweenChannels.Alpha) != 0)
            parts.RemoveAll(p => ReferenceEquals(p.Graphic, g));
    }

    private protected override void Apply(float p)
    {
        foreach (var (g, from) in parts)
            if (!g.IsDestroyed) g.Alpha = TweenMath.Lerp(from, to, p);
    }
}

/// <summary>Exact interpolation (the ends come out as the given values) and argument checks.</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

    public static Color Lerp(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));

    public static float CheckDuration(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
}
