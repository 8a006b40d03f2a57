namespace Kelvar.Desktop.Rendering;

/// <summary>The typefaces shipped in the assets' Fonts/ folder.</summary>
public enum Typeface
{
    NotoSansSC,
    NotoSansJP,
    NotoSansKR,
}

/// <summary>
/// The one table that turns what a text asks for (the game's font name, a bold run, the text
/// language) into font files: which weight a font name is drawn in, and in which order the faces
/// are searched for a character in each language.
/// </summary>
public static class FontTable
{
    /// <summary>The folder under the asset root that holds the font files.</summary>
    public const string Folder = "Fonts";

    /// <summary>The font names the game's texts ask for, and whether each is drawn bold.
    /// Any other name (or none) is the regular weight.</summary>
    public static readonly IReadOnlyDictionary<string, bool> GameFonts = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        ["sourceBold"] = true,
        ["hanBold"] = true,
        ["jiangxi"] = false,
        ["bingBold"] = true,
    };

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

    private static readonly Typeface[] All = Enum.GetValues<Typeface>();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<IReadOnlyList<Typeface>, Typeface[]> Orders =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>The faces searched for a character: <paramref name="chain"/>, then every other
    /// typeface, for a character (a typed name, say) that no face of the chain has.</summary>
    public static IReadOnlyList<Typeface> SearchOrder(IReadOnlyList<Typeface> chain) =>
        Orders.GetOrAdd(chain, c => c.Concat(All.Where(face => !c.Contains(face))).ToArray());

    /// <summary>Whether a run in font <paramref name="fontName"/> is drawn with the bold face.</summary>
    public static bool IsBold(string? fontName, bool boldRun) =>
        boldRun || (fontName != null && GameFonts.TryGetValue(fontName, out var bold) && bold);

    /// <summary>The file of a face in the Fonts/ folder.</summary>
    public static string FileName(Typeface face, bool bold) => $"{face}-{(bold ? "Bold" : "Regular")}.ttf";
}
