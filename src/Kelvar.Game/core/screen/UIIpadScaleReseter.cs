using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>On windows narrower than 16:9 (tablets) the element is shown at scale 1; otherwise at
/// the scale it was authored with. Decided each time it is enabled.</summary>
public class UIIpadScaleReseter : Component
{
    /// <summary>Aspect ratio below which the scale is reset.</summary>
    public const float NarrowThreshold = 1.77f;

    public Vector3 originalScale = Vector3.One;

    protected override void Awake() => originalScale = Node.LocalScale;

    protected override void OnEnable()
    {
        var screen = World.Screen;
        float a = (float)screen.WindowWidth / Math.Max(1, screen.WindowHeight);
        Node.LocalScale = a < NarrowThreshold ? Vector3.One : originalScale;
    }
}
