/*
 * Checks how a label shrinks, wraps, reveals and places its text, and when it reuses a finished
 * layout. The tests build a label through NewLabel, change its properties and read the outcome
 * from its layout, its runs or its measured values. The expected numbers rest on the simple font
 * metrics at size 10, so a change to either shifts them. The cache test puts CountingMetrics in
 * their place, which gives the same widths and also tells whether text was measured again.
 */
using System.Numerics;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.UI;

public class LabelTests
{
    // Simple metrics at size 10: letters 5.5 wide, spaces 3, lines 12 (baseline 9.5 down).
    private static Label NewLabel(World world, Vector2 size, string text)
    {
        var n = new Node("label") { SizeDelta = size };
        n.SetParent(world.Root);
        var label = n.AddComponent<Label>();
        label.FontSize = 10;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Passes its questions on to the simple metrics, so layouts come out the same as without it.
    /// Only Advance counts: an unchanged Calls means that no character width was asked for.
    /// </summary>
    private sealed class CountingMetrics : IFontMetrics
    {
        public int Calls;
        public float Advance(int rune, string font, float size, bool bold) { Calls++; return SimpleFontMetrics.Instance.Advance(rune, font, size, bold); }
        public float LineHeight(string font, float size) => SimpleFontMetrics.Instance.LineHeight(font, size);
        public float Ascent(string font, float size) => SimpleFontMetrics.Instance.Ascent(font, size);
    }

    [Theory]
    [InlineData("abcd", 0, 10)]         // fits: its own size
    [InlineData("abcdefghij", 0, 10)]   // no smallest size: never shrinks
    [InlineData("abcdefghij", 4, 7)]    // 55 wide at 10 in 40: drawn at 7
    [InlineData("abcdefghij", 8, 8)]    // never below the smallest size
    public void An_unwrapped_text_shrinks_to_fit_its_box_down_to_its_smallest_size(string text, int min, int drawn)
    {
        var label = NewLabel(new World(), new Vector2(40, 20), text);
        label.Wrap = false;
        label.MinFontSize = min;
        Assert.Equal(drawn, label.DrawnFontSize);
        Assert.All(label.GetRuns(), r => Assert.Equal(drawn, r.Size));
        // Ten letters are 38.5 wide at size 7 but 44 at size 8, so 7 is the largest whole size
        // that fits 40. With a smallest size of 8 the text stays 44 wide and overflows, hence no
        // width check when drawn equals min.
        if (min > 0 && drawn > min) Assert.True(label.MeasuredSize.X <= 40, $"{label.MeasuredSize.X} wide");
    }

    [Fact]
    public void Layout_is_cached_until_something_that_shapes_it_changes()
    {
        var metrics = new CountingMetrics();
        var world = new World(new WorldOptions { FontMetrics = metrics });
        var label = NewLabel(world, new Vector2(50, 50), "hello world");
        var first = label.GetLayout();
        // "hello " takes 30.5 and "world" 27.5, 58 together, so a width of 50 breaks after the
        // space, which stays on the first line.
        Assert.Equal(["hello ", "world"], Lines(first));

        label.Alpha = 0.3f;          // fades never lay out again
        label.Node.AnchoredPosition = new Vector2(5, 5);
        int calls = metrics.Calls;
        Assert.Same(first, label.GetLayout());
        Assert.Equal(calls, metrics.Calls);

        label.Text = "hello world again";
        var second = label.GetLayout();
        Assert.NotSame(first, second);
        Assert.Equal(["hello ", "world ", "again"], Lines(second));

        label.Node.SizeDelta = new Vector2(200, 50); // the wrap width
        Assert.Equal(["hello world again"], Lines(label.GetLayout()));

        label.Color = new Color(1, 0, 0, 0.3f); // untagged runs carry the colour
        // The colour's alpha of 0.3 does not reach the run, which keeps alpha 1.
        Assert.Equal(new Color(1, 0, 0, 1), label.GetLayout().Pieces[0].Run.Color);

        label.Wrap = false;
        label.Node.SizeDelta = new Vector2(10, 50);
        Assert.Single(label.GetLayout().Lines);
        Assert.Equal(15 * 5.5f + 2 * 3, label.PreferredWidth, 3);
    }

    private static string[] Lines(TextLayoutResult layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstPiece, l.PieceCount)
            .Select(p => layout.Pieces[p].IsSprite ? "@" : char.ConvertFromUtf32(layout.Pieces[p].Rune)))).ToArray();

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)] // the line break is a character but draws nothing
    [InlineData(4, 3)] // the inline sprite
    [InlineData(5, 4)]
    [InlineData(99, 5)]
    public void Visible_characters_count_line_breaks_and_sprites(int visible, int pieces)
    {
        // Six characters (a, b, the break, the sprite, c, d) make five pieces, and the bold tags
        // count as neither. A negative count shows everything, and 99 is capped at the five there
        // are.
        var label = NewLabel(new World(), new Vector2(300, 50), "<b>ab</b>\n<sprite name=star>cd");
        label.VisibleCharacters = visible;
        Assert.Equal(pieces, label.VisiblePieceCount);
    }

    [Fact]
    public void Text_block_is_placed_by_both_alignments_and_links_are_found_at_world_points()
    {
        var world = new World();
        var label = NewLabel(world, new Vector2(100, 60), "ab <link=go>cd</link>");
        label.Wrap = false;
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        label.Node.AnchoredPosition = new Vector2(200, 100);

        // Block 25 wide and 12 high, centred in the 100 x 60 rectangle around (200, 100).
        Assert.Equal(new Vector2(-12.5f, 6), label.GetTextOrigin());
        // "ab " takes 11 + 3 = 14, so the link spans 14 to 25 from the block's left edge: 15 hits
        // it, 2 falls on the "a".
        Assert.Equal("go", label.LinkAtWorldPoint(new Vector2(200 - 12.5f + 15, 100)));
        Assert.Null(label.LinkAtWorldPoint(new Vector2(200 - 12.5f + 2, 100)));
        Assert.Null(label.LinkAtWorldPoint(new Vector2(200, 100 + 10)));

        label.RichText = false; // tags show as written
        Assert.Equal("ab <link=go>cd</link>".Length, label.GetLayout().Pieces.Count);
    }
}
