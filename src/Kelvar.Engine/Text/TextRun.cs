namespace Kelvar.Engine.Text;

/// <summary>
/// A stretch of parsed rich text that shares one style and one link, or a single inline sprite.
/// A sprite run has an empty <see cref="Text"/>, a <see cref="SpriteName"/> and a
/// <see cref="SpriteSize"/> (the height and width of its square box).
/// </summary>
public sealed class TextRun
{
    public TextRun(string text, TextStyle style, string? linkId = null)
    {
        Text = text ?? string.Empty;
        Style = style;
        LinkId = linkId;
    }

    private TextRun(string spriteName, float spriteSize, TextStyle style, string? linkId)
    {
        Text = string.Empty;
        Style = style;
        LinkId = linkId;
        SpriteName = spriteName;
        SpriteSize = spriteSize;
    }

    /// <summary>An inline sprite drawn as a box of <paramref name="spriteSize"/>, tinted by the style's colour.</summary>
    public static TextRun Sprite(string spriteName, float spriteSize, TextStyle style, string? linkId = null) =>
        new(spriteName, spriteSize, style, linkId);

    public string Text { get; }
    public TextStyle Style { get; }
    public Color Color => Style.Color;
    public float Size => Style.Size;
    public bool Bold => Style.Bold;
    public bool Italic => Style.Italic;

    /// <summary>The id of the link this run belongs to, or null.</summary>
    public string? LinkId { get; }

    /// <summary>The inline sprite's name, or null for a run of characters.</summary>
    public string? SpriteName { get; }

    /// <summary>The sprite's box size; 0 for a run of characters.</summary>
    public float SpriteSize { get; }

    public bool IsSprite => SpriteName is not null;

    public override string ToString() =>
        IsSprite ? $"[sprite {SpriteName} {SpriteSize}]" : Text;
}
