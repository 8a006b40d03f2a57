using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// Plays the start logo by its animator's state: the logo fades in, stays and fades out, and is
/// gone once one pass has played. The start-up waits on the same animator.
/// </summary>
public class StartLogo : Component
{
    /// <summary>The share of the pass spent fading in, and where the fade out starts.</summary>
    public float fadeIn = 0.15f;
    public float fadeOutFrom = 0.8f;

    protected override void Update()
    {
        if (GetComponent<Animator>() is not { } animator) return;
        float t = animator.NormalizedTime;
        if (t >= 1f)
        {
            Node.SetActive(false);
            return;
        }
        float alpha = t < fadeIn ? t / fadeIn : t > fadeOutFrom ? (1f - t) / (1f - fadeOutFrom) : 1f;
        if (GetComponent<GroupAlpha>() is { } group) group.Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
