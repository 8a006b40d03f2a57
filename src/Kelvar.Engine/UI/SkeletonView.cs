namespace Kelvar.Engine.UI;

/// <summary>One animation playing (or queued) on a track of a <see cref="SkeletonView"/>.</summary>
public sealed class SkeletonTrackEntry
{
    internal SkeletonTrackEntry(int track, string animation, bool loop, float duration, float delay)
    {
        Track = track;
        Animation = animation;
        Loop = loop;
        Duration = duration;
        Delay = delay;
    }

    public int Track { get; }
    public string Animation { get; }
    public bool Loop { get; }

    /// <summary>Length of one pass of the animation in seconds.</summary>
    public float Duration { get; }

    /// <summary>For a queued entry: seconds of the previous entry after which this one starts;
    /// 0 or less counts from the end of the previous entry's pass.</summary>
    public float Delay { get; }

    /// <summary>Seconds played since this entry started (scaled by the view's time scale).</summary>
    public float Time { get; internal set; }

    /// <summary>For the first queued entry: the time of the entry before it at which it starts.</summary>
    internal float StartAt { get; set; }

    /// <summary>Where the animation is within its pass: loops wrap, others stop at the end.</summary>
    public float AnimationTime => Duration <= 0 ? 0 : Loop ? Time % Duration : MathF.Min(Time, Duration);

    /// <summary>A non-looping entry that has played to its end.</summary>
    public bool IsComplete => !Loop && Time >= Duration;

    internal SkeletonTrackEntry Copy() => new(Track, Animation, Loop, Duration, Delay) { Time = Time, StartAt = StartAt };
}

/// <summary>
/// Shows a skeletal animation: the skeleton named by <see cref="SkeletonPath"/> (its
/// <see cref="Data"/>, set by whoever loads it), posed in <see cref="Skin"/> and playing
/// animations on numbered tracks, advanced each frame by game time × <see cref="TimeScale"/>.
/// Drawing uses the data's stand-in picture in the node's rectangle.
/// </summary>
/// <remarks>
/// <see cref="Skin"/>, <see cref="AnimationName"/> and <see cref="Loop"/> are the initial state:
/// the view applies them when it first wakes and on every <see cref="Rebuild"/>, which drops
/// whatever was playing. Without data the view draws nothing and plays nothing.
/// </remarks>
public sealed class SkeletonView : Graphic
{
    private readonly List<Track> tracks = new();
    private string? animationName;

    private sealed class Track
    {
        public SkeletonTrackEntry? Current;
        public readonly List<SkeletonTrackEntry> Queue = new();
    }

    public SkeletonView() => RaycastTarget = false;

    /// <summary>Resource path of the skeleton description; a view that wakes without
    /// <see cref="Data"/> loads it from here.</summary>
    public string? SkeletonPath { get; set; }

    /// <summary>The loaded skeleton; null when none is loaded (or its path has nothing behind it).
    /// Setting it does not re-initialise the view: call <see cref="Rebuild"/>.</summary>
    public SkeletonData? Data { get; set; }

    /// <summary>The skin applied on (re)initialisation; null or empty takes the data's default skin.</summary>
    public string? Skin { get; set; }

    /// <summary>The skin the view was last initialised with.</summary>
    public string? ActiveSkin { get; private set; }

    /// <summary>The animation started on track 0 at initialisation. Setting it on an initialised
    /// view starts it at once (null or empty clears track 0).</summary>
    public string? AnimationName
    {
        get => animationName;
        set
        {
            animationName = value;
            if (!IsInitialized) return;
            if (string.IsNullOrEmpty(value)) ClearTrack(0);
            else SetAnimation(0, value, Loop);
        }
    }

    public bool Loop { get; set; } = true;

    /// <summary>Speed of every track; 1 is normal, 0 holds the pose.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>True after an initialisation with data.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Seconds played of the animation on track 0 (0 when none).</summary>
    public float CurrentTime => GetCurrent(0)?.Time ?? 0f;

    /// <summary>The animation on track 0, or null.</summary>
    public string? CurrentAnimation => GetCurrent(0)?.Animation;

    protected override void Awake()
    {
        if (Data == null && !string.IsNullOrEmpty(SkeletonPath)) Data = World.Resources.LoadSkeleton(SkeletonPath);
        if (Data == null) return;
        try { Rebuild(); }
        catch (ArgumentException e) { World.Log.Error($"{this}: {e.Message}"); }
    }

    /// <summary>Initialises the view again from its data and <see cref="Skin"/>: every track is
    /// cleared, then <see cref="AnimationName"/> (if any) starts on track 0.</summary>
    /// <exception cref="ArgumentException">The data has no such skin or initial animation; the view is left as it was.</exception>
    public void Rebuild()
    {
        var data = Data;
        if (data == null)
        {
            tracks.Clear();
            ActiveSkin = null;
            IsInitialized = false;
            return;
        }
        string? skin = string.IsNullOrEmpty(Skin) ? data.DefaultSkin : Skin;
        if (!string.IsNullOrEmpty(Skin) && !data.HasSkin(Skin))
            throw new ArgumentException($"skeleton \"{data.Name}\" has no skin \"{Skin}\"");
        if (!string.IsNullOrEmpty(animationName) && !data.HasAnimation(animationName))
            throw new ArgumentException($"skeleton \"{data.Name}\" has no animation \"{animationName}\"");
        tracks.Clear();
        ActiveSkin = skin;
        IsInitialized = true;
        if (!string.IsNullOrEmpty(animationName)) SetAnimation(0, animationName, Loop);
    }

    /// <summary>Plays an animation on a track now, replacing what it played and dropping its queue.</summary>
    /// <exception cref="InvalidOperationException">The view has no skeleton data.</exception>
    /// <exception cref="ArgumentException">The skeleton has no animation of that name, or the track is negative.</exception>
    public SkeletonTrackEntry SetAnimation(int track, string animation, bool loop)
    {
        var entry = NewEntry(track, animation, loop, 0);
        var t = TrackAt(track);
        t.Queue.Clear();
        t.Current = entry;
        return entry;
    }

    /// <summary>Queues an animation on a track after what it plays or has queued; on an empty track
    /// it starts at once. <paramref name="delay"/> &gt; 0: it starts that many seconds into the
    /// previous entry; otherwise at the end of the previous entry's pass plus <paramref name="delay"/>.</summary>
    public SkeletonTrackEntry AddAnimation(int track, string animation, bool loop, float delay = 0)
    {
        var entry = NewEntry(track, animation, loop, delay);
        var t = TrackAt(track);
        if (t.Current == null) t.Current = entry;
        else
        {
            if (t.Queue.Count == 0) entry.StartAt = StartOf(t.Current, entry);
            t.Queue.Add(entry);
        }
        return entry;
    }

    /// <summary>The entry playing on a track, or null.</summary>
    public SkeletonTrackEntry? GetCurrent(int track) =>
        track >= 0 && track < tracks.Count ? tracks[track].Current : null;

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Count) return;
        tracks[track].Current = null;
        tracks[track].Queue.Clear();
    }

    public void ClearTracks() => tracks.Clear();

    private SkeletonTrackEntry NewEntry(int track, string animation, bool loop, float delay)
    {
        var data = Data ?? throw new InvalidOperationException($"{this} has no skeleton data");
        if (track < 0) throw new ArgumentException("track must not be negative", nameof(track));
        return new SkeletonTrackEntry(track, animation, loop, data.Duration(animation), delay);
    }

    private Track TrackAt(int index)
    {
        while (tracks.Count <= index) tracks.Add(new Track());
        return tracks[index];
    }

    protected override void Update() => Advance(World.Clock.DeltaTime);

    /// <summary>Moves every track on by <paramref name="seconds"/> × <see cref="TimeScale"/>.</summary>
    public void Advance(float seconds)
    {
        float dt = seconds * TimeScale;
        if (!(dt > 0)) return;
        foreach (var t in tracks)
        {
            var cur = t.Current;
            if (cur == null) continue;
            cur.Time += dt;
            while (t.Queue.Count > 0)
            {
                var next = t.Queue[0];
                if (cur.Time < next.StartAt) break;
                t.Queue.RemoveAt(0);
                next.Time = cur.Time - next.StartAt;
                t.Current = cur = next;
                if (t.Queue.Count > 0) t.Queue[0].StartAt = StartOf(cur, t.Queue[0]);
            }
        }
    }

    /// <summary>Seconds into <paramref name="cur"/> at which the queued <paramref name="next"/> starts,
    /// fixed when <paramref name="next"/> becomes the first in line; never earlier than now.</summary>
    private static float StartOf(SkeletonTrackEntry cur, SkeletonTrackEntry next)
    {
        float at;
        if (next.Delay > 0) at = next.Delay;
        else
        {
            at = MathF.Max(0, cur.Duration + next.Delay);
            // A loop hands over at the end of the pass it is in.
            if (cur.Loop && cur.Duration > 0 && cur.Time > at)
                at += MathF.Ceiling((cur.Time - at) / cur.Duration) * cur.Duration;
        }
        return MathF.Max(at, cur.Time);
    }

    protected override void OnCloned(Component source)
    {
        if (source is not SkeletonView src) return;
        tracks.Clear();
        foreach (var t in src.tracks)
        {
            var copy = new Track { Current = t.Current?.Copy() };
            foreach (var q in t.Queue) copy.Queue.Add(q.Copy());
            tracks.Add(copy);
        }
    }
}
