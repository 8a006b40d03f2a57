using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>The typewriter effect of dialogue texts.</summary>
public partial class ChatSys
{
    /// <summary>Typewriter seconds per character.</summary>
    public static float wordSpeed = 0.012f;

    /// <summary>
    /// Types <paramref name="content"/> into the element's text: the text is emptied at once (rich
    /// text on), then the characters appear over <paramref name="time"/> seconds; −1 takes
    /// min(<see cref="wordSpeed"/> × length, 0.4). A missing text part is an error.
    /// </summary>
    public static void DoText(Node ts, string content, float time = -1)
    {
        var label = ts.GetComponent<Label>() ?? throw new InvalidOperationException($"\"{ts.Name}\" has no Label");
        content ??= "";
        if (time == -1) time = MathF.Min(wordSpeed * content.Length, 0.4f);
        label.RichText = true;
        // A line typed while the one before is still typing starts from an empty box.
        ts.World?.Tweens.KillAll(label);
        label.Text = "";
        label.Typewriter(content, time);
    }

    /// <summary>After <paramref name="waitingTime"/> seconds, <see cref="DoText"/>.</summary>
    public void DoTextAfter(Node ts, string content, float waitingTime, float time = -1) =>
        StartRoutine(TypeAfter(ts, content, waitingTime, time));

    private static IEnumerator TypeAfter(Node ts, string content, float waitingTime, float time)
    {
        yield return Wait.Seconds(waitingTime);
        DoText(ts, content, time);
    }
}
