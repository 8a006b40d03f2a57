using System.Numerics;
using Kelvar.Engine.Resources;
using Kelvar.Engine.Text;

namespace Kelvar.Engine.UI;

/// <summary>
/// Draws a text in the node's rectangle: rich text (or plain text when <see cref="RichText"/> is
/// off) in one font, wrapped at the rectangle's width when <see cref="Wrap"/> is on, placed by
/// <see cref="Alignment"/> and <see cref="VerticalAlignment"/>. Text that does not fit overflows
/// the rectangle.
/// </summary>
/// <remarks>
/// The laid-out text is cached and computed again only when something that changes it changes:
/// the text, font, size, bold, line spacing, alignment, wrap width, the colour's red, green or blue
/// (untagged runs carry the label's colour), or the world's font metrics. Alpha changes never
/// cost a layout: pieces are drawn with their run's alpha multiplied by the label's effective alpha.
/// </remarks>
public sealed class Label : Graphic
{
    public const string DefaultFont = "sourceBold";

    private string text = string.Empty;
    private string font = DefaultFont;
    private int fontSize = 30;
    private float lineSpacing = 1f;
    private TextAlign alignment = TextAlign.Left;
    private bool richText = true;
    private bool wrap = true;
    private bool bold;

    // Parsed runs: depend on the text, the rich-text switch and the base style.
    private IReadOnlyList<TextRun>? runs;
    private TextStyle runsStyle;
    private int runsVersion;

    // Layout at the current wrap width, and the unwrapped layout for the preferred width.
    private TextLayoutResult? layout;
    private int layoutRunsVersion = -1;
    private int layoutSettings = -1;
    private float layoutWidth;
    private IFontMetrics? layoutMetrics;
    private int layoutWhole = -1;
    private TextLayoutResult? unwrapped;
    private int unwrappedRunsVersion = -1;
    private int unwrappedSettings = -1;
    private IFontMetrics? unwrappedMetrics;
    private int settingsVersion;

    // Visible piece count for the typewriter.
    private int visibleFor = int.MinValue;
    private int visibleRunsVersion = -1;
    private int visiblePieces;

    /// <summary>
    /// The text; rich-text tags take effect when <see cref="RichText"/> is on. Null reads as empty.
    /// It keeps the conventions of the world's text language (<see cref="ShownText"/>): Korean
    /// particles written with both forms ("을(를)") take the one the word before them needs, and
    /// English shows no full-width punctuation.
    /// </summary>
    public string Text
    {
        get => text;
        set
        {
            value = ShownText.For(value ?? string.Empty, Node?.World?.TextLanguage);
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            runs = null;
            VisibleCharacters = -1; // a new text shows whole
            Changed();
        }
    }

    /// <summary>The font's resource name (for example "sourceBold" or "hanBold").</summary>
    public string Font
    {
        get => font;
        set
        {
            value ??= string.Empty;
            if (font == value) return;
            font = value;
            settingsVersion++;
            Changed();
        }
    }

    /// <summary>Size of untagged text in design units; <c>&lt;size=N&gt;</c> tags override it.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            value = Math.Max(0, value);
            if (fontSize == value) return;
            fontSize = value;
            runs = null;
            Changed();
        }
    }

    /// <summary>Multiplier on each line's natural height; 1 is solid.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (lineSpacing.Equals(value)) return;
            lineSpacing = value;
            settingsVersion++;
            Changed();
        }
    }

    public TextAlign Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value) return;
            alignment = value;
            settingsVersion++;
        }
    }

    /// <summary>Where the block of lines sits in the rectangle's height.</summary>
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Upper;

    /// <summary>When off, the text shows exactly as written, tags included.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            runs = null;
            Changed();
        }
    }

    /// <summary>Breaks lines at the rectangle's width; when off, only line breaks in the text start new lines.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap == value) return;
            wrap = value;
            Changed();
        }
    }

    /// <summary>Bold for the whole text (<c>&lt;b&gt;</c> tags make parts bold on their own).</summary>
    public bool Bold
    {
        get => bold;
        set
        {
            if (bold == value) return;
            bold = value;
            runs = null;
            Changed();
        }
    }

    /// <summary>Colour of the outline around the glyphs; its alpha is multiplied like the text's.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in design units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>How many visible characters are drawn (typewriter); −1 draws all. Counted like
    /// <see cref="Kelvar.Engine.Text.RichText.VisibleLength"/>: every character shown, line breaks
    /// and spaces included, and every inline sprite. The text is laid out whole, so lines do not
    /// re-wrap as characters appear.</summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>Inline sprites by name for <c>&lt;sprite name=...&gt;</c> tags. The renderer looks names up
    /// here first, then loads them as resources.</summary>
    public Dictionary<string, Sprite>? InlineSprites { get; set; }

    // ---------------------------------------------------------------- measuring

    /// <summary>
    /// With <see cref="Wrap"/> off, a text wider than the rectangle is drawn at a smaller size
    /// that fits it, down to this size (0, the default, never shrinks); <c>&lt;size=N&gt;</c>
    /// tags keep their sizes.
    /// </summary>
    public int MinFontSize
    {
        get => minFontSize;
        set
        {
            value = Math.Max(0, value);
            if (minFontSize == value) return;
            minFontSize = value;
            runs = null;
            Changed();
        }
    }

    private int minFontSize;
    private (string Text, int Size, float Width, IFontMetrics Metrics, string Font, bool Bold, int Fitted)? fitted;

    /// <summary>The size untagged text is drawn at: <see cref="FontSize"/>, or less to fit the rectangle (<see cref="MinFontSize"/>).</summary>
    public int DrawnFontSize
    {
        get
        {
            float width = Node?.Size.X ?? 0;
            if (minFontSize <= 0 || minFontSize >= fontSize || wrap || !(width > 0) || text.Length == 0) return fontSize;
            var metrics = Metrics;
            if (fitted is { } f && ReferenceEquals(f.Text, text) && f.Size == fontSize && f.Width.Equals(width)
                && ReferenceEquals(f.Metrics, metrics) && f.Font == font && f.Bold == bold)
                return f.Fitted;
            var style = new TextStyle(Color with { A = 1f }, fontSize, bold);
            var full = richText ? Kelvar.Engine.Text.RichText.Parse(text, style) : new[] { new TextRun(text, style) };
            float natural = TextLayout.Layout(full, metrics, font, 0f, lineSpacing, TextAlign.Left).Width;
            int size = natural <= width ? fontSize : Math.Max(minFontSize, (int)MathF.Floor(fontSize * width / natural));
            fitted = (text, fontSize, width, metrics, font, bold, size);
            return size;
        }
    }

    /// <summary>The parsed runs of the current text.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        var style = new TextStyle(Color with { A = 1f }, DrawnFontSize, bold);
        if (runs != null && runsStyle == style) return runs;
        runsStyle = style;
        runs = richText
            ? Kelvar.Engine.Text.RichText.Parse(text, style)
            : text.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(text, style) };
        runsVersion++;
        return runs;
    }

    /// <summary>The text laid out at the rectangle's current width (or unwrapped when
    /// <see cref="Wrap"/> is off). Layout coordinates: origin at the top left of the text block, y down.</summary>
    public TextLayoutResult GetLayout() => GetLayout(Node.Size.X);

    internal TextLayoutResult GetLayout(float rectWidth)
    {
        var r = GetRuns();
        var metrics = Metrics;
        float width = wrap && rectWidth > 0 && float.IsFinite(rectWidth) ? rectWidth : 0f;
        var world = Node?.World;
        int whole = world?.WholeWordsVersion ?? 0;
        if (layout != null && layoutRunsVersion == runsVersion && layoutSettings == settingsVersion
            && layoutWidth.Equals(width) && ReferenceEquals(layoutMetrics, metrics) && layoutWhole == whole)
            return layout;
        if (width == 0 && unwrapped != null && alignment == TextAlign.Left && UnwrappedFresh(metrics))
            layout = unwrapped;
        else
            layout = TextLayout.Layout(r, metrics, font, width, lineSpacing, alignment, world?.WholeWords);
        layoutWhole = whole;
        layoutRunsVersion = runsVersion;
        layoutSettings = settingsVersion;
        layoutWidth = width;
        layoutMetrics = metrics;
        return layout;
    }

    private bool UnwrappedFresh(IFontMetrics metrics) =>
        unwrappedRunsVersion == runsVersion && unwrappedSettings == settingsVersion && ReferenceEquals(unwrappedMetrics, metrics);

    private TextLayoutResult GetUnwrapped()
    {
        var r = GetRuns();
        var metrics = Metrics;
        if (unwrapped != null && UnwrappedFresh(metrics)) return unwrapped;
        unwrapped = TextLayout.Layout(r, metrics, font, 0f, lineSpacing, TextAlign.Left);
        unwrappedRunsVersion = runsVersion;
        unwrappedSettings = settingsVersion;
        unwrappedMetrics = metrics;
        return unwrapped;
    }

    private IFontMetrics Metrics => Node?.World?.FontMetrics ?? SimpleFontMetrics.Instance;

    /// <summary>Width of the text on one line per line break (no wrapping).</summary>
    public float PreferredWidth => GetUnwrapped().Width;

    /// <summary>Height of the text laid out at the rectangle's current width.</summary>
    public float PreferredHeight => GetLayout().Height;

    /// <summary>Width of the widest line and total height of the current layout.</summary>
    public Vector2 MeasuredSize
    {
        get
        {
            var l = GetLayout();
            return new Vector2(l.Width, l.Height);
        }
    }

    /// <summary>Number of lines of the current layout.</summary>
    public int LineCount => GetLayout().Lines.Count;

    /// <summary>How many of the layout's pieces <see cref="VisibleCharacters"/> lets through.</summary>
    public int VisiblePieceCount
    {
        get
        {
            int limit = VisibleCharacters;
            if (limit < 0) return GetLayout().Pieces.Count;
            var r = GetRuns();
            if (visibleFor == limit && visibleRunsVersion == runsVersion) return visiblePieces;
            visiblePieces = CountPieces(r, limit);
            visibleFor = limit;
            visibleRunsVersion = runsVersion;
            return visiblePieces;
        }
    }

    /// <summary>Pieces among the first <paramref name="limit"/> visible characters: line breaks count
    /// as characters but are not pieces.</summary>
    private static int CountPieces(IReadOnlyList<TextRun> runs, int limit)
    {
        int seen = 0, pieces = 0;
        for (int i = 0; i < runs.Count && seen < limit; i++)
        {
            var run = runs[i];
            if (run.IsSprite)
            {
                seen++;
                pieces++;
                continue;
            }
            var s = run.Text;
            for (int c = 0; c < s.Length && seen < limit; c++)
            {
                char ch = s[c];
                if (char.IsHighSurrogate(ch) && c + 1 < s.Length && char.IsLowSurrogate(s[c + 1])) c++;
                else if (ch == '\r') continue;
                seen++;
                if (ch != '\n') pieces++;
            }
        }
        return pieces;
    }

    /// <summary>The top left of the text block in the node's own space (y up), for a rectangle
    /// <paramref name="rect"/> and the layout made for it.</summary>
    internal Vector2 TextOrigin(RectF rect, TextLayoutResult l)
    {
        float x = rect.X;
        if (!(wrap && rect.Width > 0))
        {
            x += alignment switch
            {
                TextAlign.Center => (rect.Width - l.Width) * 0.5f,
                TextAlign.Right => rect.Width - l.Width,
                _ => 0f,
            };
        }
        return new Vector2(x, rect.YMax - l.OffsetY(rect.Height, VerticalAlignment));
    }

    /// <summary>The top left of the text block in the node's own space (y up).</summary>
    public Vector2 GetTextOrigin()
    {
        var rect = Node.LocalRect;
        return TextOrigin(rect, GetLayout(rect.Width));
    }

    /// <summary>The id of the link drawn under a world-space point, or null.</summary>
    public string? LinkAtWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var inv)) return null;
        var local = Vector2.Transform(world, inv);
        var rect = Node.LocalRect;
        var l = GetLayout(rect.Width);
        var origin = TextOrigin(rect, l);
        return l.LinkAt(local.X - origin.X, origin.Y - local.Y);
    }

    private void Changed() => Node?.World?.MarkLayoutDirty();
}
