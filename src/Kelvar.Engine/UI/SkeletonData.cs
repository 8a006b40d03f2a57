using System.Text.Json;
using Kelvar.Engine.Resources;

namespace Kelvar.Engine.UI;

/// <summary>
/// What a skeleton view needs to know about one skeleton: its skins, its animations and their
/// lengths, and the picture that stands in for the posed skeleton when it is drawn.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, float> animations;
    private readonly List<string> animationNames;
    private readonly List<string> skins;

    /// <param name="name">The resource path or a given name.</param>
    /// <param name="skins">Skin names; the first is the default skin.</param>
    /// <param name="animations">Animation names with their lengths in seconds (negative counts as 0).</param>
    public SkeletonData(string name, IEnumerable<string> skins, IEnumerable<KeyValuePair<string, float>> animations)
    {
        Name = name ?? string.Empty;
        this.skins = new List<string>();
        foreach (var s in skins ?? [])
            if (!string.IsNullOrEmpty(s) && !this.skins.Contains(s)) this.skins.Add(s);
        this.animations = new Dictionary<string, float>(StringComparer.Ordinal);
        animationNames = new List<string>();
        foreach (var (anim, duration) in animations ?? [])
        {
            if (string.IsNullOrEmpty(anim)) continue;
            if (!this.animations.ContainsKey(anim)) animationNames.Add(anim);
            this.animations[anim] = float.IsFinite(duration) ? MathF.Max(0, duration) : 0;
        }
    }

    public string Name { get; }

    /// <summary>Skin names in file order.</summary>
    public IReadOnlyList<string> Skins => skins;

    /// <summary>The skin used when a view names none: the first, or null when there are none.</summary>
    public string? DefaultSkin => skins.Count > 0 ? skins[0] : null;

    /// <summary>Animation names in file order.</summary>
    public IReadOnlyList<string> AnimationNames => animationNames;

    /// <summary>Resource path of the stand-in picture as written in the description, or null.</summary>
    public string? StandInPath { get; init; }

    /// <summary>The picture drawn for the skeleton (set by whoever loads the data); null draws a
    /// plain tinted rectangle.</summary>
    public Sprite? StandIn { get; set; }

    /// <summary>Resource paths of the stand-in pictures of single skins, as written in the description.</summary>
    public IReadOnlyDictionary<string, string> SkinStandInPaths { get; init; } = new Dictionary<string, string>();

    /// <summary>The pictures of <see cref="SkinStandInPaths"/> that loaded, by skin.</summary>
    public Dictionary<string, Sprite> SkinStandIns { get; } = new();

    /// <summary>Resource paths of the stand-in pictures of single animations, as written in the description.</summary>
    public IReadOnlyDictionary<string, string> AnimationStandInPaths { get; init; } = new Dictionary<string, string>();

    /// <summary>The pictures of <see cref="AnimationStandInPaths"/> that loaded, by animation.</summary>
    public Dictionary<string, Sprite> AnimationStandIns { get; } = new();

    /// <summary>The picture drawn for the skeleton playing <paramref name="animation"/> in
    /// <paramref name="skin"/>: the animation's own, else the skin's own, else <see cref="StandIn"/>.
    /// One skeleton can so stand in for several figures, one per animation.</summary>
    public Sprite? StandInFor(string? skin, string? animation = null) =>
        animation != null && AnimationStandIns.TryGetValue(animation, out var posed) ? posed
        : skin != null && SkinStandIns.TryGetValue(skin, out var own) ? own : StandIn;

    public bool HasSkin(string? skin) => skin != null && skins.Contains(skin);

    public bool HasAnimation(string? animation) => animation != null && animations.ContainsKey(animation);

    /// <summary>Length of an animation in seconds.</summary>
    /// <exception cref="ArgumentException">The skeleton has no animation of that name.</exception>
    public float Duration(string animation) =>
        animation != null && animations.TryGetValue(animation, out var d)
            ? d
            : throw new ArgumentException($"skeleton \"{Name}\" has no animation \"{animation}\"", nameof(animation));

    /// <summary>
    /// Reads a skeleton description:
    /// <c>{"skins": ["default", "red"], "animations": {"idle": 1.2, "walk": 0.8}, "sprite": "Img/...", "skinSprites": {"red": "Img/..."}, "animationSprites": {"walk": "Img/..."}}</c>.
    /// Every member is optional.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not such a description.</exception>
    public static SkeletonData Parse(string name, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? string.Empty);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not an object");
            var skins = new List<string>();
            if (root.TryGetProperty("skins", out var s))
                foreach (var e in s.EnumerateArray()) skins.Add(e.GetString() ?? string.Empty);
            var anims = new List<KeyValuePair<string, float>>();
            if (root.TryGetProperty("animations", out var a))
                foreach (var p in a.EnumerateObject()) anims.Add(new(p.Name, p.Value.GetSingle()));
            string? sprite = root.TryGetProperty("sprite", out var sp) ? sp.GetString() : null;
            var skinSprites = new Dictionary<string, string>();
            if (root.TryGetProperty("skinSprites", out var ss))
                foreach (var p in ss.EnumerateObject())
                    if (p.Value.GetString() is { Length: > 0 } path) skinSprites[p.Name] = path;
            var animationSprites = new Dictionary<string, string>();
            if (root.TryGetProperty("animationSprites", out var asp))
                foreach (var p in asp.EnumerateObject())
                    if (p.Value.GetString() is { Length: > 0 } path) animationSprites[p.Name] = path;
            return new SkeletonData(name, skins, anims) { StandInPath = sprite, SkinStandInPaths = skinSprites, AnimationStandInPaths = animationSprites };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"skeleton \"{name}\": {e.Message}", e);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"skeleton \"{name}\": {e.Message}", e);
        }
    }
}
