/*
 * Checks that a timed wait is measured from the frame in which the routine resumed when the wait
 * before it was one that ends on the next frame, whichever of three kinds that was.
 */
using System.Collections;
using Kelvar.Engine.Hosting;

namespace Kelvar.Engine.Tests.Core;

public class SchedulerFrameWaitTests
{
    private sealed class Owner : Component { }

    [Theory]
    [InlineData("frame")]
    [InlineData("zero seconds")]
    [InlineData("condition")]
    public void A_timed_wait_after_a_frame_wait_counts_from_the_frame_it_resumed_in(string firstWait)
    {
        var host = new HeadlessHost(new WorldOptions(), 0.1f);
        var node = new Node("owner");
        node.SetParent(host.World.Root);
        var owner = node.AddComponent<Owner>();
        host.Advance(5);
        var marks = new List<double>();
        IEnumerator Steps()
        {
            yield return firstWait switch
            {
                "frame" => null,
                "zero seconds" => Wait.Seconds(0),
                _ => Wait.Until(() => true),
            };
            marks.Add(host.Time);
            yield return Wait.Seconds(1f);
            marks.Add(host.Time);
            yield return Wait.Seconds(1f);
            marks.Add(host.Time);
        }
        owner.StartRoutine(Steps());
        host.Advance(3);
        // The routine starts at 5.0 and the first wait ends in the frame at 5.1, so the one-second
        // waits end at 6.1 and 7.1. Counting from the start would give 6.0 and 7.0.
        Assert.Equal([5.1, 6.1, 7.1], marks.Select(m => Math.Round(m, 3)));
    }
}
