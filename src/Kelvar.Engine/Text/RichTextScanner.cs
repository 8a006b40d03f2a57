/*
 * Turns a rich-text string into a stream of tokens: each call of Next moves a cursor forward and
 * reports one character, tag or skipped '\r' with its source range. At a '<', Next cuts out the
 * candidate body and hands it to TryParseTag, whose helpers read colours, sizes, sprites and
 * quotes; a refusal makes the '<' a plain character. The cursor and the noparse flag are the only
 * changing state. Nesting is not tracked here: RichText keeps the open tags, pairs them through
 * OpenerOf and CloserOf, and rebuilds text with AppendRune.
 */
using System.Globalization;
using System.Text;

namespace Kelvar.Engine.Text;

internal enum TokenKind : byte
{
    /// <summary>A character shown as text (<see cref="RichToken.Rune"/>).</summary>
    Char,
    /// <summary>Source text that shows nothing (the '\r' of a "\r\n").</summary>
    Skip,
    /// <summary>A recognised tag (<see cref="RichToken.Tag"/>).</summary>
    Tag,
}

/// <summary>
/// A new kind needs a branch in TryParseTag and entries in OpenerOf and CloserOf. It also needs its
/// own case in RichText.Parse and VisiblePrefix, whose default branches treat an unlisted kind as a
/// closing tag.
/// </summary>
internal enum TagKind : byte
{
    None,
    Bold,
    BoldEnd,
    Italic,
    ItalicEnd,
    Color,
    ColorEnd,
    Size,
    SizeEnd,
    Link,
    LinkEnd,
    Sprite,
    NoParse,
    NoParseEnd,
}

/// <summary>
/// Fields that do not apply to the token's kind stay at their defaults, even after a tag attempt
/// that failed.
/// </summary>
internal struct RichToken
{
    public TokenKind Kind;
    public TagKind Tag;
    /// <summary>Source range [Start, End).</summary>
    public int Start;
    /// <summary>
    /// Equals the Start of the next token, so the tokens cover the source without gaps.
    /// </summary>
    public int End;
    /// <summary>
    /// A Unicode code point, not a UTF-16 unit; set for Char tokens.
    /// </summary>
    public int Rune;
    public Color Color;
    /// <summary>Size of a size tag, or of a sprite tag (0 when the sprite gave none).</summary>
    public float Size;
    /// <summary>Link id or sprite name.</summary>
    public string? Value;
}

/// <summary>
/// Splits rich text into characters and tags. The one place that decides what a tag is, so
/// parsing, stripping and the typewriter prefix always agree.
/// A tag is '&lt;', a known tag body and the first '&gt;' after it, with no '&lt;' between;
/// anything else that starts with '&lt;' is a literal character.
/// </summary>
internal struct RichTextScanner
{
    /// <summary>
    /// Inclusive: size=1000 is a tag, size=1001 shows as text.
    /// </summary>
    private const float MaxSize = 1000f;
    private const string NoParseClose = "</noparse>";

    private readonly string text;
    /// <summary>
    /// Index of the next unread character. It lives in a struct, so a copied scanner advances
    /// separately from the one it was copied from.
    /// </summary>
    private int pos;

    /// <summary>
    /// The text must not be null, since Next reads its length at once.
    /// </summary>
    public RichTextScanner(string text)
    {
        this.text = text;
    }

    /// <summary>True while inside &lt;noparse&gt;, where only &lt;/noparse&gt; is a tag.</summary>
    public bool InNoParse { get; private set; }

    /// <summary>
    /// Returns false at the end of the text. Each true result has consumed at least one character,
    /// so a loop over it ends.
    /// </summary>
    public bool Next(out RichToken token)
    {
        token = default;
        var s = text;
        if (pos >= s.Length) return false;
        int start = pos;
        char c = s[pos];
        token.Start = start;

        if (c == '<')
        {
            // Inside noparse a second opening noparse is literal too, so these blocks do not nest
            // and the first closer ends them.
            if (InNoParse)
            {
                // Near the end of the text fewer characters are compared, which counts as a
                // mismatch and does not throw.
                if (string.Compare(s, pos, NoParseClose, 0, NoParseClose.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    InNoParse = false;
                    token.Kind = TokenKind.Tag;
                    token.Tag = TagKind.NoParseEnd;
                    pos += NoParseClose.Length;
                    token.End = pos;
                    return true;
                }
            }
            else
            {
                // In "a < b <b>" the search from the first '<' stops at the second, so the first
                // is literal and the second still becomes a tag. Quotes do not shield a '>', so it
                // cannot appear inside a value.
                int close = -1;
                for (int k = pos + 1; k < s.Length; k++)
                {
                    char d = s[k];
                    if (d == '>') { close = k; break; }
                    if (d == '<') break;
                }
                // The first test turns away "<>", because TryParseTag needs a body of at least one
                // character.
                if (close > pos + 1 && TryParseTag(s.AsSpan(pos + 1, close - pos - 1), ref token))
                {
                    token.Kind = TokenKind.Tag;
                    if (token.Tag == TagKind.NoParse) InNoParse = true;
                    pos = close + 1;
                    token.End = pos;
                    return true;
                }
            }
            // Just the '<' is consumed and the rest is scanned afresh: "<x>" comes out as three
            // Char tokens.
            token.Kind = TokenKind.Char;
            token.Rune = '<';
            pos++;
            token.End = pos;
            return true;
        }

        // "\r\n" gives a Skip and then the '\n' as an ordinary Char, so it counts as one break; a
        // lone '\r' is reported as '\n'.
        if (c == '\r')
        {
            pos++;
            token.End = pos;
            if (pos < s.Length && s[pos] == '\n')
            {
                token.Kind = TokenKind.Skip;
                return true;
            }
            token.Kind = TokenKind.Char;
            token.Rune = '\n';
            return true;
        }

        token.Kind = TokenKind.Char;
        if (char.IsHighSurrogate(c) && pos + 1 < s.Length && char.IsLowSurrogate(s[pos + 1]))
        {
            token.Rune = char.ConvertToUtf32(c, s[pos + 1]);
            pos += 2;
        }
        else
        {
            // Half of a surrogate pair standing alone becomes the replacement character U+FFFD.
            token.Rune = char.IsSurrogate(c) ? 0xFFFD : c;
            pos++;
        }
        token.End = pos;
        return true;
    }

    private static bool TryParseTag(ReadOnlySpan<char> body, ref RichToken token)
    {
        if (body[0] == '/')
        {
            // The name must match exactly, so "/b " with a trailing space is no tag.
            var name = body[1..];
            token.Tag =
                Is(name, "b") ? TagKind.BoldEnd :
                Is(name, "i") ? TagKind.ItalicEnd :
                Is(name, "color") ? TagKind.ColorEnd :
                Is(name, "size") ? TagKind.SizeEnd :
                Is(name, "link") ? TagKind.LinkEnd :
                Is(name, "noparse") ? TagKind.NoParseEnd :
                TagKind.None;
            return token.Tag != TagKind.None;
        }

        if (Is(body, "b")) { token.Tag = TagKind.Bold; return true; }
        if (Is(body, "i")) { token.Tag = TagKind.Italic; return true; }
        if (Is(body, "noparse")) { token.Tag = TagKind.NoParse; return true; }

        // Splits at the first '=', so link=a=b has the id "a=b". A sprite body also gets here, but
        // its "sprite name" matches no case and falls through.
        int eq = body.IndexOf('=');
        if (eq > 0)
        {
            var name = body[..eq];
            var value = body[(eq + 1)..];
            if (Is(name, "color"))
            {
                if (!Unquote(ref value) || !TryParseColor(value, out token.Color)) return false;
                token.Tag = TagKind.Color;
                return true;
            }
            if (Is(name, "size"))
            {
                if (!Unquote(ref value) || !TryParseSize(value, out token.Size)) return false;
                token.Tag = TagKind.Size;
                return true;
            }
            if (Is(name, "link"))
            {
                if (!Unquote(ref value) || value.IsEmpty) return false;
                token.Tag = TagKind.Link;
                token.Value = value.ToString();
                return true;
            }
        }

        // Beyond 7 characters there is something after the space, and reading index 6 stays in
        // range.
        if (body.Length > 7 && body.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && body[6] == ' ')
            return TryParseSprite(body[7..], ref token);

        return false;
    }

    /// <summary>Attributes of a sprite tag: name=X (required) and size=N, separated by spaces.</summary>
    private static bool TryParseSprite(ReadOnlySpan<char> attrs, ref RichToken token)
    {
        string? name = null;
        float size = 0;
        bool haveSize = false;
        int i = 0;
        // Each pass reads one attribute. For name="a b" size=20 the first yields "a b", the second
        // 20, and the third finds the end.
        while (true)
        {
            while (i < attrs.Length && attrs[i] == ' ') i++;
            if (i >= attrs.Length) break;
            int eq = attrs[i..].IndexOf('=');
            // A stray word before an attribute ends up inside the key, which then matches nothing
            // and rejects the tag.
            if (eq <= 0) return false;
            var key = attrs.Slice(i, eq);
            i += eq + 1;
            ReadOnlySpan<char> value;
            if (i < attrs.Length && attrs[i] == '"')
            {
                int q = attrs[(i + 1)..].IndexOf('"');
                if (q < 0) return false;
                value = attrs.Slice(i + 1, q);
                // q counts from after the opening quote, so 2 more covers both quotes: for "ab" q
                // is 2 and i moves by 4.
                i += q + 2;
                if (i < attrs.Length && attrs[i] != ' ') return false;
            }
            else
            {
                int end = i;
                while (end < attrs.Length && attrs[end] != ' ') end++;
                value = attrs[i..end];
                if (value.Contains('"')) return false;
                i = end;
            }

            // A repeated attribute fails its "not yet seen" test and drops to the final branch,
            // rejecting the whole tag.
            if (Is(key, "name") && name is null)
            {
                if (value.IsEmpty) return false;
                name = value.ToString();
            }
            else if (Is(key, "size") && !haveSize)
            {
                if (!TryParseSize(value, out size)) return false;
                haveSize = true;
            }
            else
            {
                return false;
            }
        }
        if (name is null) return false;
        // The token is written only once every attribute has passed.
        token.Tag = TagKind.Sprite;
        token.Value = name;
        token.Size = size;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> s, string name) =>
        s.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Strips one pair of double quotes; an unquoted value may hold neither quotes nor spaces.</summary>
    private static bool Unquote(ref ReadOnlySpan<char> value)
    {
        if (value.Length > 0 && value[0] == '"')
        {
            // The length test catches a value that is a single quote, which would otherwise be
            // both first and last character.
            if (value.Length < 2 || value[^1] != '"') return false;
            value = value[1..^1];
            return !value.Contains('"');
        }
        return !value.Contains('"') && !value.Contains(' ');
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        // The style admits digits and a '.' but no sign, exponent or spaces; the range test also
        // rejects NaN and infinity.
        if (float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
            && size > 0 && size <= MaxSize)
            return true;
        size = 0;
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            // Checking the digits first means Parse cannot throw, and eight of them just fill a
            // uint.
            foreach (char h in hex)
                if (!char.IsAsciiHexDigit(h)) return false;
            uint v = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            // Six digits get full alpha: ff8000 becomes 0xFF8000FF, the same layout as eight
            // digits.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return TryNamedColor(value, out color);
    }

    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        color = default;
        // Bounds the stack buffer below. A colour name longer than 8 letters would need this limit
        // raised.
        if (name.Length > 8) return false;
        Span<char> lower = stackalloc char[name.Length];
        for (int k = 0; k < name.Length; k++) lower[k] = char.ToLowerInvariant(name[k]);
        uint rgb;
        switch (lower)
        {
            case "red": rgb = 0xFF0000; break;
            case "green": rgb = 0x00FF00; break;
            case "blue": rgb = 0x0000FF; break;
            case "white": rgb = 0xFFFFFF; break;
            case "black": rgb = 0x000000; break;
            case "yellow": rgb = 0xFFFF00; break;
            case "orange": rgb = 0xFF8000; break;
            case "purple": rgb = 0xA020F0; break;
            case "grey":
            case "gray": rgb = 0x808080; break;
            case "cyan": rgb = 0x00FFFF; break;
            case "magenta": rgb = 0xFF00FF; break;
            case "brown": rgb = 0xA52A2A; break;
            default: return false;
        }
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>The closing tag that ends an opening tag of this kind.</summary>
    public static string? CloserOf(TagKind kind) => kind switch
    {
        TagKind.Bold => "</b>",
        TagKind.Italic => "</i>",
        TagKind.Color => "</color>",
        TagKind.Size => "</size>",
        TagKind.Link => "</link>",
        TagKind.NoParse => NoParseClose,
        _ => null,
    };

    /// <summary>The opening kind that a closing kind ends, or None.</summary>
    public static TagKind OpenerOf(TagKind kind) => kind switch
    {
        TagKind.BoldEnd => TagKind.Bold,
        TagKind.ItalicEnd => TagKind.Italic,
        TagKind.ColorEnd => TagKind.Color,
        TagKind.SizeEnd => TagKind.Size,
        TagKind.LinkEnd => TagKind.Link,
        TagKind.NoParseEnd => TagKind.NoParse,
        _ => TagKind.None,
    };

    internal static void AppendRune(StringBuilder sb, int rune)
    {
        if (rune < 0x10000) sb.Append((char)rune);
        else
        {
            // Splits the code point into a surrogate pair: 0x1F600 leaves 0xF600, giving 0xD83D
            // and 0xDE00.
            rune -= 0x10000;
            sb.Append((char)(0xD800 + (rune >> 10)));
            sb.Append((char)(0xDC00 + (rune & 0x3FF)));
        }
    }
}
