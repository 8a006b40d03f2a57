using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// A soft breathing of its object while the <see cref="Animator"/> beside it is enabled (the next
/// point of an exploration's map); turning the animator off sets the object back to its size.
/// </summary>
public class PointPulse : Component
{
    /// <summary>How much the object grows at the top of a breath.</summary>
    public float amount = 0.08f;

    protected override void Update()
    {
        var anim = GetComponent<Animator>();
        float s = 1f;
        if (anim is { Enabled: true } && anim.StateLength > 0)
            s = 1f + amount * 0.5f * (1f - MathF.Cos(2f * MathF.PI * anim.NormalizedTime));
        Node.LocalScale = new Vector3(s, s, 1f);
    }
}
