/*
 * Exercises the node tree: hook order, destruction, lookup by name and path, cloning and rectangle
 * layout. Recorder writes down each hook as it runs, so a test can compare the whole sequence
 * after attaching, ticking or switching nodes. Attaching to a live root wakes a node at once,
 * while Start, Update and the real removal of destroyed nodes wait for a tick. The lookup tests
 * need no tick, and the layout test reads its rectangles straight after each change.
 */
using System.Numerics;

namespace Kelvar.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Used by the clone test, which points it first inside the copied subtree and then outside
        /// it.
        /// </summary>
        public Node? Target;
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected override void Update() => Calls.Add("update");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_follows_activation()
    {
        var world = new World();
        var node = new Node("a");
        var rec = node.AddComponent<Recorder>();
        Assert.Empty(rec.Calls); // detached nodes do not wake

        node.SetParent(world.Root);
        Assert.Equal(["awake", "enable"], rec.Calls);

        world.Tick(0.016f);
        world.Tick(0.016f);
        // Start runs once, just ahead of the first update, so two ticks give one start and two
        // updates.
        Assert.Equal(["awake", "enable", "start", "update", "update"], rec.Calls);

        world.Root.SetActive(false); // deactivating an ancestor disables
        world.Tick(0.016f);
        world.Root.SetActive(true);
        // The tick under an inactive root adds no update. Switching the root back on gives a
        // second enable at once, but no second awake or start.
        Assert.Equal(["awake", "enable", "start", "update", "update", "disable", "enable"], rec.Calls);

        node.Destroy();
        Assert.False(node.IsDestroyed); // end of frame, not at once
        world.Tick(0.016f);
        Assert.True(node.IsDestroyed);
        // A node destroyed before a tick still gets its update in that frame, and only then
        // disable and destroy.
        Assert.Equal(["update", "disable", "destroy"], rec.Calls.TakeLast(3));
        Assert.Empty(world.Root.Children);
    }

    [Fact]
    public void Destroyed_children_are_still_counted_until_the_frame_ends()
    {
        var world = new World();
        var parent = new Node("p");
        parent.SetParent(world.Root);
        for (var i = 0; i < 3; i++) new Node($"c{i}").SetParent(parent);

        foreach (var c in parent.Children.ToArray()) c.Destroy();
        Assert.Equal(3, parent.ChildCount);
        world.Tick(0.016f);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Find_by_name_and_slash_path()
    {
        var root = new Node("root");
        var a = new Node("a"); a.SetParent(root);
        var b = new Node("b"); b.SetParent(a);
        var b2 = new Node("b"); b2.SetParent(a);

        Assert.Same(a, root.Find("a"));
        Assert.Null(root.Find("b")); // direct children only
        Assert.Same(b, root.FindPath("a/b")); // the first child of that name
        // The index counts from zero among the children of a, so [1] is b2, which its name alone
        // could not reach.
        Assert.Same(b2, root.FindPath("a/[1]"));
        Assert.Same(a, root.FindPath("a/b/.."));
        Assert.Null(root.FindPath("a/missing/b"));
        Assert.Same(b, root.FindDeep("b"));
        // Path leaves out the topmost node: it is a/b, not root/a/b.
        Assert.Equal("a/b", b.Path);
    }

    [Fact]
    public void A_child_or_node_that_must_be_there_names_what_is_missing()
    {
        var world = new World();
        var scene = new Node("Scene");
        scene.SetParent(world.Root);
        var panel = new Node("panel");
        panel.SetParent(scene);

        Assert.Same(panel, scene.Child("panel"));
        Assert.Same(panel, world.Get("Scene/panel"));
        Assert.Equal("\"Scene/panel\" has no child \"title\"",
            Assert.Throws<InvalidOperationException>(() => panel.Child("title")).Message);
        Assert.Equal("\"loose\" has no child \"title\"", // a node without a parent has only its name
            Assert.Throws<InvalidOperationException>(() => new Node("loose").Child("title")).Message);
        Assert.Equal("no node at \"Scene/title\"",
            Assert.Throws<InvalidOperationException>(() => world.Get("Scene/title")).Message);

        var price = new Node("price");
        price.SetParent(panel);
        Assert.Same(price, scene.ChildAt("panel/price"));
        // The step up leads from price to panel, and the slash at the end adds no further step.
        Assert.Same(panel, price.ChildAt("../"));
        // The message names the last node that was reached and the first missing step, here num
        // under price; txt is never looked for.
        Assert.Equal("\"Scene/panel/price\" has no child \"num\" (on the way to \"panel/price/num/txt\")",
            Assert.Throws<InvalidOperationException>(() => scene.ChildAt("panel/price/num/txt")).Message);
    }

    [Fact]
    public void Clone_copies_the_subtree_and_redirects_inner_references()
    {
        var world = new World();
        var template = new Node("tpl");
        var child = new Node("child"); child.SetParent(template);
        var outside = new Node("outside"); outside.SetParent(world.Root);
        var rec = template.AddComponent<Recorder>();
        rec.Target = child;
        template.LocalScale = new Vector3(2, 2, 1);

        var copy = template.Clone(world.Root);
        var copyRec = copy.GetComponent<Recorder>()!;
        Assert.NotSame(rec, copyRec);
        // The reference must lead to the child of the copy, not to the template's child that
        // rec.Target still holds.
        Assert.Same(copy.Find("child"), copyRec.Target);
        Assert.Equal(new Vector3(2, 2, 1), copy.LocalScale);
        // The copy is cloned straight under a live root, so it has woken by the time Clone
        // returns.
        Assert.Equal(["awake", "enable"], copyRec.Calls.TakeLast(2));
        Assert.Same(copy, world.Root.Children[^1]);
        // It also shows that the copy has its own Calls list, since the two entries above did not
        // land in this one.
        Assert.Empty(rec.Calls); // the detached template never woke

        rec.Target = outside; // a reference out of the subtree stays as it is
        Assert.Same(outside, template.Clone().GetComponent<Recorder>()!.Target);
    }

    [Fact]
    public void Rect_transform_follows_anchors_pivot_and_parent_size()
    {
        var world = new World();
        var panel = new Node("panel")
        {
            AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 1),
            SizeDelta = new Vector2(-100, -100), // 50 in from every edge
        };
        panel.SetParent(world.Root);
        var corner = new Node("corner")
        {
            AnchorMin = new Vector2(1, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(1, 1),
            SizeDelta = new Vector2(200, 80), AnchoredPosition = new Vector2(-10, -10),
        };
        corner.SetParent(panel);

        // The root is 1920 x 1080 around the origin. Stretched anchors with a size delta of -100
        // give 1820 x 980, starting at -1820/2 = -910 and -980/2 = -490.
        Assert.Equal(new RectF(-910, -490, 1820, 980), panel.WorldRect);
        // The panel's top-right corner is (910, 490). The offset of -10 puts the pivot at (900,
        // 480), and the 200 x 80 rectangle extends left and down from there.
        Assert.Equal(new RectF(900 - 200, 480 - 80, 200, 80), corner.WorldRect);

        world.Root.SizeDelta = new Vector2(2160, 1080);
        // The panel is now 2160 - 100 = 2060 wide, its right edge is at 1030, and the pivot moves
        // to 1020. The height has not changed, so Y stays the same.
        Assert.Equal(new RectF(1020 - 200, 480 - 80, 200, 80), corner.WorldRect);

        // Only the lower-left corner moves: the width grows from 200 to 300 while the right edge
        // stays at 1020.
        corner.OffsetMin = corner.OffsetMin - new Vector2(100, 0); // widen to the left
        Assert.Equal(new RectF(1020 - 300, 480 - 80, 300, 80), corner.WorldRect);

        // The panel scales around its centre at the origin, so the corner's pivot goes from (1020,
        // 480) to half of that, (510, 240).
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Vector3(510, 240, 0), corner.WorldPosition); // the pivot is the top-right corner
        // The setter has to convert back through the parent's half scale, hence the comparison to
        // three decimals.
        corner.WorldPosition = new Vector3(10, 20, 0);
        Assert.Equal(10, corner.WorldPosition.X, 3);
        Assert.Equal(20, corner.WorldPosition.Y, 3);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = new Node("a");
        var b = new Node("b"); b.SetParent(a);
        // b is already below a, so this call would close a loop in the tree; it must throw
        // instead.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
