/*
 * Moves, disables and destroys nodes in live worlds and checks which component hooks still run.
 * Counter records its updates and awakes, and its two switches make a hook turn its own node off
 * or throw. The tests attach it to a node, change the tree, tick the world and compare the counts
 * or the log. The last test uses the same tick-and-read-the-log pattern on a grid layout with a
 * cell width of zero.
 */
using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.Core;

/// <summary>Components follow their node between parents and worlds, and a failing hook harms nothing else.</summary>
public class ReparentTests
{
    private sealed class Counter : Component
    {
        public int Updates, Awakes;
        public bool SwitchOffInAwake;
        public bool ThrowOnDestroy;
        protected override void Awake()
        {
            Awakes++;
            if (SwitchOffInAwake) Node.SetActive(false);
        }
        protected override void Update() => Updates++;
        protected override void OnDestroy()
        {
            if (ThrowOnDestroy) throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Detaching_and_reattaching_a_live_node_updates_it_once_a_frame()
    {
        var world = new World();
        var node = new Node("n");
        node.SetParent(world.Root);
        var c = node.AddComponent<Counter>();
        world.Tick(0.016f);

        node.SetParent(null);
        // The component leaves the world's count inside SetParent, with no tick in between.
        Assert.Equal(0, world.LiveComponentCount);
        node.SetParent(world.Root);
        Assert.Equal(1, world.LiveComponentCount);
        var before = c.Updates;
        world.Tick(0.016f);
        // A component registered twice by the second SetParent would show up here as before + 2.
        Assert.Equal(before + 1, c.Updates);
    }

    [Fact]
    public void A_node_moved_to_another_world_runs_only_there()
    {
        var a = new World();
        var b = new World();
        var node = new Node("n");
        node.SetParent(a.Root);
        var c = node.AddComponent<Counter>();
        a.Tick(0.016f);

        node.SetParent(b.Root);
        Assert.Equal(0, a.LiveComponentCount);
        Assert.Equal(1, b.LiveComponentCount);
        // Read after the move, so the tick of the old world must leave the count alone and the
        // tick of the new one must add exactly one.
        var before = c.Updates;
        a.Tick(0.016f);
        Assert.Equal(before, c.Updates);
        b.Tick(0.016f);
        Assert.Equal(before + 1, c.Updates);
    }

    [Fact]
    public void A_hook_that_switches_its_node_off_keeps_the_rest_asleep()
    {
        var world = new World();
        var node = new Node("n");
        var first = node.AddComponent<Counter>();
        first.SwitchOffInAwake = true;
        var second = node.AddComponent<Counter>();
        var child = new Node("child");
        child.SetParent(node);
        var inner = child.AddComponent<Counter>();

        // The whole subtree wakes inside this call. The first Awake turns the node off, so the
        // waking pass has to look at the active state again before it goes on to the second
        // component and to the child.
        node.SetParent(world.Root);
        Assert.Equal(1, first.Awakes);
        Assert.Equal(0, second.Awakes);
        Assert.Equal(0, inner.Awakes);
    }

    [Fact]
    public void A_throwing_destroy_hook_is_logged_and_the_others_still_go()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Log = log });
        var node = new Node("n");
        node.SetParent(world.Root);
        var thrower = node.AddComponent<Counter>();
        thrower.ThrowOnDestroy = true;
        var other = node.AddComponent<Counter>();

        // Both are destroyed before the same tick, the throwing one first, so its exception has to
        // be caught per component for the other to be destroyed as well.
        thrower.Destroy();
        other.Destroy();
        world.Tick(0.016f);
        Assert.True(thrower.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_grid_with_no_cell_step_places_its_children_on_one_line()
    {
        var world = new World();
        var grid = new Node("g") { SizeDelta = new Vector2(300, 100) };
        grid.SetParent(world.Root);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // A cell 0 wide gives no step to divide the grid's width of 300 by. The children must then
        // share one row, seen below as equal Y values, and the layout must not log an error.
        layout.CellSize = new Vector2(0, 50);
        for (var i = 0; i < 3; i++) new Node($"c{i}").SetParent(grid);
        var sink = new MemoryLogSink();
        world.Log.AddSink(sink);

        world.Tick(0.016f);
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.All(grid.Children, c => Assert.Equal(grid.Children[0].LocalPosition.Y, c.LocalPosition.Y));
    }
}
