namespace Kelvar.Engine.UI;

/// <summary>Something drawn in the node's rectangle: an image or a text. Hit tests use its rectangle
/// when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Takes pointer hits; a target on top blocks the ones below it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
