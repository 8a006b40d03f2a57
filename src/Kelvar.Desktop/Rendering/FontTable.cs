global using Kelvar.Engine.Text;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// The one table that turns what a text asks for (the game's font name, a bold run, the text
/// language, by the engine's <see cref="FontFaces"/>) into font files: which weight a font name is drawn in, and in which order the faces
/// are searched for a character in each language.
/// </summary>
public static class FontTable
{
    /// <summary>The folder under the asset root that holds the font files.</summary>
    public const string Folder = FontFaces.Folder;

    /// <summary>The font names the game's texts ask for, and whether each is drawn bold.
    /// Any other name (or none) is the regular weight.</summary>
    public static readonly IReadOnlyDictionary<string, bool> GameFonts = new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        ["sourceBold"] = true,
        ["hanBold"] = true,
        ["jiangxi"] = false,
        ["bingBold"] = true,
    };

    /// <summary>The faces searched, in order, for a character of a text in <paramref name="language"/>
    /// (the engine's table, which the data tool checks the texts against).</summary>
    public static IReadOnlyList<Typeface> Fallback(string? language) => FontFaces.Fallback(language);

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
    public static string FileName(Typeface face, bool bold) => FontFaces.FileName(face, bold);
}
