using System.Globalization;
using System.Numerics;
using Kelvar.Engine.Audio;
using Kelvar.Engine.Layout;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Resources;

/// <summary>
/// Reads the game's assets from the read-only asset root by resource path: a path relative to the
/// root with forward slashes, usually without extension.
/// <list type="bullet">
/// <item>Sprites: "Img/ui/panel" reads "Img/ui/panel.png"; an optional side-car "Img/ui/panel.slice"
/// holds the 9-slice border as four numbers "left bottom right top" (spaces or commas).</item>
/// <item>Fonts: "Fonts/NotoSansSC-Bold" reads the .ttf, .otf or .ttc file of that name.</item>
/// <item>Audio: "Music/00_title" reads the .ogg or .wav file of that name.</item>
/// <item>Skeletons: "Img/anim/spine/girl" reads girl.json (see <see cref="SkeletonData.Parse"/>).</item>
/// <item>UI templates: "UI/Prefabs/03_row" reads the layout file 03_row.yaml (see <see cref="LayoutLoader"/>).</item>
/// </list>
/// Folders are listed in a stable order (<see cref="ListFolder"/>) so that a position is an id.
/// A path that leaves the root is refused: null and one error line. A missing sprite gives a
/// magenta and white checker placeholder; every missing path is logged once, however often it is
/// asked for. Without an asset root everything is missing. Loaded resources are cached by path.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] SpriteExt = [".png"];
    private static readonly string[] FontExt = [".ttf", ".otf", ".ttc"];
    private static readonly string[] AudioExt = [".ogg", ".wav"];
    private static readonly string[] LayoutExt = [".yaml", ".yml"];
    private static readonly string[] SkeletonExt = [".json"];

    private readonly World world;
    private readonly object gate = new();
    private readonly string? rootFull;
    private readonly string? rootReal;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset?> fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clipFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData?> skeletons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<Template>> templateFolders = new(StringComparer.Ordinal);

    internal ResourceStore(World world, string? assetRoot)
    {
        this.world = world;
        AssetRoot = assetRoot;
        if (!string.IsNullOrEmpty(assetRoot))
        {
            rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetRoot));
            try { rootReal = Path.TrimEndingDirectorySeparator(AssetPath.RealPath(rootFull)); }
            catch (IOException) { rootReal = rootFull; }
            if (!Directory.Exists(rootFull)) world.Log.Error($"the asset folder \"{rootFull}\" does not exist");
        }
        Components = new ComponentRegistry();
        Layouts = new LayoutLoader(Components, this);
    }

    public string? AssetRoot { get; }

    /// <summary>The component types layout files may name; the game adds its own.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>The layout loader that builds templates and scenes with this store's resources.</summary>
    public LayoutLoader Layouts { get; }

    // ---------------------------------------------------------------- sprites

    /// <summary>The sprite at <paramref name="path"/> ("Img/ui/panel", ".png" optional); the
    /// placeholder when there is no such picture; null when the path is refused.</summary>
    public Sprite? LoadSprite(string path)
    {
        var key = StripExtension(path, SpriteExt);
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var cached)) return cached;
            if (!Check(path)) return null;
            Sprite sprite;
            var file = FindFile(key, SpriteExt, out _, out var refused);
            if (refused) return null;
            if (file == null)
            {
                ReportOnceLocked("missing:" + key, $"missing sprite \"{key}\"");
                sprite = Placeholder(key);
            }
            else
            {
                try
                {
                    sprite = Sprite.FromPngFile(key, file, ReadBorder(key));
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    ReportOnceLocked("missing:" + key, $"unreadable sprite \"{key}\": {e.Message}");
                    sprite = Placeholder(key);
                }
            }
            sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>True when a picture lies at <paramref name="path"/>; nothing is loaded or logged,
    /// so a caller can choose between pictures before it asks for one.</summary>
    public bool HasSprite(string path)
    {
        if (AssetPath.Problem(path) != null) return false;
        var key = StripExtension(path, SpriteExt);
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var cached)) return !cached.IsPlaceholder;
            return FindFile(key, SpriteExt, out _, out var refused) != null && !refused;
        }
    }

    private static Sprite Placeholder(string name)
    {
        var png = PlaceholderImage.Bytes;
        return new Sprite(name, PlaceholderImage.Size, PlaceholderImage.Size, () => new MemoryStream(png, writable: false), isPlaceholder: true);
    }

    private Vector4 ReadBorder(string key)
    {
        var file = FindFile(key, [".slice"], out _, out _);
        if (file == null) return default;
        var parts = File.ReadAllText(file).Split([' ', '\t', ',', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var v = new float[4];
        var ok = parts.Length == 4;
        for (var i = 0; ok && i < 4; i++)
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && float.IsFinite(v[i]) && v[i] >= 0;
        if (ok) return new Vector4(v[0], v[1], v[2], v[3]);
        ReportOnceLocked("slice:" + key, $"the border file of sprite \"{key}\" is not four numbers \"left bottom right top\"; the sprite has no border");
        return default;
    }

    // ---------------------------------------------------------------- fonts

    /// <summary>The font file at <paramref name="path"/> ("Fonts/NotoSansSC-Bold"); null when missing
    /// or refused.</summary>
    public FontAsset? LoadFont(string path)
    {
        var key = StripExtension(path, FontExt);
        lock (gate)
        {
            if (fonts.TryGetValue(key, out var cached)) return cached;
            if (!Check(path)) return null;
            FontAsset? font = null;
            var file = FindFile(key, FontExt, out _, out var refused);
            if (refused) return null;
            if (file == null) ReportOnceLocked("missing:" + key, $"missing font \"{key}\"");
            else
            {
                try { font = new FontAsset(FileName(key), key, File.ReadAllBytes(file)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ReportOnceLocked("missing:" + key, $"unreadable font \"{key}\": {e.Message}");
                }
            }
            fonts[key] = font;
            return font;
        }
    }

    // ---------------------------------------------------------------- audio

    /// <summary>The audio clip at <paramref name="path"/> ("Voice/a_001", ".ogg" or ".wav" optional;
    /// without one the .ogg file is preferred); null when missing or refused.</summary>
    public AudioClip? LoadAudio(string path)
    {
        var key = StripExtension(path, AudioExt);
        var cacheKey = key + (path.Length > key.Length ? path[key.Length..] : "");
        lock (gate)
        {
            if (clips.TryGetValue(cacheKey, out var cached)) return cached;
            if (!Check(path)) return null;
            AudioClip? clip = null;
            var file = path.Length > key.Length ? FindFile(path, [""], out _, out var refused) : FindFile(key, AudioExt, out _, out refused);
            if (refused) return null;
            if (file == null) ReportOnceLocked("missing:" + cacheKey, $"missing audio clip \"{path}\"");
            else if (!clipFiles.TryGetValue(file, out clip))
            {
                // One clip per file, whether it was asked for with or without its extension.
                clip = AudioClip.FromFile(FileName(key), key, file, out var problem);
                if (problem != null) ReportOnceLocked("audio:" + file, $"audio clip \"{path}\": {problem}");
                clipFiles[file] = clip;
            }
            clips[cacheKey] = clip;
            return clip;
        }
    }

    /// <summary>Every .ogg and .wav clip of <paramref name="folder"/> in folder order, so that a
    /// clip's position is its id.</summary>
    public IReadOnlyList<AudioClip> LoadAudioFolder(string folder)
    {
        var list = new List<AudioClip>();
        foreach (var p in ListFolder(folder, ".ogg", ".wav"))
            if (LoadAudio(p) is { } c) list.Add(c);
        return list;
    }

    // ---------------------------------------------------------------- skeletons

    /// <summary>The skeleton at <paramref name="path"/> ("Img/anim/spine/girl" reads girl.json, in
    /// the form <see cref="SkeletonData.Parse"/> reads), with its stand-in picture loaded; null when
    /// missing, broken (logged once) or refused.</summary>
    public SkeletonData? LoadSkeleton(string path)
    {
        var key = StripExtension(path, SkeletonExt);
        lock (gate)
        {
            if (skeletons.TryGetValue(key, out var cached)) return cached;
            if (!Check(path)) return null;
        }
        SkeletonData? result = null;
        var file = FindFile(key, SkeletonExt, out _, out var refused);
        if (refused) return null;
        if (file == null) ReportOnce("missing:" + key, $"missing skeleton \"{key}\"");
        else
        {
            try
            {
                result = SkeletonData.Parse(key, File.ReadAllText(file));
                if (result.StandInPath is { Length: > 0 } picture) result.StandIn = LoadSprite(picture);
                foreach (var (skin, skinPicture) in result.SkinStandInPaths)
                    if (LoadSprite(skinPicture) is { } own) result.SkinStandIns[skin] = own;
                foreach (var (animation, posedPicture) in result.AnimationStandInPaths)
                    if (LoadSprite(posedPicture) is { } posed) result.AnimationStandIns[animation] = posed;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                ReportOnce("skeleton:" + key, e.Message);
                result = null;
            }
        }
        lock (gate) skeletons[key] = result;
        return result;
    }

    // ---------------------------------------------------------------- templates

    /// <summary>The template at <paramref name="path"/> ("UI/Prefabs/03_row", ".yaml" optional); null
    /// when the path is refused. A template with no file behind it yields null copies.</summary>
    public Template? GetTemplate(string path)
    {
        var key = StripExtension(path, LayoutExt);
        lock (gate)
        {
            if (templates.TryGetValue(key, out var cached)) return cached;
            if (!Check(path)) return null;
            var file = FindFile(key, LayoutExt, out var ext, out var refused);
            if (refused) return null;
            if (file == null) ReportOnceLocked("missing:" + key, $"missing template \"{key}\"");
            var t = new Template(this, key, file == null ? null : key + ext);
            templates[key] = t;
            return t;
        }
    }

    /// <summary>A detached copy of the template at <paramref name="path"/>; null when it is missing,
    /// broken or refused (logged once).</summary>
    public Node? LoadTemplate(string path) => GetTemplate(path)?.Instantiate();

    /// <summary>The templates of a folder in folder order (<see cref="ListFolder"/>), so that a
    /// template's position is its id.</summary>
    public IReadOnlyList<Template> TemplatesOf(string folder)
    {
        lock (gate)
            if (templateFolders.TryGetValue(folder, out var cached)) return cached;
        var list = new List<Template>();
        foreach (var p in ListFolder(folder, LayoutExt))
            if (GetTemplate(p) is { } t) list.Add(t);
        lock (gate) templateFolders[folder] = list;
        return list;
    }

    /// <summary>Builds the template for a layout's "template:" key; throws on any problem.</summary>
    internal Node InstantiateStrict(string path)
    {
        var problem = AssetPath.Problem(path);
        if (problem != null) throw new LayoutException(path, null, null, 0, $"refused template path: {problem}");
        var t = GetTemplate(path) ?? throw new LayoutException(path, null, null, 0, "refused template path");
        return t.Prototype().Clone();
    }

    // ---------------------------------------------------------------- folders and raw files

    /// <summary>
    /// The files of <paramref name="folder"/> (not its subfolders) whose extension is one of
    /// <paramref name="extensions"/> (all files when none is given), as resource paths with their
    /// extension, in folder order: names starting with a number by that number, the rest after them
    /// by ordinal comparison ("2_a", "10_b", "intro", "outro"). Hidden files are skipped, and so
    /// are links that lead out of the root.
    /// </summary>
    public IReadOnlyList<string> ListFolder(string folder, params string[] extensions)
    {
        folder = folder.TrimEnd('/');
        if (!Check(folder)) return [];
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return [];
        var names = new List<string>();
        foreach (var f in Directory.EnumerateFiles(dir))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith('.')) continue;
            if (extensions.Length > 0 && !extensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase))) continue;
            if (!StaysInside(f))
            {
                ReportOnce("refused:" + folder + "/" + name, $"refused resource \"{folder}/{name}\": it leads out of the asset folder");
                continue;
            }
            names.Add(name);
        }
        names.Sort((a, b) => AssetPath.CompareFolderOrder(Path.GetFileNameWithoutExtension(a), Path.GetFileNameWithoutExtension(b)) is var c && c != 0
            ? c : string.CompareOrdinal(a, b));
        return names.Select(n => folder + "/" + n).ToArray();
    }

    /// <summary>The bytes of the file at <paramref name="path"/> (with its extension); null when it is
    /// missing or refused (logged once).</summary>
    public byte[]? ReadBytes(string path)
    {
        if (!Check(path)) return null;
        var file = FindFile(path, [""], out _, out var refused);
        if (refused) return null;
        if (file == null)
        {
            ReportOnce("missing:" + path, $"missing file \"{path}\"");
            return null;
        }
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce("missing:" + path, $"unreadable file \"{path}\": {e.Message}");
            return null;
        }
    }

    internal string? ReadText(string path)
    {
        var bytes = ReadBytes(path);
        return bytes == null ? null : new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>True when the path is acceptable; otherwise logs the refusal once and returns false.</summary>
    private bool Check(string? path)
    {
        var problem = AssetPath.Problem(path);
        if (problem == null && rootFull != null)
        {
            var full = Path.GetFullPath(Path.Combine(rootFull, path!));
            if (!AssetPath.IsInside(rootFull, full)) problem = "the path leads out of the asset folder";
        }
        if (problem == null) return true;
        ReportOnce("refused:" + path, $"refused resource path \"{path}\": {problem}");
        return false;
    }

    /// <summary>The full path under the root, or null without a root.</summary>
    private string? Resolve(string relative) => rootFull == null ? null : Path.Combine(rootFull, relative);

    /// <summary>The existing file for <paramref name="key"/> plus the first extension that exists,
    /// or null. A file that exists but leads out of the root (through a link) sets
    /// <paramref name="refused"/> and is logged once.</summary>
    private string? FindFile(string key, string[] extensions, out string extension, out bool refused)
    {
        extension = "";
        refused = false;
        var basePath = Resolve(key);
        if (basePath == null) return null;
        foreach (var ext in extensions)
        {
            var f = basePath + ext;
            if (!File.Exists(f)) continue;
            if (!StaysInside(f))
            {
                ReportOnce("refused:" + key + ext, $"refused resource \"{key}{ext}\": it leads out of the asset folder");
                refused = true;
                return null;
            }
            extension = ext;
            return f;
        }
        return null;
    }

    private bool StaysInside(string file)
    {
        if (rootReal == null) return false;
        try { return AssetPath.IsInside(rootReal, AssetPath.RealPath(file)); }
        catch (IOException) { return false; }
    }

    private static string StripExtension(string path, string[] extensions)
    {
        foreach (var e in extensions)
            if (path.Length > e.Length && path.EndsWith(e, StringComparison.OrdinalIgnoreCase)) return path[..^e.Length];
        return path;
    }

    private static string FileName(string key)
    {
        var i = key.LastIndexOf('/');
        return i < 0 ? key : key[(i + 1)..];
    }

    internal void ReportOnce(string what, string message)
    {
        lock (gate) ReportOnceLocked(what, message);
    }

    private void ReportOnceLocked(string what, string message)
    {
        if (reported.Add(what)) world.Log.Error(message);
    }
}
