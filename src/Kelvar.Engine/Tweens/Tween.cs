namespace Kelvar.Engine.Tweens;

/// <summary>How a tween with several loops plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Loops alternate direction: start to end, then end back to start.</summary>
    Yoyo,
}

/// <summary>What a tween writes on its target; two running tweens that share a target and a
/// channel fight over it, so the newer one stops the older.</summary>
[Flags]
internal enum TweenChannels
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    Position = PositionX | PositionY | PositionZ,
    Scale = 8,
    Rotation = 16,
    Tint = 32,
    Alpha = 64,
    Fill = 128,
    Text = 256,
}

/// <summary>
/// A value that changes over time, driven by the world's <see cref="TweenRunner"/> once per frame
/// after the step machines.
/// </summary>
/// <remarks>
/// <para>Timing: a tween does nothing inside the call that creates it; its first update is in the
/// next frame's tween pass, and it ends on that frame whose clock reaches creation time + delay +
/// duration × loops, where it writes its exact end value. It uses game time, or unscaled time after
/// <see cref="TweenSettings.SetUnscaled{T}"/>.</para>
/// <para>Start values are read when the tween begins, that is on its first update after its delay.
/// At that moment it also stops every older running tween that writes any of the same things on the
/// same target, so the newer one wins: a newer move of a node stops an older move of it, a newer fade
/// of a graphic stops an older fade or colour change of it, a move of y alone stops a whole move of
/// the node, while moves of x alone and of y alone do not stop each other. A stopped tween ends as if
/// killed: it stays where it was and its completion action does not run.</para>
/// <para>A tween whose target node or component is destroyed stops silently at its next update, also
/// without its completion action.</para>
/// </remarks>
public abstract class Tween
{
    /// <summary>Lets a frame whose clock is a hair short of the end (float steps) still finish.</summary>
    private protected const double TimeEpsilon = 1e-6;

    private Action? onComplete;
    private double elapsed;
    private bool killed;
    private bool captured;

    private protected Tween(TweenRunner? runner, object? target)
    {
        Runner = runner;
        Target = target;
        BornFrame = runner?.CurrentFrame ?? 0;
    }

    /// <summary>Seconds of one loop (without the delay).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds between the first update and the start of the change.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Number of loops; -1 loops for ever. 1 unless set.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on unscaled time (ignores <see cref="Clock.TimeScale"/>).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The node or component the tween acts on (null for a plain value or a sequence);
    /// <see cref="TweenRunner.KillAll"/> and <see cref="TweenRunner.IsTweening"/> look tweens up by it.</summary>
    public object? Target { get; }

    /// <summary>Reached its end (also through <see cref="Complete"/> or <c>Kill(true)</c>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Neither complete nor killed: waiting for its delay or changing.</summary>
    public bool IsPlaying => !IsComplete && !killed;

    internal TweenRunner? Runner { get; }
    internal Sequence? Parent { get; set; }
    internal long BornFrame { get; }

    /// <summary>Has been updated at least once; its settings and place are fixed from then on.</summary>
    internal bool Touched { get; private set; }

    internal bool Begun { get; private set; }
    internal bool IsDone => IsComplete || killed;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal virtual TweenChannels Channels => TweenChannels.None;

    // ---------------------------------------------------------------- public control

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value at
    /// once and runs its completion action; without, it stays where it is and the action does not
    /// run. Killing a sequence kills the tweens in it.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete) CompleteNow();
        else MarkKilled();
    }

    /// <summary>Jumps to the end at once (a typewriter shows all its text) and completes.</summary>
    public void Complete() => Kill(complete: true);

    // ---------------------------------------------------------------- settings (see TweenSettings)

    internal void SetOnComplete(Action? action) => onComplete += action;

    internal void SetEaseValue(Ease ease) => Ease = ease;

    internal void SetDelayValue(float seconds)
    {
        EnsureEditable(nameof(Delay));
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    }

    internal void SetLoopsValue(int loops, LoopType type)
    {
        EnsureEditable(nameof(Loops));
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (endless) or at least 1");
        if (this is Sequence && type == LoopType.Yoyo)
            throw new NotSupportedException("a sequence loops only by restarting");
        Loops = loops;
        LoopType = type;
    }

    internal void SetUnscaledValue(bool unscaled) => IsUnscaled = unscaled;

    private void EnsureEditable(string what)
    {
        if (Parent != null)
            throw new InvalidOperationException($"{what} of a tween must be set before it is added to a sequence");
        if (Touched)
            throw new InvalidOperationException($"{what} of a tween must be set before it starts");
    }

    // ---------------------------------------------------------------- what kinds of tween provide

    /// <summary>Reads the start values; called once, when the tween first begins.</summary>
    private protected virtual void Capture() { }

    /// <summary>Writes the value for eased progress <paramref name="p"/> (exactly 0 at the start,
    /// exactly 1 at the end).</summary>
    private protected virtual void Apply(float p) { }

    /// <summary>Whether the target can still be written.</summary>
    internal virtual bool TargetAlive => Target switch
    {
        Node n => !n.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };

    /// <summary>Stops older tweens that write what this one writes (after <see cref="Capture"/>).</summary>
    private protected virtual void ReleaseOlder(TweenRunner runner)
    {
        if (Target != null && Channels != TweenChannels.None) runner.Release(this, Target, Channels);
    }

    /// <summary>A newer tween begins writing <paramref name="channels"/> of <paramref name="target"/>.</summary>
    internal virtual void YieldTo(object target, TweenChannels channels)
    {
        if (ReferenceEquals(Target, target) && (Channels & channels) != 0) MarkKilled();
    }

    /// <summary>Plays one loop position: <paramref name="loop"/> counts from 0 and
    /// <paramref name="fraction"/> is the linear progress within it.</summary>
    private protected virtual void Render(long loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        Apply(Easing.Evaluate(Ease, fraction));
    }

    /// <summary>Writes the end of the last loop (the end of the current loop when endless).</summary>
    private protected virtual void Finish()
    {
        var backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(backAtStart ? 0f : 1f);
    }

    /// <summary>Returns to the state before the first update, writing the start values back
    /// (a looping sequence restarts its tweens this way). Start values are not read again.</summary>
    internal virtual void Rewind()
    {
        if (killed || !Touched) return;
        if (Begun && captured)
        {
            if (TargetAlive) Apply(0f);
            else MarkKilled();
        }
        elapsed = 0;
        Begun = false;
        IsComplete = false;
        Touched = false;
    }

    internal virtual void MarkKilled() => killed = true;

    // ---------------------------------------------------------------- time

    internal void Advance(double dt) => Goto(elapsed + dt);

    /// <summary>Moves to <paramref name="time"/> seconds after the first update (delay included).</summary>
    internal void Goto(double time)
    {
        if (IsDone) return;
        Touched = true;
        elapsed = time;
        if (time < Delay - TimeEpsilon) return;
        if (!Begin()) return;
        if (!TargetAlive)
        {
            MarkKilled();
            return;
        }

        var local = Math.Max(0.0, time - Delay);
        if (Duration <= 0f || (Loops > 0 && local >= (double)Duration * Loops - TimeEpsilon))
        {
            End();
            return;
        }
        var loop = (long)Math.Floor(local / Duration);
        var fraction = (float)((local - loop * (double)Duration) / Duration);
        Render(loop, Math.Clamp(fraction, 0f, 1f));
    }

    private bool Begin()
    {
        if (Begun) return true;
        Begun = true;
        if (!TargetAlive)
        {
            MarkKilled();
            return false;
        }
        if (!captured)
        {
            Capture();
            captured = true;
        }
        if (Runner != null) ReleaseOlder(Runner);
        return !IsDone;
    }

    private void CompleteNow()
    {
        Touched = true;
        if (!Begin()) return;
        if (!TargetAlive)
        {
            MarkKilled();
            return;
        }
        End();
    }

    private void End()
    {
        Finish();
        if (killed) return;
        IsComplete = true;
        if (onComplete != null) Report(onComplete);
    }

    /// <summary>Runs a user action; its failure is logged and does not stop the frame.</summary>
    private protected void Report(Action action)
    {
        try { action(); }
        catch (Exception e) { Runner?.LogError($"a tween's callback failed: {e}"); }
    }
}
