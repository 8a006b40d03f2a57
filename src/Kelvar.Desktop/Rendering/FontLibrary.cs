using System.Collections.Concurrent;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// The font files of one Fonts/ folder, read on first use. The parsed faces are shared by every
/// library of the same folder in the process (they are read-only), so several worlds cost one copy.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Drawn for a character that no face of the fallback chain has.</summary>
    public const int MissingGlyphStandIn = 0x25A1; // □

    private static readonly ConcurrentDictionary<string, Lazy<TrueTypeFace>> Loaded = new(StringComparer.Ordinal);

    public FontLibrary(string fontsFolder)
    {
        Folder = Path.GetFullPath(fontsFolder);
    }

    public string Folder { get; }

    /// <summary>The face of a typeface in one weight; throws <see cref="FileNotFoundException"/> naming
    /// the file when it is missing.</summary>
    public TrueTypeFace Face(Typeface typeface, bool bold)
    {
        var path = Path.Combine(Folder, FontTable.FileName(typeface, bold));
        var lazy = Loaded.GetOrAdd(path, p => new Lazy<TrueTypeFace>(() => Read(p), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            Loaded.TryRemove(new KeyValuePair<string, Lazy<TrueTypeFace>>(path, lazy));
            throw;
        }
    }

    private static TrueTypeFace Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the font file \"{path}\" is missing", path);
        return TrueTypeFace.Load(path);
    }

    /// <summary>Reads every face the game can use, so a missing or damaged file shows at start-up.</summary>
    public void LoadAll()
    {
        foreach (var face in Enum.GetValues<Typeface>())
        {
            Face(face, false);
            Face(face, true);
        }
    }

    /// <summary>Which face of <paramref name="chain"/> draws <paramref name="rune"/>: the first that has
    /// it; with none, the first face that has the stand-in character (index −1 when not even that).</summary>
    public (TrueTypeFace Face, int Index, int Glyph, bool StandIn) Resolve(IReadOnlyList<Typeface> chain, bool bold, int rune)
    {
        for (int i = 0; i < chain.Count; i++)
        {
            var face = Face(chain[i], bold);
            int g = face.GlyphIndex(rune);
            if (g != 0) return (face, i, g, false);
        }
        for (int i = 0; i < chain.Count; i++)
        {
            var face = Face(chain[i], bold);
            int g = face.GlyphIndex(MissingGlyphStandIn);
            if (g != 0) return (face, i, g, true);
        }
        return (Face(chain[0], bold), -1, 0, true);
    }
}
