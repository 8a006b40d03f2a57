namespace Kelvar.Engine.Text;

/// <summary>Character classes used by line breaking and by the simple metrics.</summary>
internal static class TextChars
{
    /// <summary>Characters drawn a full em wide: CJK ideographs, kana, Hangul, fullwidth forms.</summary>
    public static bool IsWide(int r) =>
        (r >= 0x1100 && r <= 0x115F)
        || (r >= 0x2E80 && r <= 0x303E)
        || (r >= 0x3041 && r <= 0x33FF)
        || (r >= 0x3400 && r <= 0x4DBF)
        || (r >= 0x4E00 && r <= 0x9FFF)
        || (r >= 0xA000 && r <= 0xA4CF)
        || (r >= 0xAC00 && r <= 0xD7A3)
        || (r >= 0xF900 && r <= 0xFAFF)
        || (r >= 0xFE30 && r <= 0xFE4F)
        || (r >= 0xFF00 && r <= 0xFF60)
        || (r >= 0xFFE0 && r <= 0xFFE6)
        || (r >= 0x20000 && r <= 0x3FFFD);

    /// <summary>
    /// Scripts written without spaces between words, where a line may break between any two
    /// characters: Han, Hiragana, Katakana, CJK and fullwidth punctuation. Hangul is not among
    /// them: Korean puts spaces between its words and breaks there, as Latin text does.
    /// </summary>
    public static bool BreaksAnywhere(int r) =>
        (r >= 0x2E80 && r <= 0x2FDF)
        || (r >= 0x3000 && r <= 0x30FF)
        || (r >= 0x3100 && r <= 0x312F)
        || (r >= 0x31F0 && r <= 0x31FF)
        || (r >= 0x3400 && r <= 0x4DBF)
        || (r >= 0x4E00 && r <= 0x9FFF)
        || (r >= 0xF900 && r <= 0xFAFF)
        || (r >= 0xFE30 && r <= 0xFE4F)
        || (r >= 0xFF00 && r <= 0xFFEF)
        || (r >= 0x20000 && r <= 0x3FFFD);

    /// <summary>
    /// Katakana and its long-vowel and middle-dot marks: a run of them spells one loan word or
    /// name, which a line does not cut.
    /// </summary>
    public static bool IsKatakana(int r) =>
        (r >= 0x30A1 && r <= 0x30FF) || (r >= 0x31F0 && r <= 0x31FF) || (r >= 0xFF66 && r <= 0xFF9F);

    /// <summary>Brackets around a title or a name ("《》", "【】", "『』"), whose inside a line does not cut.</summary>
    public static int TitleClose(int open) => open switch
    {
        0x300A => 0x300B, // 《》
        0x3010 => 0x3011, // 【】
        0x300E => 0x300F, // 『』
        _ => 0,
    };

    /// <summary>Spaces a line may break after; they hang at the line's end.</summary>
    public static bool IsBreakingSpace(int r) => r == ' ' || r == '\t' || r == 0x3000;

    /// <summary>Closing punctuation, small kana and marks that must not start a line.</summary>
    public static bool IsNoLineStart(int r) => r switch
    {
        ')' or ']' or '}' or ',' or '.' or '!' or '?' or ':' or ';' or '%' => true,
        0x2019 or 0x201D or 0x2026 or 0x2025 or 0x2030 or 0x2032 or 0x2033 or 0x2103 => true, // ’ ” … ‥ ‰ ′ ″ ℃
        0x3001 or 0x3002 or 0x3005 or 0x303B => true,                                        // 、 。 々 〻
        0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301F => true, // 〉》」』】〕〗〙〟
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E
            or 0x3095 or 0x3096 => true,                                                     // small hiragana
        0x309D or 0x309E or 0x30A0 => true,                                                  // ゝ ゞ ゠
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE
            or 0x30F5 or 0x30F6 => true,                                                     // small katakana
        0x30FB or 0x30FC or 0x30FD or 0x30FE => true,                                        // ・ ー ヽ ヾ
        >= 0x31F0 and <= 0x31FF => true,                                                     // small katakana extension
        0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF60
            or 0xFF05 or 0xFF5E => true,                                                     // ！）,．：；？］｝｠％～
        0xFF61 or 0xFF63 or 0xFF64 or 0xFF65 or 0xFF70 => true,                              // halfwidth 。」、・ー
        >= 0xFF67 and <= 0xFF6F => true,                                                     // halfwidth small kana
        _ => false,
    };

    /// <summary>Opening brackets and quotes that must not end a line.</summary>
    public static bool IsNoLineEnd(int r) => r switch
    {
        '(' or '[' or '{' => true,
        0x2018 or 0x201C => true,                                                            // ‘ “
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301D => true, // 〈《「『【〔〖〘〝
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62 => true,                              // （［｛｟｢
        _ => false,
    };
}
