namespace Kelvar.Engine.Text;

/// <summary>The typefaces shipped in the assets' Fonts/ folder.</summary>
public enum Typeface
{
    NotoSansSC,
    NotoSansJP,
    NotoSansKR,
}

/// <summary>
/// Which shipped faces draw a text of each language, in the order they are searched for a
/// character, and the files they live in. The desktop renderer draws by this table and the data
/// tool checks that every character of the texts is in one of the faces it names.
/// </summary>
public static class FontFaces
{
    /// <summary>The folder under the asset root (and under content/) that holds the font files.</summary>
    public const string Folder = "Fonts";

    private static readonly Typeface[] Chinese = [Typeface.NotoSansSC, Typeface.NotoSansKR];
    private static readonly Typeface[] Japanese = [Typeface.NotoSansJP, Typeface.NotoSansSC, Typeface.NotoSansKR];
    private static readonly Typeface[] Korean = [Typeface.NotoSansKR, Typeface.NotoSansSC];
    private static readonly Typeface[] English = [Typeface.NotoSansSC, Typeface.NotoSansKR];

    /// <summary>The faces searched, in order, for a character of a text in <paramref name="language"/>
    /// ("zh", "ja", "en", "ko"; anything else is treated as English).</summary>
    public static IReadOnlyList<Typeface> Fallback(string? language) => language switch
    {
        "zh" => Chinese,
        "ja" => Japanese,
        "ko" => Korean,
        _ => English,
    };

    /// <summary>The file of a face in the Fonts/ folder.</summary>
    public static string FileName(Typeface face, bool bold) => $"{face}-{(bold ? "Bold" : "Regular")}.ttf";
}
