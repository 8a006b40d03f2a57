/*
 * Counts the fixed updates a world runs when it is ticked with frames of different lengths. Make
 * builds a world holding one Stepper and spends the start-up frame with zero time, so the count is
 * still 0 when a test begins. The tests then tick the world and compare Steps with the time that
 * went by, including a stall, a time scale of zero and a disabled component.
 */
namespace Kelvar.Engine.Tests.Core;

public class FixedStepTests
{
    private sealed class Stepper : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    private static (World World, Stepper Stepper) Make()
    {
        var world = new World();
        var node = new Node("s");
        var s = node.AddComponent<Stepper>();
        node.SetParent(world.Root);
        world.Tick(0); // the first frame runs the start hook
        return (world, s);
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(60, 1)]
    [InlineData(144, 0.4166667)]
    public void The_steps_in_a_second_are_sixty_at_any_display_rate(int rate, double perFrame)
    {
        var (world, s) = Make();
        for (int i = 0; i < rate; i++) world.Tick(1f / rate);
        Assert.InRange(s.Steps, 59, 60);
        // At 30 frames a second the last frame holds exactly 2 steps; at 144 it holds 60/144 =
        // 0.42 of one, so 0 or 1 is right.
        Assert.InRange(world.Clock.FixedStepsThisFrame, Math.Floor(perFrame), Math.Ceiling(perFrame));
    }

    [Fact]
    public void A_sixtieth_of_a_second_is_one_step_every_frame()
    {
        var (world, s) = Make();
        for (int i = 1; i <= 600; i++)
        {
            world.Tick(1f / 60f);
            Assert.Equal(i, s.Steps);
        }
    }

    [Fact]
    public void A_long_stall_catches_up_only_a_bounded_number_of_steps()
    {
        var (world, s) = Make();
        world.Tick(3f);
        Assert.Equal(Clock.MaxFixedStepsPerFrame, s.Steps);
        // One more step and no extra ones: the part of the 3 s stall above the cap is dropped, not
        // carried into later frames.
        world.Tick(1f / 60f);
        Assert.Equal(Clock.MaxFixedStepsPerFrame + 1, s.Steps);
    }

    [Fact]
    public void Paused_time_and_a_disabled_component_take_no_steps()
    {
        var (world, s) = Make();
        world.Clock.TimeScale = 0;
        world.Tick(1f / 60f);
        Assert.Equal(0, s.Steps);
        world.Clock.TimeScale = 1;
        s.Enabled = false;
        world.Tick(1f / 60f);
        Assert.Equal(0, s.Steps);
    }
}
