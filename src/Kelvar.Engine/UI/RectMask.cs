namespace Kelvar.Engine.UI;

/// <summary>Clips drawing and hit tests of its subtree to its node's rectangle.</summary>
public sealed class RectMask : Component
{
}
