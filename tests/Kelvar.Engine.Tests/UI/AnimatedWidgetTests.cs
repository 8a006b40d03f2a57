/*
 * Checks the two widgets that change by themselves over time, SkeletonView and ParticleEmitter,
 * and what DrawListBuilder makes of them. NewView and Emitter set a component up on a loose node
 * and only then attach it to the world, since attaching is what wakes it with those settings. Time
 * then moves on either through world.Tick or, for a skeleton alone, through Advance. Expected
 * times rest on the animation lengths in Girl, and particle counts on rate multiplied by lifetime.
 */
using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.UI;

public class AnimatedWidgetTests
{
    /// <summary>
    /// The lengths in seconds matter to the tests: a pass of idle takes 1, wave 0.5 and walk 0.8.
    /// </summary>
    private static SkeletonData Girl() => SkeletonData.Parse("girl",
        """{"skins": ["default", "summer"], "animations": {"idle": 1.0, "wave": 0.5, "walk": 0.8}, "sprite": "Img/girl"}""");

    /// <summary>
    /// The setup callback runs before the node joins the world. What it sets is there on waking,
    /// while a skin chosen later needs a Rebuild.
    /// </summary>
    private static SkeletonView NewView(World world, SkeletonData? data, Action<SkeletonView>? setup = null)
    {
        var n = new Node("girl");
        var view = n.AddComponent<SkeletonView>();
        view.Data = data;
        setup?.Invoke(view);
        n.SetParent(world.Root); // wakes: initialises from data, skin and starting animation
        return view;
    }

    [Fact]
    public void Skeleton_view_starts_its_animation_and_plays_queued_ones_in_turn()
    {
        var world = new World();
        var view = NewView(world, Girl(), v => { v.AnimationName = "idle"; v.Skin = "summer"; });
        Assert.Equal("summer", view.ActiveSkin);
        Assert.Equal("idle", view.CurrentAnimation);

        view.Advance(2.25f); // a loop keeps playing
        Assert.Equal(2.25f, view.CurrentTime, 4);
        // CurrentTime keeps counting over the passes, while AnimationTime is the place within one:
        // 2.25 s is 0.25 s into the third.
        Assert.Equal(0.25f, view.GetCurrent(0)!.AnimationTime, 4);

        // Queued after a loop: hands over at the end of the pass in progress (3 s).
        view.AddAnimation(0, "wave", loop: false);
        view.AddAnimation(0, "walk", loop: true);
        // Reaches 2.75 s, still inside the third pass, so the queue has to wait.
        view.Advance(0.5f);
        Assert.Equal("idle", view.CurrentAnimation);
        // The total is now 3.25 s. Idle gives way at 3 s and the 0.25 s left over goes to wave, so
        // no time is lost at the change.
        view.Advance(0.5f);
        Assert.Equal("wave", view.CurrentAnimation);
        Assert.Equal(0.25f, view.CurrentTime, 4);
        // Wave gets to 0.55 s but lasts 0.5 s and does not loop, so walk starts with the remaining
        // 0.05 s.
        view.Advance(0.3f);
        Assert.Equal("walk", view.CurrentAnimation);
        Assert.Equal(0.05f, view.CurrentTime, 4);

        // Game time drives it, scaled by the view's own speed.
        view.TimeScale = 2;
        world.Tick(0.1f);
        world.Tick(0.1f);
        // Two ticks of 0.1 s at double speed add 0.4 s to the 0.05 s already played.
        Assert.Equal(0.45f, view.CurrentTime, 3);

        // A copy wakes from its initial state and plays on its own.
        var copy = view.Node.Clone(world.Root).GetComponent<SkeletonView>()!;
        // The copy took the speed of 2 with it, and Advance applies that too, so 0.1 s becomes 0.2
        // s. It begins with idle although the source is playing walk.
        copy.Advance(0.1f);
        Assert.Equal(("walk", 0.45f), (view.CurrentAnimation, MathF.Round(view.CurrentTime, 3)));
        Assert.Equal(("idle", 0.2f), (copy.CurrentAnimation, MathF.Round(copy.CurrentTime, 3)));

        // Re-initialising drops what played and starts the initial animation again.
        view.Skin = "default";
        view.Rebuild();
        Assert.Equal(("default", "idle", 0f), (view.ActiveSkin, view.CurrentAnimation, view.CurrentTime));
    }

    /// <summary>
    /// Separates two refusals: a name the data does not hold is an ArgumentException, and a view
    /// that has no data at all is an InvalidOperationException.
    /// </summary>
    [Fact]
    public void Skeleton_view_refuses_unknown_names_and_plays_nothing_without_data()
    {
        var world = new World();
        var view = NewView(world, Girl());
        Assert.Equal("default", view.ActiveSkin);
        Assert.Null(view.CurrentAnimation);
        Assert.Throws<ArgumentException>(() => view.SetAnimation(0, "dance", true));
        view.Skin = "winter";
        Assert.Throws<ArgumentException>(view.Rebuild);
        Assert.Equal("default", view.ActiveSkin); // a failed rebuild leaves the view as it was

        // Without data the starting animation is not looked up, so waking does not throw; the view
        // stays uninitialised and ticks leave its time at 0.
        var bare = NewView(world, null, v => v.AnimationName = "idle");
        Assert.False(bare.IsInitialized);
        Assert.Throws<InvalidOperationException>(() => bare.SetAnimation(0, "idle", true));
        world.Tick(0.1f);
        Assert.Equal(0f, bare.CurrentTime);

        // JSON that parses but has the wrong shape is refused as well: a list at the top, or text
        // where a length in seconds belongs.
        Assert.Throws<InvalidDataException>(() => SkeletonData.Parse("bad", "[1, 2]"));
        Assert.Throws<InvalidDataException>(() => SkeletonData.Parse("bad", "{\"animations\": {\"idle\": \"long\"}}"));
    }

    /// <summary>
    /// The seed goes to the world, from which the emitter's random numbers follow. Setup comes
    /// before attaching, so the emitter wakes with its final values.
    /// </summary>
    private static (World, ParticleEmitter) Emitter(int seed, Action<ParticleEmitter> setup)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var n = new Node("sparks");
        var pe = n.AddComponent<ParticleEmitter>();
        setup(pe);
        n.SetParent(world.Root);
        return (world, pe);
    }

    [Fact]
    public void Particle_emitter_is_deterministic_for_a_seed_and_obeys_rate_life_and_stop()
    {
        static (World, ParticleEmitter) Make() => Emitter(7, pe =>
        {
            pe.Rate = 20;
            pe.Lifetime = 0.5f;
            pe.Spread = 360;
            pe.Gravity = new Vector2(0, -100);
            pe.StartSize = 10;
            pe.EndSize = 0;
        });
        var (w1, p1) = Make();
        var (w2, p2) = Make();
        for (int i = 0; i < 30; i++)
        {
            w1.Tick(1 / 60f);
            w2.Tick(1 / 60f);
        }
        // Compares whole particles exactly, so the two runs must draw the same random numbers in
        // the same order. An extra draw in one of them would show here.
        Assert.Equal(p1.Particles.ToArray(), p2.Particles.ToArray());
        // 20 per second, each living 0.5 s: 10 alive after half a second or more.
        Assert.InRange(p1.ParticleCount, 9, 10);
        Assert.All(p1.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));

        var list = DrawListBuilder.Build(w1);
        var cmd = list.Commands[0];
        Assert.Equal(DrawKind.Particles, cmd.Kind);
        var quads = list.QuadsOf(cmd);
        Assert.Equal(p1.ParticleCount, quads.Length);
        // Oldest first: shrunk and faded toward the end of its life, the newest still whole.
        Assert.True(quads[0].Size.X < quads[^1].Size.X && quads[0].Color.A < quads[^1].Color.A);
        // Quads come in the order of the particles, so quad 0 belongs to particle 0 and has the
        // size SizeOf gives for its age.
        Assert.Equal(p1.SizeOf(p1.Particles[0]), quads[0].Size.X);

        p1.Stop();
        // Stop ends emission but lets living particles finish. 31 ticks are about 0.517 s, just
        // over the lifetime of 0.5 s, so even the youngest is gone.
        for (int i = 0; i < 31; i++) w1.Tick(1 / 60f);
        Assert.Equal(0, p1.ParticleCount);

        p1.Play();
        // A burst larger than the room left is cut off at MaxParticles rather than refused.
        p1.Emit(500);
        Assert.Equal(p1.MaxParticles, p1.ParticleCount);
        p1.Clear();
        Assert.Equal(0, p1.ParticleCount);
    }

    [Fact]
    public void Emission_ends_after_the_duration()
    {
        // 10 per second for 0.5 s makes 5. The lifetime of 10 s outlasts the one second run, so
        // the count at the end is the number emitted.
        var (world, pe) = Emitter(1, p => { p.Rate = 10; p.Duration = 0.5f; p.Lifetime = 10; });
        for (int i = 0; i < 60; i++) world.Tick(1 / 60f);
        Assert.False(pe.IsPlaying);
        Assert.Equal(5, pe.ParticleCount);
    }

    [Fact]
    public void A_skin_with_a_picture_of_its_own_is_drawn_with_it_and_any_other_skin_with_the_skeletons()
    {
        var data = SkeletonData.Parse("mood",
            """{"skins": ["1", "2", "11"], "sprite": "art/plain", "skinSprites": {"2": "art/two", "9": ""}}""");
        // Only the usable entry is kept; "9" has an empty path and is not among the skins.
        Assert.Equal(new Dictionary<string, string> { ["2"] = "art/two" }, data.SkinStandInPaths);
        var plain = new Kelvar.Engine.Resources.Sprite("plain", 8, 8, null);
        var two = new Kelvar.Engine.Resources.Sprite("two", 8, 8, null);
        // Parsing yields paths only, so the test puts the sprites in place itself, one for the
        // skeleton and one for skin "2".
        data.StandIn = plain;
        data.SkinStandIns["2"] = two;

        var world = new World();
        var view = NewView(world, data, v => v.Skin = "2");
        view.Node.Size = new Vector2(20, 20);
        Assert.Same(two, SkeletonSprite(world));
        view.Skin = "11";
        view.Rebuild();
        Assert.Same(plain, SkeletonSprite(world));
    }

    /// <summary>
    /// Returns the sprite of the first skeleton command, so it suits a world with one view. Null
    /// means that no skeleton was drawn or that it had no sprite.
    /// </summary>
    private static Kelvar.Engine.Resources.Sprite? SkeletonSprite(World world)
    {
        foreach (var c in DrawListBuilder.Build(world).Commands)
            if (c.Kind == DrawKind.Skeleton) return c.Sprite;
        return null;
    }
}
