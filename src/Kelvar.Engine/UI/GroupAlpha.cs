namespace Kelvar.Engine.UI;

/// <summary>Multiplies the alpha of everything drawn in its subtree, and can switch the subtree's
/// interaction and hit tests off.</summary>
public sealed class GroupAlpha : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
