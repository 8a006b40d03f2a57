namespace Kelvar.Engine.Tweens;

/// <summary>
/// Runs the world's tweens once per frame, after the step machines. Tweens are made with the
/// extension methods of <see cref="TweenFactory"/> (<c>node.MoveTo(...)</c>, <c>image.FadeTo(...)</c>)
/// or with <see cref="Value"/> and <see cref="Sequence"/> here.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> tweens = new();
    private Tween[] buffer = Array.Empty<Tween>();

    internal TweenRunner(World world) => this.world = world;

    /// <summary>Tweens not yet complete or killed (a sequence counts once, with what is inside it).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.Parent == null && !t.IsDone) n++;
            return n;
        }
    }

    internal long CurrentFrame => world.Clock.FrameCount;

    // ---------------------------------------------------------------- making tweens without a target

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each
    /// value to <paramref name="setter"/>. With a <paramref name="target"/> (a node or component) it
    /// stops when that is destroyed and can be killed by it.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new PropertyTween<float>(this, target, TweenChannels.None, duration, null, from, to, setter, TweenMath.Lerp));
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    internal T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween went into a sequence, which drives it from now on.</summary>
    internal void Adopted(Tween tween) => tweens.Remove(tween);

    // ---------------------------------------------------------------- looking up and killing

    /// <summary>Kills every running tween (also inside sequences) whose target is
    /// <paramref name="target"/>; with <paramref name="complete"/> they jump to their ends first.
    /// Returns how many were killed.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var found = new List<Tween>();
        Collect(t => ReferenceEquals(t.Target, target), found);
        foreach (var t in found) t.Kill(complete);
        return found.Count;
    }

    /// <summary>Whether a tween (also inside a sequence) on <paramref name="target"/> is running or
    /// waiting for its delay.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var found = new List<Tween>();
        Collect(t => ReferenceEquals(t.Target, target), found);
        return found.Count > 0;
    }

    private void Collect(Func<Tween, bool> match, List<Tween> into)
    {
        foreach (var t in tweens)
            if (t.Parent == null) Visit(t);

        void Visit(Tween t)
        {
            if (t.IsDone) return;
            if (match(t)) into.Add(t);
            if (t is Sequence s)
                foreach (var c in s.Children) Visit(c);
        }
    }

    /// <summary>Stops the older running tweens that write <paramref name="channels"/> of
    /// <paramref name="target"/>, now that <paramref name="newer"/> begins writing them.</summary>
    internal void Release(Tween newer, object target, TweenChannels channels)
    {
        var running = new List<Tween>();
        Collect(t => t != newer && t.Begun && t.Channels != TweenChannels.None, running);
        foreach (var t in running) t.YieldTo(target, channels);
    }

    internal void LogError(string message) => world.Log.Error(message);

    // ---------------------------------------------------------------- the frame

    internal void Tick()
    {
        var count = tweens.Count;
        if (count == 0) return;
        if (buffer.Length < count) buffer = new Tween[Math.Max(count, buffer.Length * 2)];
        tweens.CopyTo(buffer);

        var clock = world.Clock;
        var frame = clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var t = buffer[i];
            buffer[i] = null!;
            if (t.IsDone || t.Parent != null) continue;
            if (t.BornFrame == frame) continue; // made during this frame: starts on the next one
            try
            {
                t.Advance(t.IsUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                world.Log.Error($"a tween on {t.Target?.ToString() ?? "a value"} failed and was stopped: {e}");
                t.MarkKilled();
            }
        }
        tweens.RemoveAll(t => t.IsDone || t.Parent != null);
    }
}
