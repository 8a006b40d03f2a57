using System.Text;

namespace Kelvar.Engine.Text;

/// <summary>
/// Breaks parsed runs into lines and places every character and inline sprite.
/// </summary>
/// <remarks>
/// Latin and Korean text breaks after spaces; a word longer than the line breaks between characters.
/// Chinese and Japanese text (Han, kana, CJK and fullwidth punctuation) and inline sprites may break
/// on either side, except that closing punctuation never starts a line, opening brackets never end
/// one, a run of katakana (a loan word or a name) stays whole, and so does a title in 《》, 【】 or
/// 『』, and so does each of the whole words a caller names (the names a player typed). A word or
/// title longer than the line still breaks where the line is full. Spaces at a line's end hang:
/// they take no room and do not count in its width.
/// </remarks>
public static class TextLayout
{
    private const float Epsilon = 0.001f;

    private enum Kind : byte { Other, Space, Wide, Sprite, Newline }

    private struct Item
    {
        public int Run;
        public int Rune;
        public float Width;
        public float X;
        public Kind Kind;
        public bool NoStart;
        public bool NoEnd;
        public bool Katakana;
        public bool Held; // inside a title's brackets, after the opening one
    }

    /// <summary>Lays out runs in one font.</summary>
    /// <param name="maxWidth">Line width to wrap at; 0 or less means no wrapping.</param>
    /// <param name="lineSpacing">Multiplier on each line's natural height; 1 is solid. Values that
    /// are not positive count as 1.</param>
    /// <param name="align">Horizontal alignment inside <paramref name="maxWidth"/>, or inside the
    /// widest line when there is no wrapping.</param>
    /// <param name="whole">Words no line breaks inside; null or empty for none.</param>
    public static TextLayoutResult Layout(
        IReadOnlyList<TextRun> runs, IFontMetrics metrics, string font, float maxWidth, float lineSpacing, TextAlign align,
        IReadOnlyList<string>? whole = null)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(metrics);
        font ??= string.Empty;
        bool wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        if (!(lineSpacing > 0) || !float.IsFinite(lineSpacing)) lineSpacing = 1f;

        int runCount = runs.Count;
        int capacity = 0;
        var ascent = new float[runCount];
        var descent = new float[runCount];
        for (int r = 0; r < runCount; r++)
        {
            var run = runs[r];
            float asc = metrics.Ascent(font, run.Size);
            descent[r] = metrics.LineHeight(font, run.Size) - asc;
            ascent[r] = run.IsSprite ? MathF.Max(asc, run.SpriteSize) : asc;
            capacity += run.IsSprite ? 1 : run.Text.Length;
        }

        var items = new Item[capacity];
        int n = 0;
        int titleClose = 0;
        for (int r = 0; r < runCount; r++)
        {
            var run = runs[r];
            if (run.IsSprite)
            {
                items[n++] = new Item { Run = r, Width = run.SpriteSize > 0 ? run.SpriteSize : run.Size, Kind = Kind.Sprite };
                continue;
            }
            var text = run.Text;
            for (int c = 0; c < text.Length;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(c), out var rune, out int used);
                c += used;
                int v = rune.Value;
                if (v == '\r') continue;
                ref var item = ref items[n++];
                item.Run = r;
                item.Rune = v;
                if (v == '\n')
                {
                    item.Kind = Kind.Newline;
                    titleClose = 0;
                    continue;
                }
                item.Width = metrics.Advance(v, font, run.Size, run.Bold);
                item.Kind = TextChars.IsBreakingSpace(v) ? Kind.Space : TextChars.BreaksAnywhere(v) ? Kind.Wide : Kind.Other;
                item.NoStart = TextChars.IsNoLineStart(v);
                item.NoEnd = TextChars.IsNoLineEnd(v);
                item.Katakana = TextChars.IsKatakana(v);
                item.Held = titleClose != 0;
                if (v == titleClose) titleClose = 0;
                else if (titleClose == 0) titleClose = TextChars.TitleClose(v);
            }
        }

        if (wrap && whole is { Count: > 0 }) HoldWholeWords(items, n, whole);

        var lines = new List<TextLine>();
        var builder = new LineBuilder(items, ascent, descent, lineSpacing, lines);
        int lineStart = 0;
        int lastBreak = -1;
        float x = 0;
        int i = 0;
        while (i < n)
        {
            ref var item = ref items[i];
            if (item.Kind == Kind.Newline)
            {
                builder.Finish(lineStart, i, item.Run);
                lineStart = i + 1;
                lastBreak = -1;
                x = 0;
                i++;
                continue;
            }
            if (i > lineStart && CanBreakBefore(items, i)) lastBreak = i;
            if (wrap && item.Kind != Kind.Space && i > lineStart && x + item.Width > maxWidth + Epsilon)
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                builder.Finish(lineStart, at, items[at - 1].Run);
                lineStart = at;
                lastBreak = -1;
                x = 0;
                for (int k = at; k < i; k++)
                {
                    if (k > at && CanBreakBefore(items, k)) lastBreak = k;
                    x += items[k].Width;
                }
                continue; // place item i again on the new line
            }
            x += item.Width;
            i++;
        }
        if (n > 0 && (lineStart < n || items[n - 1].Kind == Kind.Newline))
            builder.Finish(lineStart, n, items[n - 1].Run);

        // Alignment and the final pieces.
        float widest = 0;
        for (int l = 0; l < lines.Count; l++) widest = MathF.Max(widest, lines[l].Width);
        float boxWidth = wrap ? maxWidth : widest;
        var pieces = new TextPiece[builder.PieceCount];
        var lineArray = new TextLine[lines.Count];
        int p = 0;
        int itemIndex = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float offset = align switch
            {
                TextAlign.Center => (boxWidth - line.Width) * 0.5f,
                TextAlign.Right => boxWidth - line.Width,
                _ => 0f,
            };
            lineArray[l] = line with { X = offset };
            for (int k = 0; k < line.PieceCount; k++)
            {
                while (items[itemIndex].Kind == Kind.Newline) itemIndex++;
                ref var item = ref items[itemIndex++];
                pieces[p++] = new TextPiece(l, item.X + offset, item.Width, runs[item.Run], item.Kind == Kind.Sprite ? 0 : item.Rune);
            }
        }
        return new TextLayoutResult(lineArray, pieces, widest, builder.Height);
    }

    /// <summary>Marks every character of an occurrence of a whole word but its first as held, so no
    /// line starts inside it.</summary>
    private static void HoldWholeWords(Item[] items, int n, IReadOnlyList<string> whole)
    {
        foreach (var word in whole)
        {
            if (string.IsNullOrEmpty(word)) continue;
            var runes = new List<int>();
            foreach (var r in word.EnumerateRunes()) runes.Add(r.Value);
            if (runes.Count < 2) continue;
            for (int start = 0; start + runes.Count <= n; start++)
            {
                int k = 0;
                while (k < runes.Count && items[start + k].Kind is not (Kind.Sprite or Kind.Newline) && items[start + k].Rune == runes[k]) k++;
                if (k < runes.Count) continue;
                for (k = 1; k < runes.Count; k++) items[start + k].Held = true;
                start += runes.Count - 1;
            }
        }
    }

    /// <summary>Whether a line may start at item <paramref name="k"/> (k &gt; 0).</summary>
    private static bool CanBreakBefore(Item[] items, int k)
    {
        ref var b = ref items[k];
        if (b.Kind == Kind.Space || b.Held) return false;
        ref var a = ref items[k - 1];
        if (a.Kind == Kind.Space) return true;
        if (a.Katakana && b.Katakana) return false;
        if (a.Kind is Kind.Wide or Kind.Sprite || b.Kind is Kind.Wide or Kind.Sprite)
            return !b.NoStart && !a.NoEnd;
        return false;
    }

    private sealed class LineBuilder(Item[] items, float[] ascent, float[] descent, float spacing, List<TextLine> lines)
    {
        public int PieceCount { get; private set; }
        public float Height { get; private set; }

        /// <summary>Closes the line of items [start, end); an empty line takes the size of <paramref name="emptyRun"/>.</summary>
        public void Finish(int start, int end, int emptyRun)
        {
            float x = 0, width = 0, asc = 0, desc = 0;
            for (int k = start; k < end; k++)
            {
                ref var item = ref items[k];
                item.X = x;
                x += item.Width;
                if (item.Kind != Kind.Space) width = x;
                asc = MathF.Max(asc, ascent[item.Run]);
                desc = MathF.Max(desc, descent[item.Run]);
            }
            if (end == start)
            {
                asc = ascent[emptyRun];
                desc = descent[emptyRun];
            }
            float height = (asc + desc) * spacing;
            lines.Add(new TextLine(0, Height, width, height, Height + asc, PieceCount, end - start));
            PieceCount += end - start;
            Height += height;
        }
    }
}
