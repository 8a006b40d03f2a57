using System.Collections.Concurrent;
using Kelvar.Engine;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// The font files of one Fonts/ folder, each read once, when a text first needs it: the faces of
/// the start language's chain at start-up, any other face on a language switch or for a character
/// that no face of the chain has. The parsed faces are shared by every library of the same folder
/// in the process (they are read-only), so several worlds cost one copy, and the rasteriser draws
/// from that same copy (<see cref="FaceRasterSource"/>).
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Drawn for a character that no face has.</summary>
    public const int MissingGlyphStandIn = 0x25A1; // □

    private static readonly ConcurrentDictionary<string, Lazy<TrueTypeFace>> Loaded = new(StringComparer.Ordinal);

    private static int reads;

    private readonly Logger? log;
    private readonly string[] paths;
    private readonly ConcurrentDictionary<string, bool> reported = new(StringComparer.Ordinal);

    /// <param name="log">Hears of a face that cannot be read after start-up (it is then left out).</param>
    public FontLibrary(string fontsFolder, Logger? log = null)
    {
        Folder = Path.GetFullPath(fontsFolder);
        this.log = log;
        paths = Enum.GetValues<Typeface>()
            .SelectMany(face => new[] { false, true }.Select(bold => Path.Combine(Folder, FontTable.FileName(face, bold))))
            .ToArray();
    }

    public string Folder { get; }

    /// <summary>Font files read (or tried) in this process so far; it changes whenever a face is read.</summary>
    public static int Reads => Volatile.Read(ref reads);

    private string PathOf(Typeface typeface, bool bold) => paths[(int)typeface * 2 + (bold ? 1 : 0)];

    /// <summary>The face of a typeface in one weight, read on first use; throws
    /// <see cref="FileNotFoundException"/> naming the file when it is missing and
    /// <see cref="InvalidDataException"/> when it is damaged.</summary>
    public TrueTypeFace Face(Typeface typeface, bool bold)
    {
        var path = PathOf(typeface, bold);
        var lazy = Loaded.GetOrAdd(path, p => new Lazy<TrueTypeFace>(() => Read(p), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A file put right (or back) is read again on the next use.
            Loaded.TryRemove(new KeyValuePair<string, Lazy<TrueTypeFace>>(path, lazy));
            throw;
        }
    }

    /// <summary>Whether the face has been read (by any library of this folder).</summary>
    public bool IsLoaded(Typeface typeface, bool bold) =>
        Loaded.TryGetValue(PathOf(typeface, bold), out var lazy) && lazy.IsValueCreated;

    /// <summary>The face, or null (after one log line) when its file is missing or damaged.</summary>
    public TrueTypeFace? TryFace(Typeface typeface, bool bold)
    {
        try
        {
            return Face(typeface, bold);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            if (reported.TryAdd(PathOf(typeface, bold), true))
            {
                Interlocked.Increment(ref reads);
                log?.Error($"fonts: {e.Message}; texts are drawn without this face");
            }
            return null;
        }
    }

    /// <summary>Whether reading the face has been tried: it was read, or it failed and was reported.</summary>
    public bool WasRead(Typeface typeface, bool bold) =>
        IsLoaded(typeface, bold) || reported.ContainsKey(PathOf(typeface, bold));

    private static TrueTypeFace Read(string path)
    {
        Interlocked.Increment(ref reads);
        if (!File.Exists(path)) throw new FileNotFoundException($"the font file \"{path}\" is missing", path);
        return TrueTypeFace.Load(path);
    }

    /// <summary>Reads the faces of <paramref name="language"/>'s chain in both weights and checks that
    /// every other font file is there, so a missing file shows at start-up; the others are read when
    /// a text first needs them.</summary>
    public void LoadFor(string? language)
    {
        foreach (var face in Enum.GetValues<Typeface>())
            foreach (bool bold in new[] { false, true })
            {
                var path = PathOf(face, bold);
                if (!File.Exists(path)) throw new FileNotFoundException($"the font file \"{path}\" is missing", path);
            }
        foreach (var face in FontTable.Fallback(language))
        {
            Face(face, false);
            Face(face, true);
        }
    }

    /// <summary>Which face draws <paramref name="rune"/>: the first face of <paramref name="chain"/>
    /// that has it, else the first of the other typefaces that has it (read for this), else the
    /// first face that has the stand-in character (glyph 0 of the first readable face when not even
    /// that). The faces are searched in <see cref="FontTable.SearchOrder"/>, as the drawing does; a
    /// face that cannot be read is left out. Throws when no face of the order can be read.</summary>
    public (TrueTypeFace Face, Typeface Typeface, int Glyph, bool StandIn) Resolve(IReadOnlyList<Typeface> chain, bool bold, int rune)
    {
        var order = FontTable.SearchOrder(chain);
        foreach (var typeface in order)
        {
            int g = TryFace(typeface, bold)?.GlyphIndex(rune) ?? 0;
            if (g != 0) return (Face(typeface, bold), typeface, g, false);
        }
        foreach (var typeface in order)
        {
            int g = TryFace(typeface, bold)?.GlyphIndex(MissingGlyphStandIn) ?? 0;
            if (g != 0) return (Face(typeface, bold), typeface, g, true);
        }
        var (first, which) = Primary(chain, bold);
        return (first, which, 0, true);
    }

    /// <summary>The first face of <paramref name="chain"/> (then of the other typefaces) that can be
    /// read: the one whose line metrics a text uses.</summary>
    public (TrueTypeFace Face, Typeface Typeface) Primary(IReadOnlyList<Typeface> chain, bool bold)
    {
        foreach (var typeface in FontTable.SearchOrder(chain))
            if (TryFace(typeface, bold) is { } face) return (face, typeface);
        return (Face(chain[0], bold), chain[0]); // throws, naming the file
    }
}
