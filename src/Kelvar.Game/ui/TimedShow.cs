using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The motion of a passing notice, set in its layout: each time the object is shown it fades in,
/// rises by <see cref="rise"/>, stays <see cref="holdTime"/>, fades out and then either removes itself
/// (a floating tip) or hides (the banner, which its owner shows again for the next text). With
/// <see cref="stack"/>, a copy that appears while earlier ones still float starts one
/// <see cref="spacing"/> below the last of them, so several changes read as a column. With
/// <see cref="column"/>, the screen's pop-up column places it instead (<see cref="UiSys.PopupStart"/>),
/// a frame after it appears, once the windows opened with it are laid out.
/// </summary>
public class TimedShow : Component
{
    public float fadeTime = 0.25f;
    public float holdTime = 1.2f;
    public float rise = 60f;
    public bool destroyAtEnd = true;
    public bool stack;
    public float spacing = 64f;
    public bool column;

    private Vector2 restPos, from;
    private bool restTaken;
    private Routine? running;

    protected override void OnEnable()
    {
        if (!restTaken)
        {
            restPos = Node.AnchoredPosition;
            restTaken = true;
        }
        Vector2 start = restPos;
        if (stack) start.Y -= spacing * FloatingBefore();
        Node.AnchoredPosition = from = start;
        running?.Stop();
        running = StartRoutine(Steps());
    }

    protected override void OnDisable()
    {
        running?.Stop();
        running = null;
    }

    /// <summary>How many earlier copies under the same parent are still floating.</summary>
    private int FloatingBefore()
    {
        var parent = Node.Parent;
        if (parent == null) return 0;
        int n = 0;
        for (int i = 0; i < Node.SiblingIndex; i++)
        {
            var sibling = parent.GetChild(i);
            if (!sibling.IsDestroyed && sibling.ActiveSelf && sibling.GetComponent<TimedShow>() is { stack: true }) n++;
        }
        return n;
    }

    /// <summary>Moves the notice and the path it rises along by <paramref name="delta"/> (the pop-up column moving clear of a window opened under it).</summary>
    public void Shift(Vector2 delta)
    {
        from += delta;
        Node.AnchoredPosition += delta;
    }

    /// <summary>Fades the notice out now and ends it, as its own end does (a window opened where it stood leaves it no room).</summary>
    public void Leave()
    {
        running?.Stop();
        running = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        (GetComponent<GroupAlpha>() ?? AddComponent<GroupAlpha>()).FadeTo(0f, fadeTime);
        yield return Wait.Seconds(fadeTime);
        running = null;
        if (destroyAtEnd) Node.Destroy();
        else Node.SetActive(false);
    }

    private IEnumerator Steps()
    {
        var group = GetComponent<GroupAlpha>() ?? AddComponent<GroupAlpha>();
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        if (column)
        {
            yield return Wait.Frames(1);
            var at = UiSys.PopupStart(Node);
            Node.WorldPosition = new Vector3(at.X, at.Y, Node.WorldPosition.Z);
            from = Node.AnchoredPosition;
        }
        group.FadeTo(1f, fadeTime);
        float riseTime = fadeTime + holdTime;
        for (float t = 0; t < riseTime; t += World.Clock.DeltaTime)
        {
            float k = t / riseTime;
            Node.AnchoredPosition = new Vector2(from.X, from.Y + rise * (1 - (1 - k) * (1 - k)));
            yield return Wait.Frames(1);
        }
        Node.AnchoredPosition = new Vector2(from.X, from.Y + rise);
        yield return Fade();
    }
}
