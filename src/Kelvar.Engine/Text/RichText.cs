using System.Text;

namespace Kelvar.Engine.Text;

/// <summary>
/// Rich-text markup: parsing into styled runs, escaping typed text, stripping tags and the
/// typewriter prefix.
/// </summary>
/// <remarks>
/// Tags (names case-insensitive): &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt; or a colour name,
/// &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;, &lt;link=id&gt; (values may be double-quoted) with their
/// closing tags; &lt;sprite name=X&gt; with an optional size=N; &lt;noparse&gt;…&lt;/noparse&gt;,
/// whose content is shown as typed. Tags nest; a closing tag ends the nearest open tag of its kind
/// and a closing tag with none open is dropped. Anything else in angle brackets is shown literally.
/// "\n" (or "\r\n") is a line break.
/// </remarks>
public static class RichText
{
    private const string EscapedLessThan = "<noparse><</noparse>";

    private struct OpenTag
    {
        public TagKind Kind;
        public Color Color;
        public float Size;
        public string? Link;
    }

    /// <summary>Parses rich text into runs; never throws (bad markup shows as text).</summary>
    public static IReadOnlyList<TextRun> Parse(string? text, TextStyle baseStyle)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (text.AsSpan().IndexOfAny('<', '\r') < 0)
        {
            runs.Add(new TextRun(text, baseStyle));
            return runs;
        }

        List<OpenTag>? stack = null;
        var style = baseStyle;
        string? link = null;
        var sb = new StringBuilder(text.Length);
        var runStyle = style;
        string? runLink = null;

        var scanner = new RichTextScanner(text);
        while (scanner.Next(out var t))
        {
            if (t.Kind == TokenKind.Char)
            {
                if (sb.Length > 0 && (runStyle != style || !string.Equals(runLink, link, StringComparison.Ordinal)))
                    Flush(runs, sb, runStyle, runLink);
                if (sb.Length == 0)
                {
                    runStyle = style;
                    runLink = link;
                }
                RichTextScanner.AppendRune(sb, t.Rune);
                continue;
            }
            if (t.Kind != TokenKind.Tag) continue;

            switch (t.Tag)
            {
                case TagKind.Bold:
                case TagKind.Italic:
                case TagKind.Color:
                case TagKind.Size:
                case TagKind.Link:
                    var open = new OpenTag { Kind = t.Tag, Color = t.Color, Size = t.Size, Link = t.Value };
                    (stack ??= new List<OpenTag>()).Add(open);
                    Apply(open, ref style, ref link);
                    break;
                case TagKind.Sprite:
                    Flush(runs, sb, runStyle, runLink);
                    runs.Add(TextRun.Sprite(t.Value!, t.Size > 0 ? t.Size : style.Size, style, link));
                    break;
                case TagKind.NoParse:
                case TagKind.NoParseEnd:
                    break;
                default:
                    var kind = RichTextScanner.OpenerOf(t.Tag);
                    if (stack is not null && RemoveNearest(stack, kind))
                    {
                        style = baseStyle;
                        link = null;
                        for (int k = 0; k < stack.Count; k++) Apply(stack[k], ref style, ref link);
                    }
                    break;
            }
        }
        Flush(runs, sb, runStyle, runLink);
        return runs;
    }

    private static void Apply(in OpenTag tag, ref TextStyle style, ref string? link)
    {
        switch (tag.Kind)
        {
            case TagKind.Bold: style = style with { Bold = true }; break;
            case TagKind.Italic: style = style with { Italic = true }; break;
            case TagKind.Color: style = style with { Color = tag.Color }; break;
            case TagKind.Size: style = style with { Size = tag.Size }; break;
            case TagKind.Link: link = tag.Link; break;
        }
    }

    private static bool RemoveNearest(List<OpenTag> stack, TagKind kind)
    {
        for (int k = stack.Count - 1; k >= 0; k--)
        {
            if (stack[k].Kind != kind) continue;
            stack.RemoveAt(k);
            return true;
        }
        return false;
    }

    private static bool RemoveNearest(List<TagKind> stack, TagKind kind)
    {
        for (int k = stack.Count - 1; k >= 0; k--)
        {
            if (stack[k] != kind) continue;
            stack.RemoveAt(k);
            return true;
        }
        return false;
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, TextStyle style, string? link)
    {
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), style, link));
        sb.Clear();
    }

    /// <summary>
    /// Makes text a player typed safe to put into rich text: it shows exactly as typed, and no
    /// tag inside it takes effect. Every '&lt;' becomes "&lt;noparse&gt;&lt;&lt;/noparse&gt;".
    /// </summary>
    public static string Escape(string? playerText)
    {
        if (string.IsNullOrEmpty(playerText)) return string.Empty;
        int first = playerText.IndexOf('<');
        if (first < 0) return playerText;
        var sb = new StringBuilder(playerText.Length + 24);
        sb.Append(playerText, 0, first);
        for (int k = first; k < playerText.Length; k++)
        {
            char c = playerText[k];
            if (c == '<') sb.Append(EscapedLessThan);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The text as shown, without tags; inline sprites are left out.</summary>
    public static string StripTags(string? richText)
    {
        if (string.IsNullOrEmpty(richText)) return string.Empty;
        if (richText.AsSpan().IndexOfAny('<', '\r') < 0) return richText;
        var sb = new StringBuilder(richText.Length);
        var scanner = new RichTextScanner(richText);
        while (scanner.Next(out var t))
            if (t.Kind == TokenKind.Char) RichTextScanner.AppendRune(sb, t.Rune);
        return sb.ToString();
    }

    /// <summary>
    /// The number of visible characters: every character shown (spaces and line breaks
    /// included, a surrogate pair counting once) and every inline sprite.
    /// </summary>
    public static int VisibleLength(string? richText)
    {
        if (string.IsNullOrEmpty(richText)) return 0;
        int n = 0;
        var scanner = new RichTextScanner(richText);
        while (scanner.Next(out var t))
            if (t.Kind == TokenKind.Char || (t.Kind == TokenKind.Tag && t.Tag == TagKind.Sprite)) n++;
        return n;
    }

    /// <summary>
    /// The rich text cut after its first <paramref name="visibleChars"/> visible characters
    /// (as counted by <see cref="VisibleLength"/>), with every tag before the cut kept whole and
    /// the tags still open at the cut closed, so the result shows exactly those characters in
    /// their styles.
    /// </summary>
    public static string VisiblePrefix(string? richText, int visibleChars)
    {
        if (string.IsNullOrEmpty(richText) || visibleChars <= 0) return string.Empty;

        List<TagKind>? open = null;
        int count = 0;
        int cut = -1;
        var scanner = new RichTextScanner(richText);
        while (scanner.Next(out var t))
        {
            if (count >= visibleChars)
            {
                cut = t.Start;
                break;
            }
            if (t.Kind == TokenKind.Char) { count++; continue; }
            if (t.Kind != TokenKind.Tag) continue;
            switch (t.Tag)
            {
                case TagKind.Sprite:
                    count++;
                    break;
                case TagKind.Bold:
                case TagKind.Italic:
                case TagKind.Color:
                case TagKind.Size:
                case TagKind.Link:
                case TagKind.NoParse:
                    (open ??= new List<TagKind>()).Add(t.Tag);
                    break;
                default:
                    if (open is not null) RemoveNearest(open, RichTextScanner.OpenerOf(t.Tag));
                    break;
            }
        }
        if (cut < 0) return richText;

        var sb = new StringBuilder(cut + 32);
        sb.Append(richText, 0, cut);
        if (open is not null)
            for (int k = open.Count - 1; k >= 0; k--) sb.Append(RichTextScanner.CloserOf(open[k]));
        return sb.ToString();
    }
}
