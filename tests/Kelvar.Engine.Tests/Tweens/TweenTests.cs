/*
 * Checks the tween system by running a real World on virtual time instead of a clock. A test
 * builds a world with NewWorld, hangs nodes on it with AddNode, starts tweens through the node, a
 * graphic or world.Tweens, and then ticks with Run before it reads positions, colours and the
 * tween's own flags. Starting a tween changes nothing until a tick, so the order of creating,
 * ticking and asserting matters throughout. Tests share no world; expected values follow from the
 * elapsed time divided by the duration, passed through the ease.
 */
using System.Numerics;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.Tweens;

public class TweenTests
{
    internal const float Step = 0.125f; // exact in binary, so virtual times add up exactly

    /// <summary>
    /// The sink is attached before the world is built, so a test can look through the log for
    /// errors afterwards. The seed is fixed to keep runs repeatable.
    /// </summary>
    internal static (World World, MemoryLogSink Log) NewWorld()
    {
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (new World(new WorldOptions { Log = log, Seed = 1 }), sink);
    }

    internal static Node AddNode(Node parent, string name = "n")
    {
        var n = new Node(name);
        n.SetParent(parent);
        return n;
    }

    /// <summary>
    /// Ticks whole steps until the given time is covered, so a time that is no multiple of the step
    /// is rounded up: 0.5 s at 0.125 takes 4 ticks, but 0.3 s would take 3 and cover 0.375 s.
    /// </summary>
    internal static void Run(World world, float seconds, float step = Step)
    {
        // The small margin stops rounding in the summed t from adding a tick. With 1/60 s steps
        // the sum after 18 ticks may fall just under 0.3, and without the margin a 19th would run.
        for (var t = 0f; t < seconds - 1e-6f; t += step) world.Tick(step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Move_is_linear_and_lands_on_its_target_when_its_time_is_up(bool local)
    {
        var (world, _) = NewWorld();
        // The offset and scale of the parent set the two spaces apart. The node starts at local
        // (0, 0) but world (200, 100), and a world move of 100 is a local move of only 50, so
        // writing the wrong space would miss the target.
        var parent = AddNode(world.Root, "parent");
        parent.LocalPosition = new Vector3(200, 100, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var node = AddNode(parent);
        Func<Vector3> pos = () => local ? node.LocalPosition : node.WorldPosition;
        var start = pos();
        var target = start + new Vector3(100, 50, 0);
        var done = 0;

        var tween = node.MoveTo(target, 1f, local).OnComplete(() => done++);
        Assert.Equal(start, pos()); // nothing happens inside the call

        Run(world, 0.5f);
        AssertNear(start + new Vector3(50, 25, 0), pos());
        // Brings the time to 0.875 s, one step short of the end, to show that the callback does
        // not come early.
        Run(world, 0.375f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, done);

        world.Tick(Step); // t = 1 s exactly
        Assert.True(tween.IsComplete);
        Assert.Equal(1, done);
        // The local target must be stored as given. The world value depends on the parent's offset
        // and scale too, so it is only held to the tolerance of AssertNear.
        if (local) Assert.Equal(target, node.LocalPosition); // exact, not approximately
        else AssertNear(target, node.WorldPosition);
        Assert.Equal(0, world.Tweens.ActiveCount);

        // Ticks well past the end, because a finished tween must not report completion a second
        // time.
        Run(world, 0.5f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Compares by distance, so the error over the three axes together must stay below 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Starts a tween from inside a frame rather than between frames. The ??= keeps it to one: a
    /// new move in each Update would take over from the last and start again.
    /// </summary>
    private sealed class StartsTweenInUpdate : Component
    {
        public Tween? Tween;
        protected override void Update() => Tween ??= Node.MoveX(100, 1f);
    }

    [Fact]
    public void Tween_made_during_a_frame_first_moves_on_the_next_frame()
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        node.AddComponent<StartsTweenInUpdate>();

        world.Tick(Step); // Update creates the tween; this frame's time is not the tween's
        Assert.Equal(0f, node.LocalPosition.X);
        world.Tick(Step);
        // One step of 0.125 s out of 1 s gives 100 * 0.125 = 12.5. Had the creating frame counted,
        // this would read 25.
        Assert.Equal(12.5f, node.LocalPosition.X, 4);
        // The tween has had 0.125 s of its own so far, so 0.875 s more completes it, one frame
        // later than the world's first second.
        Run(world, 0.875f);
        Assert.Equal(100f, node.LocalPosition.X);
    }

    /// <summary>
    /// Read from the enum itself, so a newly added ease is covered without touching the tests.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_a_scale_with_it_ends_exactly_on_target(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is clamped, so a frame that overshoots the duration cannot push a
        // value past its end.
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        // continuous at the ends and at the half-way joint of the in-out curves
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-4f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1 - 1e-4f), 2);
        // Samples just before and just after one half; a curve whose two halves do not meet would
        // show a jump here.
        Assert.InRange(MathF.Abs(Easing.Evaluate(ease, 0.5f - 1e-5f) - Easing.Evaluate(ease, 0.5f + 1e-5f)), 0f, 1e-3f);

        // 1/60 s has no exact binary form, so the 18 ticks may add up to slightly more or less
        // than 0.3 s. The final scale must still equal the target bit for bit, with one axis
        // growing and another shrinking.
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var target = new Vector3(1.3f, 0.7f, 1f);
        node.ScaleTo(target, 0.3f).SetEase(ease);
        Run(world, 0.3f, 1 / 60f);
        Assert.Equal(target, node.LocalScale);
    }

    /// <summary>
    /// The expected values follow from the curve formulas: InOutQuad at 0.25 is 2 * 0.25² = 0.125,
    /// and OutExpo at 0.5 is 1 - 2^-5 = 0.96875. They are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.6f, 1.0994f)] // overshoots
    public void Ease_values_in_between(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Scale_with_out_expo_rushes_then_settles_on_target()
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var tween = node.ScaleTo(new Vector3(2, 2, 2), 0.5f).SetEase(Ease.OutExpo);
        Run(world, 0.25f);
        // The scale starts at 1 and has 1 to gain; half-way through, OutExpo has covered 0.96875
        // of it.
        Assert.Equal(1.96875f, node.LocalScale.X, 4);
        Run(world, 0.25f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(2, 2, 2), node.LocalScale);
    }

    /// <summary>
    /// Runs through both ways of stopping, by the tween and by its target, each with and without
    /// completing. The outcome must depend on the complete flag alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, bool byTarget)
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var done = 0;
        var tween = node.MoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.InQuad).OnComplete(() => done++);
        Run(world, 0.5f);
        Assert.True(world.Tweens.IsTweening(node));

        // KillAll returns how many tweens it stopped, here the single move.
        if (byTarget) Assert.Equal(1, world.Tweens.KillAll(node, complete));
        else tween.Kill(complete);

        // InQuad at half time is 0.5² = 0.25, hence 25 when stopped in place. Completing jumps to
        // 100 and fires the callback once.
        var expectedX = complete ? 100f : 25f;
        Assert.Equal(expectedX, node.LocalPosition.X, 4); // at once, not on the next frame
        Assert.False(tween.IsPlaying);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, done);
        Assert.False(world.Tweens.IsTweening(node));

        // The tween would have ended within this second, so this shows that a killed one neither
        // moves the node nor calls back later.
        Run(world, 1f);
        Assert.Equal(expectedX, node.LocalPosition.X, 4);
        Assert.Equal(complete ? 1 : 0, done);
        Assert.Equal(0, world.Tweens.ActiveCount);
        tween.Kill(true); // killing again changes nothing
        Assert.Equal(complete ? 1 : 0, done);
    }

    [Fact]
    public void Complete_before_the_first_frame_skips_the_delay()
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var tween = node.RotateTo(720, 2f).SetDelay(5f);
        tween.Complete();
        // No tick has run, so Complete itself writes the end value. The angle stays 720 and is not
        // wrapped round to 0.
        Assert.Equal(720f, node.RotationZ);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// A new tween takes over when it begins, not when it is made, and only from tweens that write
    /// the same property of the same target. The one that loses stops where it is without
    /// completing.
    /// </summary>
    [Fact]
    public void Newer_tween_of_the_same_kind_on_the_same_target_wins()
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var image = node.AddComponent<Image>();
        var older = 0;
        var first = node.MoveTo(new Vector3(100, 100, 0), 1f).OnComplete(() => older++);
        var fade = image.FadeTo(0f, 1f);
        Run(world, 0.5f);

        var second = node.MoveTo(new Vector3(-100, 0, 0), 0.5f);
        // By now the second has run 0.125 of 0.5 s, a quarter of its way from 62.5 to -100, which
        // puts x at 21.875.
        Run(world, 0.125f);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.True(fade.IsPlaying); // another kind on another target is untouched
        // the first still moved on that frame (to 62.5) before the second began and read its start
        Assert.Equal(62.5f + (-100f - 62.5f) * 0.25f, node.LocalPosition.X, 3);

        Run(world, 1f);
        Assert.Equal(0, older);
        Assert.False(first.IsComplete);
        Assert.True(second.IsComplete);
        Assert.Equal(new Vector3(-100, 0, 0), node.LocalPosition);
        Assert.Equal(0f, image.Alpha);

        // x and y of one node are separate; a move of y stops a whole move that also writes y
        var x = node.MoveX(0, 0.5f);
        var y = node.MoveY(300, 0.5f);
        Run(world, 0.5f);
        Assert.True(x.IsComplete && y.IsComplete);
        Assert.Equal(new Vector3(0, 300, 0), node.LocalPosition);
        var whole = node.MoveTo(new Vector3(80, 80, 0), 1f);
        // The delay holds back the takeover as well. The whole move runs for 0.25 s, taking x to
        // 80 * 0.25 = 20, and stops only when this one begins.
        var onlyY = node.MoveY(0, 0.25f).SetDelay(0.25f);
        Run(world, 1f);
        Assert.False(whole.IsPlaying || whole.IsComplete);
        Assert.True(onlyY.IsComplete);
        Assert.Equal(new Vector3(20, 0, 0), node.LocalPosition); // x stayed where the whole move stopped

        // a colour change takes the alpha over from a running fade
        var fadeIn = image.FadeTo(1f, 0.5f);
        var tint = image.ColorTo(new Color(0, 1, 0, 0.5f), 0.5f);
        Run(world, 0.5f);
        Assert.True(tint.IsComplete);
        // Both changes last 0.5 s, so the fade would have completed on the same tick had it not
        // been stopped.
        Assert.False(fadeIn.IsComplete);
        Assert.Equal(new Color(0, 1, 0, 0.5f), image.Color);
    }

    /// <summary>
    /// One FadeTree call must reach graphics on inactive nodes, disabled ones, and ones below a
    /// node that has none. Each fades from its own alpha, so at half time each has half of what it
    /// started with.
    /// </summary>
    [Fact]
    public void Fading_a_subtree_brings_every_graphic_to_the_alpha_active_or_not()
    {
        var (world, _) = NewWorld();
        var root = AddNode(world.Root, "root");
        var rootImage = root.AddComponent<Image>();
        rootImage.Color = new Color(1, 0, 0, 1);
        var hidden = AddNode(root, "hidden");
        hidden.SetActive(false);
        var hiddenImage = hidden.AddComponent<Image>();
        hiddenImage.Alpha = 0.5f;
        var bare = AddNode(hidden, "bare"); // no graphic of its own
        var deep = AddNode(bare, "deep");
        var deepImage = deep.AddComponent<Image>();
        deepImage.Alpha = 0.25f;
        deepImage.Enabled = false;
        // A second graphic on the same node, to show that the fade does not stop at the first it
        // finds there.
        var deepText = deep.AddComponent<PlainGraphic>();
        var others = AddNode(world.Root, "outside").AddComponent<Image>();

        var runningFade = hiddenImage.FadeTo(1f, 5f); // an older fade of one part gives way
        world.Tick(Step);
        var fade = root.FadeTree(0f, 1f);
        Run(world, 0.5f);
        Assert.False(runningFade.IsPlaying);
        Assert.Equal(0.5f, rootImage.Alpha, 4);
        // The older fade ran for two ticks, 0.25 s of its 5 s: one before FadeTree was called and
        // one on the frame the new fade began. That took it from 0.5 to 0.525, and half of this is
        // 0.2625.
        Assert.Equal((0.5f + 0.5f * 0.25f / 5f) * 0.5f, hiddenImage.Alpha, 4); // from where the older fade had got to
        Assert.Equal(0.125f, deepImage.Alpha, 4);

        Run(world, 0.5f);
        Assert.True(fade.IsComplete);
        foreach (var g in new Graphic[] { rootImage, hiddenImage, deepImage, deepText })
            Assert.Equal(0f, g.Alpha);
        Assert.Equal(new Color(1, 0, 0, 0), rootImage.Color); // colour kept, only alpha changes
        Assert.Equal(1f, others.Alpha);
    }

    /// <summary>
    /// Adds nothing to Graphic, so fading it shows that only the base class is needed, not Image.
    /// </summary>
    internal sealed class PlainGraphic : Graphic { }

    [Fact]
    public void Tweens_on_destroyed_targets_stop_silently()
    {
        var (world, log) = NewWorld();
        var parent = AddNode(world.Root, "parent");
        var keep = parent.AddComponent<Image>();
        var node = AddNode(parent, "doomed");
        var image = node.AddComponent<Image>();
        var done = new List<string>();

        var move = node.MoveTo(new Vector3(50, 0, 0), 1f).OnComplete(() => done.Add("move"));
        var fade = image.FadeTo(0f, 1f).OnComplete(() => done.Add("fade"));
        // A value tween has no node of its own to write to; the last argument ties it to the
        // image, so it ends when the image is destroyed.
        var value = world.Tweens.Value(0, 1, 1f, _ => { }, image).OnComplete(() => done.Add("value"));
        var seq = world.Tweens.Sequence()
            .Append(node.ScaleTo(Vector3.Zero, 0.5f))
            .AppendCallback(() => done.Add("callback"))
            .Append(node.RotateTo(90, 0.5f));
        var tree = parent.FadeTree(0f, 1f).OnComplete(() => done.Add("tree"));
        Run(world, 0.25f);

        node.Destroy();
        Run(world, 1f);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // The order follows from the times: the sequence reaches its callback after 0.5 s, and the
        // fade of the parent ends after 1 s.
        Assert.Equal(["callback", "tree"], done); // a sequence without a target plays on; the parent's fade completes
        Assert.False(move.IsPlaying || fade.IsPlaying || value.IsPlaying);
        Assert.False(move.IsComplete || fade.IsComplete || value.IsComplete);
        Assert.True(seq.IsComplete);
        Assert.Equal(0f, keep.Alpha);
        Assert.False(world.Tweens.IsTweening(node));

        var late = node.MoveTo(Vector3.One, 1f); // made on a destroyed node: returned dead
        Assert.False(late.IsPlaying);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_is_stopped()
    {
        var (world, _) = NewWorld();
        world.Clock.TimeScale = 0f;
        var a = AddNode(world.Root, "a");
        var b = AddNode(world.Root, "b");
        var scaled = a.MoveX(100, 0.5f);
        var unscaled = b.MoveX(100, 0.5f).SetUnscaled();
        // Set on the sequence, the flag also governs the rotation inside it, which was not marked
        // itself.
        var unscaledSeq = world.Tweens.Sequence().Append(b.RotateTo(45, 0.5f)).SetUnscaled();

        Run(world, 0.5f);
        Assert.True(unscaled.IsComplete);
        Assert.True(unscaledSeq.IsComplete);
        Assert.Equal(100f, b.LocalPosition.X);
        Assert.Equal(45f, b.RotationZ);
        Assert.True(scaled.IsPlaying);
        Assert.Equal(0f, a.LocalPosition.X);

        world.Clock.TimeScale = 2f;
        // At double speed 0.25 s counts as 0.5 s, the full duration. The scaled move had only been
        // waiting, so it completes now.
        Run(world, 0.25f);
        Assert.True(scaled.IsComplete);
    }

    [Fact]
    public void Loops_restart_or_go_back_and_forth()
    {
        var (world, _) = NewWorld();
        var node = AddNode(world.Root);
        var yoyo = node.MoveX(100, 0.5f).SetLoops(2, LoopType.Yoyo);
        // The first pass ends at 0.5 s with x at 100; half of the second pass brings it back to
        // 50. After two passes it rests at its start value, not its target.
        Run(world, 0.75f);
        Assert.Equal(50f, node.LocalPosition.X, 4); // on its way back
        Run(world, 0.25f);
        Assert.True(yoyo.IsComplete);
        Assert.Equal(0f, node.LocalPosition.X);

        var beats = 0;
        var pulse = world.Tweens.Sequence()
            .Append(node.ScaleTo(new Vector3(2, 2, 1), 0.25f))
            .AppendCallback(() => beats++)
            .SetLoops(3);
        // 0.625 s is two and a half passes of 0.25 s, so the callback at the end of a pass has run
        // twice.
        Run(world, 0.625f); // third loop, half-way
        Assert.Equal(2, beats);
        Assert.Equal(1.5f, node.LocalScale.X, 4); // each loop starts again from the first start value
        Run(world, 0.125f);
        Assert.Equal(3, beats);
        Assert.True(pulse.IsComplete);

        // A count of -1 repeats without end; 10 s is 40 passes and it still plays.
        var endless = node.RotateTo(360, 0.25f).SetLoops(-1);
        Run(world, 10f);
        Assert.True(endless.IsPlaying);
        // An endless step would keep a sequence from ever reaching what follows it, so Append
        // refuses it with an exception.
        Assert.Throws<ArgumentException>(() => world.Tweens.Sequence().Append(node.MoveX(1, 1).SetLoops(-1)));
    }
}
