/*
 * Runs routines, delayed calls and awaited tasks on a headless host whose clock moves 0.1 s a
 * frame, so the times are exact and no real time has to pass. Setup returns the host with an Owner
 * component on a live node. Owner holds the routine with timed, one-frame and condition waits, and
 * the marks it leaves. A test starts something on the owner, moves the host on by frames or
 * seconds, and then compares the marks or counters.
 */
using System.Collections;
using Kelvar.Engine.Hosting;

namespace Kelvar.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Owner : Component
    {
        public readonly List<(string What, double At)> Marks = new();
        public bool Flag;
        public int Fired;

        public IEnumerator Steps()
        {
            Marks.Add(("begin", World.Clock.Time));
            yield return Wait.Seconds(0.5f);
            Marks.Add(("half", World.Clock.Time));
            yield return null;
            Marks.Add(("frame", World.Clock.Time));
            yield return Wait.Until(() => Flag);
            Marks.Add(("flag", World.Clock.Time));
        }

        public void Ping() => Fired++;
    }

    private static (HeadlessHost host, Owner owner) Setup()
    {
        var host = new HeadlessHost(new WorldOptions(), frameSeconds: 0.1f);
        var node = new Node("owner");
        node.SetParent(host.World.Root);
        return (host, node.AddComponent<Owner>());
    }

    [Fact]
    public void Step_machine_resumes_at_the_right_virtual_times()
    {
        var (host, owner) = Setup();
        host.Frame(); // t = 0.1
        owner.StartRoutine(owner.Steps());
        // The routine runs up to its first yield inside StartRoutine, so begin is marked before
        // another frame passes.
        Assert.Equal([("begin", 0.1)], owner.Marks.Select(m => (m.What, Math.Round(m.At, 3))));

        host.Advance(0.4); // t = 0.5
        Assert.Single(owner.Marks);
        host.Frame(); // t = 0.6: the half second is due
        host.Frame(); // one more frame
        host.Advance(0.3);
        owner.Flag = true;
        host.Frame();
        // Begun at 0.1, the half second ends at 0.6 and the null yield at 0.7. The flag is still
        // false in the three frames up to 1.0, so the last mark falls in the frame at 1.1.
        Assert.Equal(
            [("begin", 0.1), ("half", 0.6), ("frame", 0.7), ("flag", 1.1)],
            owner.Marks.Select(m => (m.What, Math.Round(m.At, 3))));
    }

    private static IEnumerator LongWait()
    {
        yield return Wait.Seconds(45f);
    }

    [Fact]
    public void Frames_while_step_machines_wait_allocate_nothing()
    {
        var (host, owner) = Setup();
        owner.StartRoutine(LongWait());
        owner.StartRoutine(LongWait());
        // These frames take the one-time allocations, such as first calls and list growth, out of
        // the measurement. All 53 frames cover 5.3 s, so both 45 s waits are still pending at the
        // end.
        host.Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, host.World.Scheduler.RoutineCount);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void Step_machine_stops_with_its_owner(string how)
    {
        var (host, owner) = Setup();
        var routine = owner.StartRoutine(owner.Steps());
        switch (how)
        {
            case "destroy": owner.Node.Destroy(); break;
            case "disable": owner.Enabled = false; break;
            default: owner.Node.SetActive(false); break;
        }
        // One second is well past the 0.5 s wait, so a routine that had survived would have marked
        // half as well.
        host.Advance(1);
        Assert.False(routine.IsRunning);
        Assert.Equal(["begin"], owner.Marks.Select(m => m.What));
    }

    [Fact]
    public void Short_waits_keep_the_sequence_duration_even_below_a_frame()
    {
        var (host, owner) = Setup(); // 0.1 s frames
        var ticks = new List<double>();
        IEnumerator Twenty()
        {
            for (var i = 1; i <= 20; i++)
            {
                ticks.Add(host.World.Clock.Time);
                // Four of these waits fit in one frame. If each were rounded up to a whole frame,
                // the 19 waits would take 1.9 s, so each wait has to count from when the one
                // before was due, with several steps run in one frame.
                if (i < 20) yield return Wait.Seconds(0.025f);
            }
        }
        owner.StartRoutine(Twenty());
        Assert.Single(ticks); // the first step runs inside the call
        host.Advance(0.5);
        Assert.Equal(20, ticks.Count); // all 19 waits (0.475 s) are due within 0.5 s
    }

    [Fact]
    public void Delayed_call_by_name_fires_once_and_a_cancelled_one_never()
    {
        var (host, owner) = Setup();
        owner.Invoke(nameof(Owner.Ping), 0.25f);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));
        // The call is due at 0.25 s, so the frames at 0.1 and 0.2 pass without it and the one at
        // 0.3 fires it.
        host.Frame(); host.Frame();
        Assert.Equal(0, owner.Fired);
        host.Frame();
        Assert.Equal(1, owner.Fired);
        host.Advance(1);
        Assert.Equal(1, owner.Fired);
        Assert.False(owner.IsInvoking(nameof(Owner.Ping)));

        owner.Invoke(nameof(Owner.Ping), 0.2f);
        owner.CancelInvoke(nameof(Owner.Ping));
        host.Advance(1);
        Assert.Equal(1, owner.Fired);

        owner.Invoke(nameof(Owner.Ping), 0); // zero waits for the next frame
        Assert.Equal(1, owner.Fired);
        host.Frame();
        Assert.Equal(2, owner.Fired);
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_during_a_frame()
    {
        var (host, _) = Setup();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var frameAtResume = -1L;

        async Task Work()
        {
            // The sleep makes the await really suspend. A task that had already finished would let
            // the method go on at once, before any frame had run.
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
            frameAtResume = host.World.Clock.FrameCount;
        }

        Task task = null!;
        // The await inside Work captures the context that is current when it suspends, so the
        // scheduler's context is needed only while Work starts. It is removed right after so that
        // nothing later on this thread picks it up.
        SynchronizationContext.SetSynchronizationContext(host.World.Scheduler.Context);
        try { task = Work(); }
        finally { SynchronizationContext.SetSynchronizationContext(null); }

        // The continuation has to run on this very thread, so the host must keep running frames
        // while it waits; simply blocking on the task would never let it finish.
        host.Await(task);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(frameAtResume > 0);
    }
}
