using System.Text;

namespace Kelvar.Engine.Text;

/// <summary>
/// Resolves the written fallbacks of the Korean particles that depend on the word before them:
/// "와(과)", "을(를)", "이(가)", "은(는)" and "(으)로" become the one form that the last sound of that
/// word takes, once the word stands there ("조리와(과)" reads "조리와", "검술을(를)" reads "검술을").
/// </summary>
/// <remarks>
/// The word's last sound is that of its last Hangul syllable or, for a number, of the last digit as
/// it is read (1 il, 2 i, ...; a number ending in 0 ends on a consonant). A name in Latin letters (a
/// player may type one) ends as Korean reads it: on ㄹ after "l", on a consonant after "m", "n",
/// "ng", "b", "p" or "ck" ("Tom" 톰, "Ben" 벤, "Jack" 잭), on a vowel otherwise, since Korean adds
/// one after most final consonants ("Ella" 엘라, "Max" 맥스, "Kate" 케이트). Rich-text tags and
/// closing quotes or brackets between the word and the particle are looked through ("「검술」을(를)"
/// follows 술). A fallback after anything else (a placeholder still to be filled, a lone Latin letter
/// such as a unit, the start of the text) stays as written, so resolving twice, or before the word
/// is filled in, changes nothing.
/// </remarks>
public static class KoreanParticles
{
    private enum Ending { Unknown, Vowel, Rieul, Consonant }

    // The fallback, the form after a consonant, the form after a vowel; "(으)로" takes its vowel
    // form after ㄹ too.
    private static readonly (string Fallback, string Consonant, string Vowel)[] Forms =
    {
        ("와(과)", "과", "와"),
        ("을(를)", "을", "를"),
        ("이(가)", "이", "가"),
        ("은(는)", "은", "는"),
        ("(으)로", "으로", "로"),
    };

    /// <summary>The text with every resolvable fallback replaced by its form.</summary>
    public static string Resolve(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('(') < 0) return text ?? string.Empty;
        StringBuilder? result = null;
        int copied = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '(' && (i + 1 >= text.Length || text[i + 1] != '(')) continue;
            foreach (var (fallback, consonant, vowel) in Forms)
            {
                if (string.CompareOrdinal(text, i, fallback, 0, fallback.Length) != 0) continue;
                var ending = EndingBefore(text, i);
                if (ending == Ending.Unknown) break;
                bool rieulIsVowel = fallback[0] == '(';
                string form = ending == Ending.Vowel || (ending == Ending.Rieul && rieulIsVowel) ? vowel : consonant;
                result ??= new StringBuilder(text.Length);
                result.Append(text, copied, i - copied).Append(form);
                copied = i + fallback.Length;
                i = copied - 1;
                break;
            }
        }
        if (result == null) return text;
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>The last sound of the word that ends before <paramref name="end"/>.</summary>
    private static Ending EndingBefore(string text, int end)
    {
        int k = end - 1;
        while (k >= 0)
        {
            char c = text[k];
            if (c == '>')
            {
                int open = text.LastIndexOf('<', k);
                if (open < 0) return Ending.Unknown;
                k = open - 1;
                continue;
            }
            if (IsClosing(c))
            {
                k--;
                continue;
            }
            break;
        }
        if (k < 0) return Ending.Unknown;
        char last = text[k];
        if (last >= 0xAC00 && last <= 0xD7A3)
        {
            int final = (last - 0xAC00) % 28;
            return final == 0 ? Ending.Vowel : final == 8 ? Ending.Rieul : Ending.Consonant;
        }
        if (char.IsAsciiLetter(last)) return LatinEnding(text, k);
        return last switch
        {
            '2' or '4' or '5' or '9' => Ending.Vowel,
            '1' or '7' or '8' => Ending.Rieul,
            '0' or '3' or '6' => Ending.Consonant,
            _ => Ending.Unknown,
        };
    }

    /// <summary>How Korean reads the end of the Latin word whose last letter stands at <paramref name="k"/>;
    /// a single letter (a unit such as "G") is not read as a word.</summary>
    private static Ending LatinEnding(string text, int k)
    {
        if (k == 0 || !char.IsAsciiLetter(text[k - 1])) return Ending.Unknown;
        char last = char.ToLowerInvariant(text[k]), before = char.ToLowerInvariant(text[k - 1]);
        return last switch
        {
            'l' => Ending.Rieul,
            'm' or 'n' or 'b' or 'p' => Ending.Consonant,
            'g' when before == 'n' => Ending.Consonant,
            'k' when before == 'c' => Ending.Consonant,
            _ => Ending.Vowel,
        };
    }

    private static bool IsClosing(char c) => c is '」' or '』' or '》' or '】' or '〉' or ')' or '"' or '\'' or '’' or '”';
}
