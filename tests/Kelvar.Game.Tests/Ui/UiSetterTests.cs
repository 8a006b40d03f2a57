/*
 * Exercises the static UI helpers of Func on small node trees. A test first creates a UiFixture,
 * which sets up the scene and systems the helpers reach, then builds its nodes under fx.Canvas,
 * calls a helper and reads the nodes back. Because those helpers work through shared statics, the
 * class belongs to the GameStatics collection, whose tests do not run in parallel with one
 * another, and the fixture is disposed when the test ends. Several tests run a chain of calls on
 * the same nodes, so the order of their steps matters.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Ui;

/// <summary>The UI setters: guarded ones ignore what is missing, the others throw; the visibility
/// rules; sizes measured from texts; templates.</summary>
[Collection(GameStatics.Name)]
public class UiSetterTests
{
    /// <summary>
    /// The names become children in the given order, which the tests by index rely on. New children
    /// start active.
    /// </summary>
    private static Node Row(UiFixture fx, params string[] names)
    {
        var row = UiFixture.Add(fx.Canvas, "row");
        foreach (var n in names) UiFixture.Add(row, n);
        return row;
    }

    /// <summary>
    /// Reads the children's own flags, in sibling order, whatever the state of their parents.
    /// </summary>
    private static bool[] Active(Node row) => row.Children.Select(c => c.ActiveSelf).ToArray();

    /// <summary>
    /// The text replaces each # in the format, so "ab" in "#-#" gives "ab-ab". A null text counts
    /// as empty: "x#y" becomes "xy".
    /// </summary>
    [Theory]
    [InlineData("ab", "#-#", "ab-ab")]
    [InlineData(null, "x#y", "xy")]
    [InlineData("7", "#", "7")]
    public void Text_puts_the_text_at_every_mark_of_the_format(string? txt, string format, string expected)
    {
        using var fx = new UiFixture();
        var label = fx.NewLabel(text: "old");
        Func.Text(label.Node, txt, format);
        Assert.Equal(expected, label.Text);
        // With text and format left out the label is emptied, not left as it was.
        Func.Text(label.Node);
        Assert.Equal("", label.Text);
        Func.Text(label.Node, 12, "#G");
        Assert.Equal("12G", label.Text);
    }

    [Fact]
    public void Guarded_setters_ignore_missing_elements_and_parts()
    {
        using var fx = new UiFixture();
        var bare = UiFixture.Add(fx.Canvas, "bare");
        // The node has no label, image or skeleton, so these calls pass simply by not throwing.
        Func.Text(bare, "x");
        Func.Text(null!, "x");
        Func.SetColor(bare, Color.Red);
        Func.SetColor(null!, Color.Red);
        Func.SetlAlpha(bare, 0.5f);
        Func.SetSpine(bare, "idle");
        var view = UiFixture.Add(fx.Canvas, "spine").AddComponent<SkeletonView>();
        view.Data = new SkeletonData("girl", ["default"], [new("idle", 1f)]);
        // An animation the skeleton data does not list is ignored as well, and nothing starts
        // playing.
        Func.SetSpine(view.Node, "no such animation");
        Assert.Null(view.CurrentAnimation);
        Func.SetSpine(view.Node, "idle", false);
        Assert.Equal("idle", view.CurrentAnimation);
    }

    [Fact]
    public void Other_setters_let_a_missing_part_or_child_reach_the_caller()
    {
        using var fx = new UiFixture();
        var bare = UiFixture.Add(fx.Canvas, "bare");
        // ThrowsAny accepts derived types, so these lines require a failure but do not fix which
        // exception it is.
        Assert.ThrowsAny<Exception>(() => Func.BtnInter(bare, false));
        Assert.ThrowsAny<Exception>(() => Func.SetFont(bare, Func.TxtFont.hanBold));
        Assert.ThrowsAny<Exception>(() => Func.SetImg(bare, "Ui/common/gender0"));
        Assert.ThrowsAny<Exception>(() => Func.SetGridSizeX(bare, 10));
        Assert.ThrowsAny<Exception>(() => Func.SetSpineSkin(bare, "red"));
        Assert.ThrowsAny<Exception>(() => Func.SetSizeX(null!, 10f));
        Assert.ThrowsAny<Exception>(() => Func.GetText(bare));

        var view = UiFixture.Add(fx.Canvas, "spine").AddComponent<SkeletonView>();
        // The data lists only the skin "default". Asking for another throws, whereas SetSpine
        // ignores an unknown animation.
        view.Data = new SkeletonData("girl", ["default"], []);
        Assert.ThrowsAny<ArgumentException>(() => Func.SetSpineSkin(view.Node, "red"));
    }

    [Fact]
    public void Texts_sets_children_by_name_and_fails_at_the_first_missing_text()
    {
        using var fx = new UiFixture();
        var row = Row(fx, "a", "b", "c");
        foreach (var c in row.Children) c.AddComponent<Label>();
        // Three names but two texts: "a" and "b" are already written when the third lookup fails,
        // so a caller that catches the exception is left with a half-filled row.
        Assert.ThrowsAny<IndexOutOfRangeException>(() => Func.Texts(row, "a#b#c", ["1", "2"]));
        Assert.Equal(["1", "2", ""], row.Children.Select(c => c.GetComponent<Label>()!.Text));
        // A name without a child is skipped, unlike a missing text.
        Func.Texts(row, ["c", "missing"], ["3", "4"]);
        Assert.Equal("3", row.Child("c").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void SetPrg_fills_its_own_image_or_else_its_children()
    {
        using var fx = new UiFixture();
        var own = UiFixture.Add(fx.Canvas, "own");
        var ownImage = own.AddComponent<Image>();
        var ownTxt = UiFixture.Add(own, "txt").AddComponent<Label>();
        var ownPrg = UiFixture.Add(own, "prg").AddComponent<Image>();
        // The node has an image of its own, so only that is filled: the child text stays empty and
        // the child bar keeps its full fill.
        Func.SetPrg(own, 0.25f, "never");
        Assert.Equal((0.25f, "", 1f), (ownImage.FillAmount, ownTxt.Text, ownPrg.FillAmount));

        var cell = UiFixture.Add(fx.Canvas, "cell");
        var txt = UiFixture.Add(cell, "txt").AddComponent<Label>();
        var prg = UiFixture.Add(cell, "prg").AddComponent<Image>();
        // Without an image of its own the node passes the text to its child "txt" and the fill to
        // its child "prg".
        Func.SetPrg(cell, 0.5f, "5/10");
        Assert.Equal(("5/10", 0.5f), (txt.Text, prg.FillAmount));

        var noBar = UiFixture.Add(fx.Canvas, "noBar");
        var noBarTxt = UiFixture.Add(noBar, "txt").AddComponent<Label>();
        // The text is written before the bar is looked up, so it remains even though the call
        // throws.
        Assert.ThrowsAny<Exception>(() => Func.SetPrg(noBar, 0.5f, "set first"));
        Assert.Equal("set first", noBarTxt.Text);
    }

    [Fact]
    public void SetOffsetUi_shows_a_full_bar_without_a_maximum_else_the_share_and_the_rest()
    {
        using var fx = new UiFixture();
        var bar = UiFixture.Add(fx.Canvas, "bar").AddComponent<Image>();
        var ch = fx.NewLabel("ch", "x");
        var offset = fx.NewLabel("offset", "y");
        // 3 of 4 fills the bar to 0.75, and the offset label shows the rest, 4 - 3 = 1.
        Func.SetOffsetUi(bar.Node, ch.Node, offset.Node, 3, 4);
        Assert.Equal((0.75f, Constant.SoloCh(2), "1"), (bar.FillAmount, ch.Text, offset.Text));
        Func.SetOffsetUi(bar.Node, ch.Node, offset.Node);
        Assert.Equal((1f, "", ""), (bar.FillAmount, ch.Text, offset.Text));
    }

    [Fact]
    public void Visibility_of_children_by_count_index_and_name()
    {
        using var fx = new UiFixture();
        var row = Row(fx, "a", "b", "", "c");

        // The steps build on each other: each assertion shows the row as the next call finds it.
        Func.ActiveCount(row, 0);
        Assert.Equal([false, false, false, false], Active(row));
        Func.OpenByNum(row, 2);
        Assert.Equal([true, true, false, false], Active(row));
        // The index form changes only the listed children, so "b" stays visible while 0 and 3 are
        // hidden.
        Func.ActiveCount(row, [0, 3], false);
        Assert.Equal([false, true, false, false], Active(row));
        // Names are separated by #, and one that matches no child, such as "zzz", is ignored.
        Func.ActiveAll(row, "a#c#zzz", true);
        Assert.Equal([true, true, false, true], Active(row));
        Func.ActiveAllChildren(row, false);

        // The default exceptOne is the empty name: that child is left as it is.
        row.GetChild(2).SetActive(true);
        Func.OpenOnly(row, "b");
        Assert.Equal([false, true, true, false], Active(row));
        // The index form makes no exception for the unnamed child, which was visible until now and
        // is hidden here.
        Func.OpenOnly(row, 3, 1);
        Assert.Equal([false, true, false, true], Active(row));
        Func.OpenOnly(row, 0);
        Assert.Equal([true, false, false, false], Active(row));
        Assert.Equal(1, Func.GetActiveChildCount(row));
    }

    [Fact]
    public void Destroyed_children_still_count_until_the_end_of_the_frame()
    {
        using var fx = new UiFixture();
        var row = Row(fx, "a", "b", "c");
        // Destruction is deferred, so code that refills the row in the same frame still finds the
        // old children in it.
        Func.DestroyChilds(row);
        Assert.Equal(3, Func.GetActiveChildCount(row));
        fx.Host.Frame();
        Assert.Equal(0, row.ChildCount);
    }

    /// <summary>
    /// The love value is the index of the last lit heart, so 2 lights three hearts. A value of -1
    /// lights none, and 9 stops at the five children.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 3)]
    [InlineData(9, 5)]
    public void FavorUi_lights_the_hearts_up_to_the_love(int love, int lit)
    {
        using var fx = new UiFixture();
        var row = Row(fx, "0", "1", "2", "3", "4");
        foreach (var c in row.Children) c.AddComponent<Image>();
        Func.FavorUi(row, love);
        var on = new Color(0.62f, 0.18f, 0.04f);
        var off = new Color(0.16f, 0.15f, 0.15f);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit ? on : off), row.Children.Select(c => c.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void SetColor_keeps_the_parts_alpha_and_falls_back_to_the_text()
    {
        using var fx = new UiFixture();
        var img = UiFixture.Add(fx.Canvas, "img").AddComponent<Image>();
        // The colour passed in has alpha 0, but the image keeps its own alpha of 1.
        Func.SetColor(img.Node, new Color(1, 0, 0, 0));
        Assert.Equal(new Color(1, 0, 0, 1), img.Color);

        var label = fx.NewLabel();
        label.Alpha = 0.5f;
        Func.SetColor(label.Node, Color.Blue);
        Assert.Equal(new Color(0, 0, 1, 0.5f), label.Color);

        var both = UiFixture.Add(fx.Canvas, "both");
        var bi = both.AddComponent<Image>();
        var bl = both.AddComponent<Label>();
        // Alpha goes to the image and the label alike when a node has both.
        Func.SetlAlpha(both, 0.3f);
        Assert.Equal((0.3f, 0.3f), (bi.Alpha, bl.Alpha));
    }

    [Fact]
    public void Text_fitted_sizes_follow_the_measured_text()
    {
        using var fx = new UiFixture();
        // Simple metrics at size 30: a letter advances 16.5, CJK 30; the glyph height is the ascent 28.5.
        var bg = UiFixture.Add(fx.Canvas, "bg");
        var label = fx.NewLabel("txt", "old");
        // The width of 100 is the box in which the height measurements below wrap their text.
        label.Node.Size = new Vector2(100, 40);

        // The colour tags add no width: 4 × 16.5 = 66. The height of 28.5 comes back as 28.
        Assert.Equal((66, 28), Func.ReturnTxtWidth(SetText(label, "<color=#ff0000>abcd</color>")));

        // The width comes from "abcd", 66 plus 20 of padding, although the last argument leaves
        // the label empty. Without that argument the measured text stays: 2 × 16.5 + 20 = 53.
        Func.SetSizeX(bg, label.Node, "abcd", 20, "");
        Assert.Equal((86f, ""), (bg.Width, label.Text));
        Func.SetSizeX(bg, label.Node, "ab", 20);
        Assert.Equal((53f, "ab"), (bg.Width, label.Text));

        // 120 wide in a 100 box: two lines.
        Func.SetSizeY(bg, label.Node, "一二三四");
        // The last factor is the number of lines and 28 the measured height. The first depends on
        // the line spacing: 2 here, but 1.5 + 0.16 once LineSpacing is 1.5.
        Assert.Equal(2f * 28 * 2, bg.Height);
        label.LineSpacing = 1.5f;
        Assert.Equal((1.5f + 0.16f) * 28 * 2, Func.GetSizeY(label.Node, "一二三四"), 4);
        // Two characters are 60 wide and fit the box of 100, hence one line.
        Assert.Equal((1.5f + 0.16f) * 28 * 1, Func.GetSizeY(label.Node, "一二"), 4);
    }

    /// <summary>
    /// Returns the node so that a text can be set and measured in one expression.
    /// </summary>
    private static Node SetText(Label label, string text)
    {
        label.Text = text;
        return label.Node;
    }

    [Fact]
    public void Grid_sizes_count_cells_with_their_spacing()
    {
        using var fx = new UiFixture();
        var grid = UiFixture.Add(fx.Canvas, "grid");
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        grid.LocalScale = new Vector3(2, 1, 1);

        // A cell counts with its spacing, 100 + 10 = 110; passing true also applies the node's X
        // scale of 2.
        Assert.Equal(110f, Func.GetCellSizeX(grid));
        Assert.Equal(220f, Func.GetCellSizeX(grid, true));
        Assert.Equal(new Vector2(110, 55), Func.ReturnLayoutGroupSize(grid));
        // Sizing the grid itself adds a fifth of a cell, 3.2 × 110 = 352, and ignores the scale.
        Func.SetSizeXbyCount(grid, 3);
        Assert.Equal(3.2f * 110, grid.Width, 3);
        Func.SetSizeYbyCount(grid, 2);
        Assert.Equal(2.2f * 55, grid.Height, 3);
        var bg = UiFixture.Add(fx.Canvas, "bg");
        // With a separate background the width is exactly 4 × 110, without the extra fifth.
        Func.SetSizeXbyCount(bg, grid, 4);
        Assert.Equal(440f, bg.Width);
        // Only the cell's width changes; its height stays 50.
        Func.SetGridSizeX(grid, 80);
        Assert.Equal(new Vector2(80, 50), g.CellSize);
    }

    [Fact]
    public void Positions_and_rotation()
    {
        using var fx = new UiFixture();
        var parent = UiFixture.Add(fx.Canvas, "parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.RotationZ = 30;
        var n = UiFixture.Add(parent, "n");

        Func.SetPos(n, new Vector3(10, 20, 0));
        // True selects the local position and Y is kept. SetPosY below, without the flag, sets the
        // world position.
        Func.SetPosX(n, 5, true);
        Assert.Equal(new Vector3(5, 20, 0), n.LocalPosition);
        Func.SetPosY(n, 300);
        Assert.Equal(300f, n.WorldPosition.Y, 3);

        // The angle is in world terms: under a parent turned by 30, a result of 90 needs a local
        // rotation of 60.
        Func.SetRotation(n, 90);
        Assert.Equal(60f, n.RotationZ, 4);

        parent.Size = new Vector2(200, 100);
        // The positions are random, so many draws are checked against bounds. By default they stay
        // within 0.4 of the parent's 200 by 100 size, ±80 and ±40; the shares 0.1 and 0.2 give ±20
        // on both axes.
        for (int i = 0; i < 50; i++)
        {
            Func.RandPosByParentRange(n);
            Assert.InRange(n.LocalPosition.X, -80f, 80f);
            Assert.InRange(n.LocalPosition.Y, -40f, 40f);
            var p = Func.RandPosBySizeRange(parent, 0.1f, 0.2f);
            Assert.InRange(p.X, -20f, 20f);
            Assert.InRange(p.Y, -20f, 20f);
        }
        Assert.Equal(new Vector3(15, 0, 0), Func.BetweenPos([new(10, 0, 0), new(20, 0, 0)], [0, 10], 5));
        // Beyond the last key the line is continued, not clamped: 20 lies a full interval past 10,
        // so X goes from 20 on to 30.
        Assert.Equal(new Vector3(30, 0, 0), Func.BetweenPos([new(10, 0, 0), new(20, 0, 0)], [0, 10], 20));
    }

    [Fact]
    public void InstanTs_copies_the_template_its_file_name_numbers_and_a_free_number_gives_nothing()
    {
        // Declared before the fixture, so the folder is filled before the fixture uses it as asset
        // root and is deleted only after the fixture is disposed.
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Sub(UiSys.TemplateFolder));
        File.WriteAllText(dir.Sub(UiSys.TemplateFolder, "0_cell.yaml"), "name: cell\nrect: {pos: [12, 34], scale: 2}\nchildren:\n  - name: txt\n");
        // Number 1 is free: the tip keeps 5 instead of moving up to the second place.
        File.WriteAllText(dir.Sub(UiSys.TemplateFolder, "5_tip.yaml"), "name: tip\n");
        File.WriteAllText(dir.Sub(UiSys.TemplateFolder, "notes.yaml"), "name: notes\n");
        using var fx = new UiFixture(assets: dir.Path);
        var root = fx.Root(9);
        // An existing child, so the sibling index of 1 proves that the copy is appended at the
        // end.
        UiFixture.Add(root, "first");

        var copy = Func.InstanTs(0, 9)!;
        Assert.Equal(("cell", 1), (copy.Name, copy.SiblingIndex));
        Assert.Equal(new Vector2(12, 34), copy.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 1), copy.LocalScale);
        Assert.NotNull(copy.Find("txt"));
        Assert.Equal("tip", Func.InstanTs(5, fx.Canvas)?.Name);
        Assert.Equal("tip", Func.InstanTs(UiSys.TemplateFolder + "/5_tip", fx.Canvas).Name);
        Assert.Null(Func.InstanTs(1, 9));
        // Asked a second time on purpose: the missing number is reported only once in the log.
        Assert.Null(Func.InstanTs(1, 9));
        Assert.Single(fx.Lines.Lines, l => l.Message.Contains("no UI template 1"));
        Assert.Contains(fx.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("notes.yaml") && l.Message.Contains("no number"));
        // An unknown path throws, while an unknown number returns null.
        Assert.ThrowsAny<InvalidOperationException>(() => Func.InstanTs("layouts/nothing", fx.Canvas));
    }

    [Fact]
    public void Text_formatters()
    {
        using var fx = new UiFixture();
        // 314 is split into its hundreds, 3, and the remainder, 14.
        Assert.Equal("3" + Constant.SoloCh(0) + "14" + Constant.SoloCh(1), Func.Birth(314));
        // Only a positive amount gets a plus sign; zero stands bare and a negative number brings
        // its own sign.
        Assert.Equal(Constant.natureTipCh[0] + " 0", Func.ChNatureAdd(NatureTip.fame, 0));
        Assert.Equal(Constant.natureTipCh[1] + " +5", Func.ChNatureAdd(NatureTip.coin, 5));
        Assert.Equal(Constant.natureTipCh[1] + " -5", Func.ChNatureAdd(NatureTip.coin, -5));
        Assert.Equal("<color=#a60000>x</color>", Func.ColorTxt("x", Color.Red));
        Assert.Equal("<color=#3767ff>x</color>", Func.ColorTxt("x", Color.Blue));
        // Red and blue have their own shades. Half-transparent red matches neither, since alpha
        // takes part in the comparison, and gets the fallback colour.
        Assert.Equal("<color=#ffc558>x</color>", Func.ColorTxt("x", new Color(1, 0, 0, 0.5f)));
        Assert.Equal("<size=24>7</size>", Func.SizeTxt(7, 24));
        Assert.Equal(["1", "-2"], Func.StringListByInts([1, -2]));
    }
}
