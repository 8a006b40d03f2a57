using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Scales its UI root by the screen factor while it is enabled.</summary>
public class UIScreenFitter : Component
{
    /// <summary>Local scale = (factor, factor, factor).</summary>
    public void ApplyScreenFactorChange(float factor) => Node.LocalScale = new Vector3(factor);

    protected override void OnEnable()
    {
        ApplyScreenFactorChange(UIScreenManager.screenFactor);
        UIScreenManager.ScreenFactorChange.Add(World, ApplyScreenFactorChange);
    }

    protected override void OnDisable()
    {
        if (Node.World is { } world) UIScreenManager.ScreenFactorChange.Remove(world, ApplyScreenFactorChange);
    }
}
