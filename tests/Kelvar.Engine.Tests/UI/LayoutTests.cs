/*
 * Checks where the layout code puts nodes: plain anchors, the vertical, horizontal and grid
 * groups, content size fitters, cloned groups and forced rebuilds. A test builds a small tree with
 * Add or GroupScene, runs layout by a world tick or ForceRebuild, and then compares sizes and
 * world rectangles. Changes made after a layout show up only once another has run. World
 * coordinates have the root's centre at (0, 0) with y growing upward, so a rectangle's X and Y are
 * its left and bottom edges and YMax is its top.
 */
using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Runs setup while the node still has no parent, so setup can give anchors, pivot and offsets
    /// but cannot rely on the parent's size. Components are added by the callers afterwards, on the
    /// attached node.
    /// </summary>
    private static Node Add(Node parent, string name, Vector2 size, Action<Node>? setup = null)
    {
        var n = new Node(name) { SizeDelta = size };
        setup?.Invoke(n);
        n.SetParent(parent);
        return n;
    }

    /// <summary>
    /// Compares the four numbers one by one to three decimals, because float sums along nested
    /// anchors may miss exact equality by a rounding error.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        const int digits = 3;
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }

    [Theory]
    [InlineData(1920f)]
    [InlineData(2160f)]
    public void Nested_anchors_follow_the_root_width(float rootWidth)
    {
        var world = new World();
        world.Root.SizeDelta = new Vector2(rootWidth, 1080);
        // Anchored to all four sides with no size of its own, the scene is exactly as large as the
        // root, which is how the root's width reaches the bar and the panel.
        var scene = new Node("Scene") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        world.LoadScene(scene);
        // A bar across the top, 100 high; a button 20 in from its right end; a side panel down the
        // left with 10 free at the top and bottom; a box centred in the panel's upper half.
        var bar = Add(scene, "bar", new Vector2(0, 100), n => { n.SetAnchors(new(0, 1), new(1, 1)); n.Pivot = new(0.5f, 1); });
        var button = Add(bar, "button", new Vector2(200, 60), n =>
        {
            n.SetAnchors(new(1, 0.5f), new(1, 0.5f));
            n.Pivot = new(1, 0.5f);
            n.AnchoredPosition = new(-20, 0);
        });
        var panel = Add(scene, "panel", Vector2.Zero, n =>
        {
            n.SetAnchors(new(0, 0), new(0, 1));
            n.Pivot = new(0, 0.5f);
            // The anchors meet at the left edge in x, so offsets 0 and 300 give a width of 300. In
            // y they span the full height, so 10 and -10 are insets: 1080 - 20 = 1060.
            n.OffsetMin = new(0, 10);
            n.OffsetMax = new(300, -10);
        });
        var box = Add(panel, "box", new Vector2(-40, 0), n => n.SetAnchors(new(0, 0.5f), new(1, 1)));
        world.Tick(0.016f);

        float half = rootWidth / 2;
        // The root is 1080 high, so its top is at 540 and the bar's bottom at 440. The button's
        // right edge is 20 inside the bar's, which puts its left edge at half - 20 - 200. The box
        // is 40 narrower than the 300 wide panel, 20 on either side, and runs from y 0 to the
        // panel's top at 530.
        AssertRect(new RectF(-half, 440, rootWidth, 100), bar.WorldRect);
        AssertRect(new RectF(half - 220, 460, 200, 60), button.WorldRect);
        AssertRect(new RectF(-half, -530, 300, 1060), panel.WorldRect);
        AssertRect(new RectF(-half + 20, 0, 260, 530), box.WorldRect);
    }

    /// <summary>
    /// Returns before any layout has run, so a test can add its children first and have them placed
    /// together by its first tick. The group sits at the root's centre, which makes its rectangle
    /// symmetric around (0, 0).
    /// </summary>
    private static (World World, Node Group) GroupScene<T>(Vector2 size, Action<T> setup) where T : LayoutController, new()
    {
        var world = new World();
        var g = Add(world.Root, "group", size);
        setup(g.AddComponent<T>());
        return (world, g);
    }

    [Fact]
    public void Vertical_group_stacks_active_children_from_the_top_inside_the_padding()
    {
        var (world, g) = GroupScene<VerticalLayoutGroup>(new Vector2(200, 400), v =>
        {
            v.Padding = new Padding(10, 10, 20, 20);
            v.Spacing = 5;
            v.ChildAlignment = ChildAlignment.UpperCenter;
        });
        var a = Add(g, "a", new Vector2(100, 50));
        var hidden = Add(g, "hidden", new Vector2(100, 50));
        // The corner pivot makes b's anchored position differ from that of a centred node, yet its
        // rectangle must still come out centred in the column.
        var b = Add(g, "b", new Vector2(60, 30), n => n.Pivot = Vector2.Zero);
        var free = Add(g, "free", new Vector2(10, 10), n => n.AnchoredPosition = new(77, 77));
        free.AddComponent<LayoutElement>().IgnoreLayout = true;
        hidden.SetActive(false);
        world.Tick(0.016f);

        // Group rect: x -100..100, y -200..200; content starts 20 below the top.
        AssertRect(new RectF(-50, 130, 100, 50), a.WorldRect);
        // The hidden child takes neither height nor spacing: a ends at 130, the gap of 5 leads to
        // 125, and b, 30 high, ends at 95. Once shown, the hidden child fills 125 to 75 and b
        // moves down by 55, its height plus one more gap.
        AssertRect(new RectF(-30, 95, 60, 30), b.WorldRect);
        Assert.Equal(new Vector2(77, 77), free.AnchoredPosition);

        // Showing a child again re-lays the column in the next frame, though no node moved.
        hidden.SetActive(true);
        world.Tick(0.016f);
        AssertRect(new RectF(-50, 75, 100, 50), hidden.WorldRect);
        AssertRect(new RectF(-30, 40, 60, 30), b.WorldRect);
    }

    [Fact]
    public void Horizontal_group_shares_spare_room_by_flexible_size_when_it_controls_width()
    {
        var (world, g) = GroupScene<HorizontalLayoutGroup>(new Vector2(400, 100), h =>
        {
            h.Spacing = 10;
            h.ChildControlWidth = true;
            h.ChildControlHeight = true;
        });
        // The children have no size of their own, so the widths and heights checked below come
        // from their layout elements alone.
        var a = Add(g, "a", Vector2.Zero);
        var b = Add(g, "b", Vector2.Zero);
        var c = Add(g, "c", Vector2.Zero);
        var ea = a.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100;
        var eb = b.AddComponent<LayoutElement>();
        eb.PreferredWidth = 50;
        eb.FlexibleWidth = 1;
        var ec = c.AddComponent<LayoutElement>();
        ec.PreferredWidth = 50;
        ec.FlexibleWidth = 3;
        ec.PreferredHeight = 40;
        world.Tick(0.016f);

        // 400 − (100 + 50 + 50 + 2 × 10) = 180 spare: b gets 45 more, c 135 more.
        Assert.Equal(new Vector2(100, 0), a.Size);
        Assert.Equal(new Vector2(95, 0), b.Size);
        Assert.Equal(new Vector2(185, 40), c.Size);
        // Across the row a child gets its preferred height: 0 for a and b, at the top.
        AssertRect(new RectF(-200, 50, 100, 0), a.WorldRect);
        AssertRect(new RectF(-90, 50, 95, 0), b.WorldRect);
        AssertRect(new RectF(15, 10, 185, 40), c.WorldRect);

        // Too narrow for the preferred sizes: squeezed toward the minimum (0 here) in proportion.
        g.SizeDelta = new Vector2(120, 100);
        world.Tick(0.016f);
        // 120 less 20 of spacing leaves 100 for preferred widths of 200 in total, so each child
        // gets half of its own: 50, 25 and 25. The flexible shares play no part without spare
        // room.
        Assert.Equal(50f, a.Size.X, 3);
        Assert.Equal(25f, b.Size.X, 3);
    }

    [Fact]
    public void Grid_fills_rows_from_the_start_corner_and_sizes_children_to_the_cell()
    {
        var (world, g) = GroupScene<GridLayoutGroup>(new Vector2(400, 300), grid =>
        {
            grid.CellSize = new Vector2(100, 50);
            grid.Spacing = new Vector2(10, 5);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 3;
        });
        var cells = Enumerable.Range(0, 7).Select(i => Add(g, $"c{i}", new Vector2(1, 1))).ToArray();
        world.Tick(0.016f);

        // Rows are filled downward while y grows upward, so the top edge is YMax.
        Vector2 TopLeft(Node n) => new(n.WorldRect.X, n.WorldRect.YMax);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Size));
        Assert.Equal(new Vector2(-200, 150), TopLeft(cells[0]));
        Assert.Equal(new Vector2(20, 150), TopLeft(cells[2]));
        // A column step is 100 + 10 and a row step 50 + 5. Cell 4 is in the second row and second
        // column: -200 + 110 = -90 and 150 - 55 = 95. Cell 6 opens the third row at 150 - 110 =
        // 40.
        Assert.Equal(new Vector2(-90, 95), TopLeft(cells[4]));
        Assert.Equal(new Vector2(-200, 40), TopLeft(cells[6]));

        var layout = g.GetComponent<GridLayoutGroup>()!;
        layout.StartCorner = GridCorner.UpperRight;
        layout.Constraint = GridConstraint.Flexible; // as many columns as fit 400: 3
        layout.ChildAlignment = ChildAlignment.UpperCenter; // block of 320 centred: starts at −160
        world.Tick(0.016f);
        // From the right corner the first cell takes the last column, -160 + 2 × 110 = 60, and the
        // third cell the block's left edge. Cell 6, alone in its row, starts at the right as well.
        Assert.Equal(new Vector2(60, 150), TopLeft(cells[0]));
        Assert.Equal(new Vector2(-160, 150), TopLeft(cells[2]));
        Assert.Equal(new Vector2(60, 40), TopLeft(cells[6]));
    }

    [Fact]
    public void Content_size_fitter_grows_to_the_label_and_a_column_to_its_children()
    {
        var world = new World();
        // Simple metrics at size 20: letters 11 wide, lines 24 high.
        var column = Add(world.Root, "column", new Vector2(300, 10));
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 4;
        v.Padding = new Padding(0, 0, 6, 6);
        // The column's height depends on the title's, which depends on its label. A single tick
        // must therefore settle the title before the column adds up its children.
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var title = Add(column, "title", new Vector2(10, 10));
        var label = title.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "hello";
        var fit = title.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        var box = Add(column, "box", new Vector2(50, 40));
        world.Tick(0.016f);

        Assert.Equal(new Vector2(55, 24), title.Size);
        Assert.Equal(6 + 24 + 4 + 40 + 6, column.Size.Y, 3);
        // The edges are compared with each other, not with fixed numbers, because the column's top
        // moves as its height changes around its centre.
        Assert.Equal(column.WorldRect.YMax - 6, title.WorldRect.YMax, 3);
        Assert.Equal(title.WorldRect.Y - 4, box.WorldRect.YMax, 3);

        label.Text = "hello<size=40>!</size>\nsecond line";
        world.Tick(0.016f);
        Assert.Equal(10 * 11 + 6, title.Size.X, 3); // "second line" is the wider line
        // The first line holds size 40 (38 above the baseline, 10 below), the second only size 20.
        Assert.Equal(48 + 24, title.Size.Y, 3);
        Assert.Equal(6 + title.Size.Y + 4 + 40 + 6, column.Size.Y, 3);
        Assert.Equal(title.WorldRect.Y - 4, box.WorldRect.YMax, 3);
    }

    [Fact]
    public void Children_moved_by_hand_hold_until_the_group_inputs_change_and_force_rebuild_resets_them()
    {
        var (world, g) = GroupScene<VerticalLayoutGroup>(new Vector2(100, 300), _ => { });
        var a = Add(g, "a", new Vector2(100, 50));
        var b = Add(g, "b", new Vector2(100, 50));
        world.Tick(0.016f);
        var placed = b.AnchoredPosition;

        b.AnchoredPosition = placed + new Vector2(30, 30); // a tween nudging a list item
        world.Tick(0.016f);
        Assert.Equal(placed + new Vector2(30, 30), b.AnchoredPosition);

        world.Layout.ForceRebuild(g);
        // No input has changed since the last layout, so a tick would keep the nudge; the forced
        // rebuild places the children regardless.
        Assert.Equal(placed, b.AnchoredPosition);

        // A height changed: the column is placed again along y; x, whose inputs did not change, holds.
        b.AnchoredPosition = placed + new Vector2(30, 30);
        a.SizeDelta = new Vector2(100, 80);
        world.Tick(0.016f);
        // The taller first child pushes b down by 80 - 50 = 30 from its placed spot. That
        // overwrites the nudge in y, while the 30 in x stays.
        Assert.Equal(placed + new Vector2(30, -30), b.AnchoredPosition);
    }

    [Fact]
    public void Copies_of_a_laid_out_template_lay_out_on_their_own()
    {
        var (world, g) = GroupScene<HorizontalLayoutGroup>(new Vector2(300, 50), h => h.Spacing = 10);
        for (int i = 0; i < 3; i++) Add(g, $"c{i}", new Vector2(50, 50));
        world.Tick(0.016f);
        // The group is cloned after a layout has run, so the copy is taken from a template whose
        // children are already placed. The changes that follow touch only the copy.
        var copy = g.Clone(world.Root);
        copy.SizeDelta = new Vector2(200, 50);
        copy.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = ChildAlignment.UpperRight;
        copy.GetChild(1).SetActive(false);
        copy.GetChild(0).SizeDelta = new Vector2(80, 50);
        world.Tick(0.016f);

        Assert.Equal([-150f, -90f, -30f], g.Children.Select(c => c.WorldRect.X));
        // The original keeps its steps of 50 + 10 from -150. In the copy the two shown children
        // need 80 + 10 + 50 = 140, and aligned to the right edge at 100 they start at -40 and 50.
        Assert.Equal([-40f, 50f], new[] { copy.GetChild(0), copy.GetChild(2) }.Select(c => c.WorldRect.X));
    }

    [Fact]
    public void Force_rebuild_gives_sizes_without_waiting_for_the_frame()
    {
        var world = new World();
        var n = Add(world.Root, "n", new Vector2(10, 10));
        var label = n.AddComponent<Label>();
        label.FontSize = 10;
        label.Wrap = false;
        n.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        label.Text = "abcd";
        // No tick runs in this test, so the width of 22, four letters of 5.5, can only come from
        // this call.
        world.Layout.ForceRebuild(n);
        Assert.Equal(22f, n.Size.X, 3);
    }
}
