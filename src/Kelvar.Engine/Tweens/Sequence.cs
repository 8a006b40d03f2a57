namespace Kelvar.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Build it in the frame that
/// creates it (before its first update); the tweens added to it are then driven by it alone.
/// </summary>
/// <remarks>
/// Each entry starts at a time on the timeline; an added tween occupies its own delay plus its loops.
/// A frame plays the timeline in order: a long frame stops at every start and end of an entry on its
/// way, so tweens complete and callbacks run in timeline order, and a tween that starts after another
/// on the same property reads the earlier one's end value.
/// The sequence's own delay, ease, loops (restart only) and time kind apply to the whole timeline;
/// the time kind of the tweens inside does not matter. Killing the sequence kills its tweens; a tween
/// inside it that is killed or stopped by a newer one just leaves its slot empty.
/// </remarks>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> entries = new();
    private double lastStart;
    private long loop;
    private double position; // timeline time played so far in the current loop
    private double[]? boundaries;

    internal Sequence(TweenRunner? runner) : base(runner, null) { }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Put(Duration, tween);

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence Join(Tween tween) => Put(lastStart, tween);

    /// <summary>Adds a tween at <paramref name="time"/> seconds from the timeline's start; the
    /// timeline grows if it ends later.</summary>
    public Sequence Insert(float time, Tween tween) => Put(float.IsFinite(time) ? Math.Max(0f, time) : 0f, tween);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        if (float.IsFinite(seconds) && seconds > 0f) Duration += seconds;
        return this;
    }

    /// <summary>Adds an action at the end of the timeline; it runs when the timeline reaches it
    /// (on every loop).</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        Add(new Entry { Start = Duration, Callback = callback });
        lastStart = Duration;
        return this;
    }

    private Sequence Put(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Parent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (tween.Touched) throw new InvalidOperationException("the tween has already started; add tweens in the frame that creates them");
        if (double.IsInfinity(tween.TotalDuration)) throw new ArgumentException("an endless tween cannot be part of a sequence", nameof(tween));
        for (var s = this; s != null; s = s.Parent)
            if (s == tween) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));

        tween.Parent = this;
        tween.Runner?.Adopted(tween);
        Add(new Entry { Start = start, Tween = tween });
        lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    /// <summary>Keeps the entries ordered by start time, equal starts in the order they were added.</summary>
    private void Add(Entry e)
    {
        var i = entries.Count;
        while (i > 0 && entries[i - 1].Start > e.Start) i--;
        entries.Insert(i, e);
    }

    private void EnsureOpen()
    {
        if (Parent != null) throw new InvalidOperationException("a sequence cannot change once it is inside another sequence");
        if (Touched) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    internal IEnumerable<Tween> Children
    {
        get
        {
            foreach (var e in entries)
                if (e.Tween != null) yield return e.Tween;
        }
    }

    // ---------------------------------------------------------------- playing

    private protected override void Render(long loopIndex, float fraction)
    {
        CatchUp(loopIndex);
        if (IsDone) return;
        var eased = Math.Clamp(Easing.Evaluate(Ease, fraction), 0f, 1f);
        Drive(eased * (double)Duration);
    }

    private protected override void Finish()
    {
        if (Loops > 0) CatchUp(Loops - 1);
        if (IsDone) return;
        Drive(Duration);
    }

    /// <summary>Plays the loops before <paramref name="loopIndex"/> to their ends.</summary>
    private void CatchUp(long loopIndex)
    {
        while (loop < loopIndex && !IsDone)
        {
            Drive(Duration);
            RewindEntries();
            loop++;
        }
    }

    /// <summary>Plays the timeline up to time <paramref name="t"/>. A step that passes the start or
    /// end of entries stops at each of those times on the way, so tweens finish and callbacks run
    /// in the order of the timeline however long the frame was.</summary>
    private void Drive(double t)
    {
        if (t > position)
        {
            boundaries ??= Boundaries();
            foreach (var b in boundaries)
            {
                if (b <= position + TimeEpsilon) continue;
                if (b >= t - TimeEpsilon || IsDone) break;
                DriveAt(b);
            }
        }
        if (IsDone) return;
        DriveAt(t);
        position = t;
    }

    private double[] Boundaries()
    {
        var set = new SortedSet<double>();
        foreach (var e in entries)
        {
            set.Add(e.Start);
            if (e.Tween != null) set.Add(e.Start + e.Tween.TotalDuration);
        }
        return set.ToArray();
    }

    /// <summary>Plays every entry that has started by timeline time <paramref name="t"/>.</summary>
    private void DriveAt(double t)
    {
        foreach (var e in entries.ToArray())
        {
            if (IsDone) return;
            if (e.Start > t + TimeEpsilon) break;
            if (e.Tween != null)
            {
                if (!e.Tween.IsDone) e.Tween.Goto(t - e.Start);
            }
            else if (!e.Fired)
            {
                e.Fired = true;
                Report(e.Callback!);
            }
        }
    }

    private void RewindEntries()
    {
        position = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    internal override void Rewind()
    {
        RewindEntries();
        loop = 0;
        base.Rewind();
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var e in entries) e.Tween?.MarkKilled();
    }
}
