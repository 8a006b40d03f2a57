using System.Collections;
using System.Collections.Concurrent;

namespace Kelvar.Engine;

/// <summary>What a step machine may yield: null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of game time; 0 or less waits one frame.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Waits seconds of unscaled time.</summary>
    public static Wait Realtime(float seconds) => new WaitSeconds(seconds, true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
    public static Wait Frames(int count) => new WaitFrames(count);
    public static Wait ForTask(Task task) => new WaitUntil(() => task.IsCompleted);
}

internal sealed class WaitSeconds(float seconds, bool realtime) : Wait
{
    public readonly float Duration = seconds;
    public readonly bool Unscaled = realtime;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public readonly Func<bool> Condition = condition;
}

internal sealed class WaitFrames(int count) : Wait
{
    public readonly int Count = count;
}

/// <summary>A running step machine. Yield it from another step machine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Component? Owner;
    internal double WakeAt;        // game or unscaled seconds, see WakeRealtime
    internal bool WakeRealtime;
    internal bool WakeTimed;       // waiting for WakeAt in game seconds (not a frame or a condition)
    internal double LogicalTime;   // the time the current step is considered to run at
    internal long WakeFrame;
    internal Func<bool>? Until;
    internal Routine? Awaiting;

    internal Routine(Component? owner) => Owner = owner;

    public bool IsRunning { get; internal set; } = true;
    public Exception? Error { get; internal set; }

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Runs step machines, delayed calls by name and continuations posted to the main thread.
/// A timed wait resumes at the first frame whose clock reaches its due time; consecutive timed
/// waits are measured from the previous due time, so a sequence keeps its overall duration even
/// when its steps are shorter than a frame.
/// </summary>
public sealed class Scheduler
{
    private const int MaxStepsPerFrame = 10_000;
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<Delayed> delayed = new();
    private readonly ConcurrentQueue<(SendOrPostCallback, object?)> posted = new();

    internal Scheduler(World world)
    {
        this.world = world;
        Context = new MainThreadContext(this);
    }

    /// <summary>The synchronisation context that resumes awaits on the main thread, pumped each frame.</summary>
    public SynchronizationContext Context { get; }

    public int RoutineCount => routines.Count(r => r.IsRunning);

    private sealed class Delayed
    {
        public Component? Owner;
        public string Name = "";
        public double DueAt;
        public long NotBeforeFrame;
        public Action Action = null!;
        public bool Cancelled;
    }

    /// <summary>Starts a step machine; owner may be null for world-owned machines.</summary>
    public Routine Start(Component? owner, IEnumerator steps)
    {
        var r = new Routine(owner) { LogicalTime = world.Clock.Time };
        r.Stack.Push(steps);
        routines.Add(r);
        Step(r, world.Clock.Time, allowSameFrame: false);
        return r;
    }

    internal void StopAll(Component owner)
    {
        StopRoutinesOf(owner);
        CancelDelay(owner, null);
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    public void Delay(Component? owner, string name, float delay, Action action)
    {
        var now = world.Clock.Time;
        delayed.Add(new Delayed
        {
            Owner = owner,
            Name = name,
            DueAt = now + Math.Max(0, delay),
            NotBeforeFrame = world.Clock.FrameCount + 1,
            Action = action,
        });
    }

    /// <summary>Cancels delayed calls of an owner by name, or all of them when name is null.</summary>
    public void CancelDelay(Component? owner, string? name)
    {
        foreach (var d in delayed)
            if (d.Owner == owner && (name == null || d.Name == name)) d.Cancelled = true;
    }

    public bool IsDelayed(Component? owner, string name)
    {
        foreach (var d in delayed)
            if (!d.Cancelled && d.Owner == owner && d.Name == name) return true;
        return false;
    }

    internal void Post(SendOrPostCallback cb, object? state) => posted.Enqueue((cb, state));

    /// <summary>Runs one frame's work: posted continuations, due delayed calls, then due step machines.</summary>
    internal void Tick()
    {
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            PumpPosted();
            RunDelayed();
            RunRoutines();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prev);
        }
    }

    internal void PumpPosted()
    {
        var n = posted.Count;
        while (n-- > 0 && posted.TryDequeue(out var item))
        {
            try { item.Item1(item.Item2); }
            catch (Exception e) { world.Log.Error($"main-thread continuation failed: {e}"); }
        }
    }

    private void RunDelayed()
    {
        if (delayed.Count == 0) return;
        var now = world.Clock.Time;
        var frame = world.Clock.FrameCount;
        var due = new List<Delayed>();
        foreach (var d in delayed)
            if (!d.Cancelled && frame >= d.NotBeforeFrame && now + 1e-6 >= d.DueAt) due.Add(d);
        due.Sort((a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (var d in due)
        {
            if (d.Cancelled) continue;
            d.Cancelled = true;
            if (d.Owner != null && d.Owner.IsDestroyed) continue;
            try { d.Action(); }
            catch (Exception e) { world.Log.Error($"delayed call \"{d.Name}\" failed: {(e.InnerException ?? e).Message}"); }
        }
        delayed.RemoveAll(d => d.Cancelled);
    }

    /// <summary>The routines a frame steps, copied before it starts them (a step may start or end others); kept between frames so that a waiting routine costs no allocation.</summary>
    private Routine[] snapshot = Array.Empty<Routine>();

    private void RunRoutines()
    {
        int count = routines.Count;
        if (count == 0) return;
        if (snapshot.Length < count) snapshot = new Routine[Math.Max(count, snapshot.Length * 2)];
        routines.CopyTo(snapshot);
        // A frame's steps never run another frame; were they to, that frame gets a copy of its own.
        var stepped = snapshot;
        snapshot = Array.Empty<Routine>();
        try
        {
            StepRoutines(stepped, count);
        }
        finally
        {
            Array.Clear(stepped, 0, count);
            snapshot = stepped;
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    private void StepRoutines(Routine[] stepped, int count)
    {
        var now = world.Clock.Time;
        var unscaled = world.Clock.UnscaledTime;
        var frame = world.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = stepped[i];
            var guard = 0;
            while (r.IsRunning && guard++ < MaxStepsPerFrame)
            {
                if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled)) { r.IsRunning = false; break; }
                if (frame < r.WakeFrame) break;
                double resumeAt;
                if (r.Until != null)
                {
                    bool ok;
                    try { ok = r.Until(); }
                    catch (Exception e) { Fail(r, e); break; }
                    if (!ok) break;
                    r.Until = null;
                    resumeAt = now;
                }
                else if (r.Awaiting != null)
                {
                    if (r.Awaiting.IsRunning) break;
                    r.Awaiting = null;
                    resumeAt = now;
                }
                else
                {
                    var clock = r.WakeRealtime ? unscaled : now;
                    if (clock + 1e-6 < r.WakeAt) break;
                    // Only a wait of game seconds resumes at its due time; after a frame wait the
                    // next wait counts from now.
                    resumeAt = r.WakeTimed ? Math.Min(now, r.WakeAt) : now;
                }
                Step(r, resumeAt, allowSameFrame: true);
                // Only timed waits that are already due may run again in this frame.
                if (r.WakeFrame > frame) break;
            }
        }
    }

    private void Step(Routine r, double logicalTime, bool allowSameFrame)
    {
        r.LogicalTime = logicalTime;
        r.WakeTimed = false;
        var frame = world.Clock.FrameCount;
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!r.IsRunning) return;
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.WakeFrame = frame + 1;
                    r.WakeAt = 0;
                    r.WakeRealtime = false;
                    return;
                case WaitSeconds ws when ws.Duration <= 0:
                    r.WakeFrame = frame + 1;
                    r.WakeAt = 0;
                    r.WakeRealtime = false;
                    return;
                case WaitSeconds ws:
                    r.WakeRealtime = ws.Unscaled;
                    r.WakeTimed = !ws.Unscaled;
                    r.WakeAt = ws.Unscaled ? world.Clock.UnscaledTime + ws.Duration : r.LogicalTime + ws.Duration;
                    r.WakeFrame = allowSameFrame && !ws.Unscaled ? frame : frame + 1;
                    return;
                case WaitFrames wf:
                    r.WakeFrame = frame + Math.Max(1, wf.Count);
                    r.WakeAt = 0;
                    r.WakeRealtime = false;
                    return;
                case WaitUntil wu:
                    r.Until = wu.Condition;
                    r.WakeFrame = frame + 1;
                    r.WakeAt = 0;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.Awaiting = other;
                    r.WakeFrame = frame + 1;
                    return;
                case Task task:
                    r.Until = () => task.IsCompleted;
                    r.WakeFrame = frame + 1;
                    return;
                default:
                    r.WakeFrame = frame + 1;
                    r.WakeAt = 0;
                    return;
            }
        }
    }

    private void Fail(Routine r, Exception e)
    {
        r.IsRunning = false;
        r.Error = e;
        world.Log.Error($"step machine of {r.Owner?.ToString() ?? "world"} failed: {e.Message}");
    }

    private sealed class MainThreadContext(Scheduler owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(d, state);

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (Current == this) d(state);
            else
            {
                using var done = new ManualResetEventSlim();
                owner.Post(s => { try { d(s); } finally { done.Set(); } }, state);
                done.Wait();
            }
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
