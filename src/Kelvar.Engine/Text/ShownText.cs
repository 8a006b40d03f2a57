using System.Text;

namespace Kelvar.Engine.Text;

/// <summary>
/// The conventions every shown text keeps in its language, whichever piece of code composed it:
/// Korean particle fallbacks take their one form (<see cref="KoreanParticles"/>), and English
/// shows no full-width punctuation or East Asian title brackets: "：" is ": ", "，" and "、" are
/// ", ", "！", "？" and "。" their half-width marks, "（）" "()", "【】" "[]" and "《》" and
/// "「」" quotation marks.
/// </summary>
public static class ShownText
{
    /// <summary>The text as shown in <paramref name="language"/> ("zh", "ja", "en", "ko").</summary>
    public static string For(string text, string? language)
    {
        text = KoreanParticles.Resolve(text ?? string.Empty);
        return language == "en" ? HalfWidth(text) : text;
    }

    /// <summary>The text with the full-width marks of an English text made half-width.</summary>
    public static string HalfWidth(string text)
    {
        int first = FirstMark(text);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\n';
            switch (c)
            {
                case '：': Trail(sb, ':', next); break;
                case '，': case '、': Trail(sb, ',', next); break;
                case '！': Trail(sb, '!', next); break;
                case '？': Trail(sb, '?', next); break;
                case '。': Trail(sb, '.', next); break;
                case '；': Trail(sb, ';', next); break;
                case '（': Lead(sb, '('); break;
                case '）': sb.Append(')'); break;
                case '【': Lead(sb, '['); break;
                case '】': sb.Append(']'); break;
                case '《': case '「': case '『': Lead(sb, '“'); break;
                case '》': case '」': case '』': sb.Append('”'); break;
                case '～': sb.Append('~'); break;
                case '　': sb.Append(' '); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    private static int FirstMark(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (text[i] is '：' or '，' or '、' or '！' or '？' or '。' or '；' or '（' or '）' or '【' or '】' or '《' or '》'
                or '「' or '」' or '『' or '』' or '～' or '　')
                return i;
        return -1;
    }

    /// <summary>A mark that closes a phrase: no space before it, one after it unless the text goes on with a space, a break or a closing mark.</summary>
    private static void Trail(StringBuilder sb, char mark, char next)
    {
        while (sb.Length > 0 && sb[^1] == ' ') sb.Length--;
        sb.Append(mark);
        if (!char.IsWhiteSpace(next) && next is not (')' or ']' or '”' or '"' or '<' or '）' or '】' or '》' or '」' or '』' or '：' or '，' or '！' or '？' or '。'))
            sb.Append(' ');
    }

    /// <summary>An opening mark: a space before it when a word stands right before.</summary>
    private static void Lead(StringBuilder sb, char mark)
    {
        if (sb.Length > 0 && char.IsLetterOrDigit(sb[^1])) sb.Append(' ');
        sb.Append(mark);
    }
}
