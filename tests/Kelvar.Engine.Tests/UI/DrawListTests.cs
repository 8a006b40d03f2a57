/*
 * Checks the flat list of commands that DrawListBuilder makes from a node tree: their order, what
 * is left out, and the alpha, clip and transform each carries. Tests build a tree with Add, call
 * Build on a world or a node, and compare the order through the short text from Describe before
 * looking into single commands. Nodes made by Add sit centred on their parent unless moved, and
 * the expected rectangles rest on that.
 */
using System.Numerics;
using Kelvar.Engine.Resources;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// The position is an offset from the parent's centre, so a 200 x 200 node at the default spans
    /// -100 to 100 on both axes.
    /// </summary>
    private static Node Add(Node parent, string name, Vector2 size, Vector2 pos = default)
    {
        var n = new Node(name) { SizeDelta = size, AnchoredPosition = pos };
        n.SetParent(parent);
        return n;
    }

    /// <summary>
    /// Turns the commands into words such as "push:view Image:seen", so one string comparison
    /// covers order, kind and node, and a failure can be read at once.
    /// </summary>
    private static string Describe(DrawList list)
    {
        var parts = new List<string>();
        foreach (ref readonly var c in list.Commands)
            parts.Add(c.Kind switch
            {
                DrawKind.PushClip => $"push:{c.Node.Name}",
                DrawKind.PopClip => $"pop:{c.Node.Name}",
                _ => $"{c.Kind}:{c.Node.Name}",
            });
        return string.Join(" ", parts);
    }

    /// <summary>
    /// A node's graphics come in the order they were added, then its children with all below them,
    /// then the next sibling. That is why a1x comes before b.
    /// </summary>
    [Fact]
    public void Commands_follow_tree_order_and_skip_what_cannot_show()
    {
        var world = new World();
        var a = Add(world.Root, "a", new Vector2(100, 100));
        a.AddComponent<Image>();
        a.AddComponent<Label>().Text = "A";
        var a1 = Add(a, "a1", new Vector2(10, 10));
        a1.AddComponent<Image>();
        Add(a1, "a1x", new Vector2(10, 10)).AddComponent<Image>();
        var hidden = Add(a, "hidden", new Vector2(10, 10));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        Add(a, "clear", new Vector2(10, 10)).AddComponent<Image>().Alpha = 0;
        Add(a, "empty", new Vector2(10, 10)).AddComponent<Label>();
        var filled = Add(a, "unfilled", new Vector2(10, 10)).AddComponent<Image>();
        filled.Type = ImageType.Filled;
        // Nothing of the picture is filled, so there is nothing to draw although the image is
        // enabled and opaque.
        filled.FillAmount = 0;
        Add(a, "disabled", new Vector2(10, 10)).AddComponent<Image>().Enabled = false;
        // Has no data and therefore nothing to show, so it gives no command.
        Add(a, "noSkeleton", new Vector2(10, 10)).AddComponent<SkeletonView>();
        Add(world.Root, "b", new Vector2(10, 10)).AddComponent<Image>();

        var list = DrawListBuilder.Build(world);
        Assert.Equal("Image:a Text:a Image:a1 Image:a1x Image:b", Describe(list));
    }

    /// <summary>
    /// A group's alpha applies to graphics on its own node as well as to those below it, and nested
    /// groups multiply.
    /// </summary>
    [Fact]
    public void Group_alphas_multiply_down_the_tree_and_a_zero_group_hides_its_subtree()
    {
        var world = new World();
        var outer = Add(world.Root, "outer", new Vector2(100, 100));
        outer.AddComponent<GroupAlpha>().Alpha = 0.5f;
        outer.AddComponent<Image>().Color = new Color(1, 0, 0, 0.8f);
        var inner = Add(outer, "inner", new Vector2(50, 50));
        inner.AddComponent<GroupAlpha>().Alpha = 0.5f;
        var label = inner.AddComponent<Label>();
        // The markup splits the text into two runs: x with a colour and alpha of its own, and y
        // with the label's.
        label.Text = "<color=#00ff0080>x</color>y";
        label.OutlineWidth = 2;
        var gone = Add(world.Root, "gone", new Vector2(10, 10));
        gone.AddComponent<GroupAlpha>().Alpha = 0;
        Add(gone, "child", new Vector2(10, 10)).AddComponent<Image>();
        var off = Add(world.Root, "off", new Vector2(10, 10));
        off.AddComponent<GroupAlpha>().Alpha = 0;
        off.GetComponent<GroupAlpha>()!.Enabled = false; // a disabled group multiplies nothing
        off.AddComponent<Image>();

        var list = DrawListBuilder.Build(world);
        Assert.Equal("Image:outer Text:inner Image:off", Describe(list));
        var cmds = list.Commands;
        // The image's own 0.8 times the group's 0.5 gives 0.4; red stays 1, as only alpha is
        // multiplied.
        Assert.Equal(0.4f, cmds[0].Color.A, 5);
        Assert.Equal(1f, cmds[0].Color.R);
        var text = cmds[1];
        Assert.Equal(0.25f, text.Color.A, 5);
        Assert.Equal(0.25f, text.OutlineColor.A, 5);
        // Alpha 80 in hex is 128 of 255, and the two groups leave 0.5 * 0.5 = 0.25, so x ends at
        // about 0.125. The run without a colour gets the plain 0.25.
        Assert.Equal(0.25f * 128 / 255f, text.TextColor(text.Text!.Pieces[0].Run).A, 4);
        Assert.Equal(new Color(1, 1, 1, 0.25f), text.TextColor(text.Text.Pieces[1].Run));
        Assert.Equal(1f, cmds[2].Color.A);
    }

    [Fact]
    public void Masks_push_their_world_rectangle_intersected_with_the_enclosing_clip()
    {
        var world = new World();
        var view = Add(world.Root, "view", new Vector2(200, 200));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        // Centred at (100, 100), its own rectangle runs from 0 to 200, but the outer mask ends at
        // 100. The clip that is left is 0 to 100 on both axes.
        var inner = Add(view, "inner", new Vector2(200, 200), new Vector2(100, 100));
        inner.AddComponent<RectMask>();
        Add(inner, "seen", new Vector2(20, 20), new Vector2(-80, -80)).AddComponent<Image>();
        // Its centre lies at 180 in world units, beyond the clip that ends at 100, so it is left
        // out rather than drawn and cut away.
        Add(inner, "outside", new Vector2(20, 20), new Vector2(80, 80)).AddComponent<Image>();
        // Spans 495 to 505 on x and so misses the outer mask altogether. An empty clip drops the
        // whole subtree, along with its push and pop.
        var shut = Add(view, "shut", new Vector2(10, 10), new Vector2(500, 0));
        shut.AddComponent<RectMask>();
        Add(shut, "never", new Vector2(10, 10)).AddComponent<Image>();
        Add(view, "after", new Vector2(10, 10)).AddComponent<Image>();
        Add(world.Root, "top", new Vector2(10, 10)).AddComponent<Image>();

        var list = DrawListBuilder.Build(world);
        Assert.Equal("Image:view push:view push:inner Image:seen pop:inner Image:after pop:view Image:top", Describe(list));
        var c = list.Commands;
        Assert.False(c[0].HasClip); // a mask does not clip its own node's graphics
        Assert.Equal(new RectF(-100, -100, 200, 200), c[1].Clip);
        Assert.Equal(new RectF(0, 0, 100, 100), c[2].Clip);
        Assert.Equal(new RectF(0, 0, 100, 100), c[3].Clip);
        Assert.Equal(new RectF(-100, -100, 200, 200), c[4].Clip); // the pop hands back the outer clip
        Assert.Equal(new RectF(-100, -100, 200, 200), c[5].Clip);
        Assert.False(c[6].HasClip);
        Assert.False(c[7].HasClip);

        // Building a subtree starts inside the clip its ancestors give it.
        var sub = DrawListBuilder.Build(inner.Child("seen"));
        // One push is enough here, because the clip of inner already includes the cut made by
        // view.
        Assert.Equal("push:inner Image:seen pop:inner", Describe(sub));
        Assert.Equal(new RectF(0, 0, 100, 100), sub.Commands[1].Clip);
    }

    /// <summary>
    /// Mixes stretched anchors, an off-centre pivot, rotation and uneven scale, so that a mistake
    /// in combining any of them shows in the matrix. The node's own WorldMatrix serves as the
    /// reference.
    /// </summary>
    [Fact]
    public void Transforms_and_rectangles_match_the_nodes_through_rotation_scale_and_anchors()
    {
        var world = new World();
        world.Root.SizeDelta = new Vector2(2160, 1080);
        var panel = Add(world.Root, "panel", new Vector2(-100, -50), new Vector2(30, -20));
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        panel.Pivot = new Vector2(0.2f, 0.7f);
        panel.RotationZ = 30;
        panel.LocalScale = new Vector3(1.5f, 0.5f, 1);
        var child = Add(panel, "child", new Vector2(40, 20), new Vector2(12, 7));
        child.SetAnchors(new Vector2(1, 0), new Vector2(1, 0.5f));
        child.RotationZ = -75;
        var img = child.AddComponent<Image>();
        img.Sprite = new Sprite("wide", 200, 100, null);
        img.PreserveAspect = true;

        var list = DrawListBuilder.Build(world);
        var cmd = list.Commands[0];
        var expected = child.WorldMatrix;
        Assert.Equal(expected.M11, cmd.Transform.M11, 4);
        Assert.Equal(expected.M12, cmd.Transform.M12, 4);
        Assert.Equal(expected.M21, cmd.Transform.M21, 4);
        Assert.Equal(expected.M22, cmd.Transform.M22, 4);
        // M31 and M32 hold the translation, with values far larger than the rotation and scale
        // parts, so float rounding allows fewer decimals.
        Assert.Equal(expected.M31, cmd.Transform.M31, 2);
        Assert.Equal(expected.M32, cmd.Transform.M32, 2);
        // The child is 40 x 535; the 2:1 sprite keeps its aspect: 40 x 20, centred on the pivot.
        var r = child.LocalRect;
        // The panel is 1080 - 50 = 1030 high; the child covers half of that plus its 20, which is
        // 535. Its width is 40, as both x anchors are equal.
        Assert.Equal(new Vector2(40, 535), new Vector2(r.Width, r.Height));
        Assert.Equal(new RectF(-20, -10, 40, 20), cmd.Rect);
    }

    [Fact]
    public void Rebuilding_into_the_same_list_allocates_nothing()
    {
        // Builds 40 rows of 50 images, with a label on every tenth cell, 5 a row: 2000 images and
        // 200 texts. The rows have no graphic and add no command.
        var world = new World();
        for (int r = 0; r < 40; r++)
        {
            var row = Add(world.Root, $"row{r}", new Vector2(1900, 24), new Vector2(0, 520 - r * 26));
            for (int i = 0; i < 50; i++)
            {
                var n = Add(row, $"cell{i}", new Vector2(30, 20), new Vector2(-940 + i * 38, 0));
                n.AddComponent<Image>();
                if (i % 10 == 0) n.AddComponent<Label>().Text = "12";
            }
        }
        // This first build makes the list and lets it grow to its full size, so its allocations
        // stay out of the measurement.
        var list = DrawListBuilder.Build(world);
        Assert.Equal(2000 + 200, list.Count);

        // Counts only what this thread allocates, so tests running in parallel on other threads do
        // not disturb the number.
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawListBuilder.Build(world, list);
        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2200, list.Count);
        Assert.Equal(0, allocated);
    }
}
