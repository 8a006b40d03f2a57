/*
 * Tests how a sequence places tweens, callbacks and pauses on one timeline, and what happens when
 * it or a tween inside it is killed. Each test builds a sequence on a new world, advances the
 * world's clock with Run or Tick, then checks node positions and logged callbacks. Building has to
 * come first: once a sequence has been ticked, it refuses new entries.
 */
using System.Numerics;
using Kelvar.Engine.Tweens;
using static Kelvar.Engine.Tests.Tweens.TweenTests;

namespace Kelvar.Engine.Tests.Tweens;

public class SequenceTests
{
    [Theory]
    [InlineData(0.125f)]
    [InlineData(10f)] // one long frame still plays everything in timeline order
    public void Entries_run_in_timeline_order_after_delay_and_interval(float step)
    {
        var (world, _) = NewWorld();
        var a = AddNode(world.Root, "a");
        var b = AddNode(world.Root, "b");
        var log = new List<(string Name, double Time)>();
        void Log(string name) => log.Add((name, world.Clock.Time));

        // In sequence time, the first move runs 0 to 0.5 with the scale beside it, the pause lasts
        // until 1, and the second move waits 0.125 and ends at 1.375. Insert uses an absolute time
        // and leaves the end alone: 0.25 + 0.125 = 0.375. The log adds the 0.25 delay, so that
        // entry completes at 0.625.
        var seq = world.Tweens.Sequence().SetDelay(0.25f)
            .AppendCallback(() => Log("begin"))
            .Append(a.MoveTo(new Vector3(100, 0, 0), 0.5f).OnComplete(() => Log("move1")))
            .Join(a.ScaleTo(new Vector3(2, 2, 1), 0.25f).OnComplete(() => Log("scale")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Log("after-interval"))
            .Append(a.MoveTo(new Vector3(100, 80, 0), 0.25f).SetDelay(0.125f).OnComplete(() => Log("move2")))
            .Insert(0.25f, b.RotateTo(90, 0.125f).OnComplete(() => Log("insert")))
            .OnComplete(() => Log("sequence"));
        // Duration leaves out the sequence's own delay but includes the delay of the tween inside.
        // The times are binary fractions, so they can be compared exactly.
        Assert.Equal(1.375f, seq.Duration);
        Assert.Equal(1, world.Tweens.ActiveCount); // the tweens inside count as part of it

        (string, double)[] expected =
        [
            ("begin", 0.25), ("scale", 0.5), ("insert", 0.625), ("move1", 0.75),
            ("after-interval", 1.25), ("move2", 1.625), ("sequence", 1.625),
        ];
        if (step < 1f)
        {
            // At 1.5 the sequence is at 1.25, halfway through the second move, which began at
            // 1.125.
            Run(world, 1.5f, step);
            Assert.Equal(40f, a.LocalPosition.Y, 4); // the second move, half-way, from the first's end
            Assert.Equal(100f, a.LocalPosition.X);
            Run(world, 0.125f, step);
            Assert.Equal(expected, log);
        }
        else
        {
            // Only the names are compared, since all entries fall within a single tick.
            world.Tick(step);
            Assert.Equal(expected.Select(e => e.Item1), log.Select(e => e.Name));
        }
        Assert.True(seq.IsComplete);
        Assert.Equal(new Vector3(100, 80, 0), a.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), a.LocalScale);
        Assert.Equal(90f, b.RotationZ);
        // Running on after completion must not fire any callback again.
        Run(world, 1f);
        Assert.Equal(expected.Length, log.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_sequence_settles_what_is_inside_it(bool complete)
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var calls = new List<string>();
        var seq = world.Tweens.Sequence()
            .Append(node.MoveX(100, 0.5f))
            .AppendCallback(() => calls.Add("cb"))
            .Append(node.MoveY(50, 0.5f))
            .OnComplete(() => calls.Add("done"));
        Run(world, 0.25f);
        Assert.True(world.Tweens.IsTweening(node));

        // At 0.25 the first move is halfway, at x 50. Completing jumps both moves to their ends
        // and runs the skipped callback before OnComplete; a plain kill leaves the node where it
        // is and calls nothing.
        seq.Kill(complete);
        Assert.False(world.Tweens.IsTweening(node));
        Assert.Equal(complete ? new Vector3(100, 50, 0) : new Vector3(50, 0, 0), node.LocalPosition);
        Assert.Equal(complete ? ["cb", "done"] : [], calls);
        Run(world, 1f);
        Assert.Equal(complete ? new Vector3(100, 50, 0) : new Vector3(50, 0, 0), node.LocalPosition);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_inside_a_sequence_leaves_its_slot_empty()
    {
        var (world, _) = NewWorld();
        var a = AddNode(world.Root, "a");
        var b = AddNode(world.Root, "b");
        var seq = world.Tweens.Sequence()
            .Append(a.MoveX(100, 0.5f))
            .Join(b.MoveX(100, 0.5f))
            .Append(a.MoveY(100, 0.5f));
        Run(world, 0.25f);
        // Killing the joined tween freezes b at 50, but the timeline keeps its shape: the later
        // move of a still runs and the sequence completes.
        Assert.Equal(1, world.Tweens.KillAll(b));
        Run(world, 1f);
        Assert.True(seq.IsComplete);
        Assert.Equal(new Vector3(100, 100, 0), a.LocalPosition);
        Assert.Equal(50f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void A_sequence_is_built_before_it_starts()
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var started = node.MoveX(1, 1f);
        var seq = world.Tweens.Sequence().Append(node.MoveY(1, 1f));
        // This tick starts both the loose tween and the sequence, which is why the next two calls
        // are refused.
        world.Tick(Step);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(started));
        // Neither of these is ticked, so the refusals below come from inner already belonging to a
        // sequence, and from a sequence being added to itself.
        var inner = node.RotateTo(5, 1f);
        var other = world.Tweens.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(inner));
        Assert.Throws<ArgumentException>(() => other.Append(other));
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1)); // fixed once inside a sequence
    }
}
