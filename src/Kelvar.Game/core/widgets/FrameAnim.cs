using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.Resources;

namespace Kelvar.Game;

/// <summary>
/// A frame-by-frame picture: shows <see cref="sprites"/> in turn, each for one interval drawn once
/// per cycle between 0.3 and 0.4 s, looping while the object is active. It starts cycling on its
/// first frame; <see cref="Play"/> starts another, independent cycle.
/// </summary>
public class FrameAnim : Component
{
    public const float MinFrameTime = 0.3f;
    public const float MaxFrameTime = 0.4f;

    /// <summary>The frames in order; at least one.</summary>
    public Sprite[] sprites = [];

    protected override void Start() => Play();

    /// <summary>Starts a cycle from frame 0.</summary>
    public void Play() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        float t = World.Random.Range(MinFrameTime, MaxFrameTime);
        for (int i = 0; ; i = (i + 1) % sprites.Length)
        {
            Func.SetImg(Node, sprites[i]);
            yield return Wait.Seconds(t);
        }
    }
}
