using System.Globalization;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tweens;

public static partial class TweenFactory
{
    /// <summary>
    /// Types <paramref name="richText"/> into the label: at the first update the label takes the
    /// whole text, laid out once, and its visible characters (as counted by
    /// <see cref="RichText.VisibleLength"/>) appear evenly over <paramref name="duration"/> through
    /// <see cref="Label.VisibleCharacters"/>, so no frame shows part of a tag and lines never re-wrap.
    /// The label keeps its old text until the first update; set it to empty first if that must not
    /// show. <see cref="Tween.Complete"/> shows all at once; a new text on the label shows whole.
    /// A label with rich text off is typed character by character, tags included.
    /// </summary>
    public static Tween Typewriter(this Label label, string richText, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        richText ??= string.Empty;
        if (label.IsDestroyed) return Dead(new TypewriterTween(null, label, richText, duration));
        var runner = RunnerOf(label.Node);
        return runner.Add(new TypewriterTween(runner, label, richText, duration));
    }

    /// <summary>
    /// Counts a whole number in the label from <paramref name="from"/> to <paramref name="to"/>: the
    /// text is <paramref name="format"/> with {0} replaced by the number, the in-between values cut
    /// toward zero, so <paramref name="to"/> shows exactly at the end. A bad format fails in this call.
    /// </summary>
    public static Tween CountTo(this Label label, int from, int to, float duration, string format = "{0}")
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(format);
        _ = string.Format(CultureInfo.InvariantCulture, format, from);
        return Make(label, label.Node, TweenChannels.Text, duration,
            () => (float)from, (float)to,
            v => label.Text = string.Format(CultureInfo.InvariantCulture, format, CountValue(v, from, to)),
            TweenMath.Lerp);
    }

    private static long CountValue(float v, int from, int to)
    {
        if (!float.IsFinite(v)) return to;
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        return Math.Clamp((long)Math.Truncate(v), lo, hi);
    }
}

internal sealed class TypewriterTween : Tween
{
    private readonly Label label;
    private readonly string source;
    private int length;
    private bool rich;
    private int shown = -1;

    public TypewriterTween(TweenRunner? runner, Label label, string source, float duration) : base(runner, label)
    {
        this.label = label;
        this.source = source;
        Duration = TweenMath.CheckDuration(duration);
    }

    internal override TweenChannels Channels => TweenChannels.Text;

    private protected override void Capture()
    {
        rich = label.RichText;
        length = rich ? RichText.VisibleLength(source) : CountRunes(source);
        // The whole text is laid out once and revealed, so lines never re-wrap as characters appear.
        label.Text = source;
        label.VisibleCharacters = 0;
    }

    private protected override void Apply(float p)
    {
        var n = p >= 1f ? length : Math.Clamp((int)(p * length), 0, length);
        if (n == shown) return; // the reveal changes only when a character appears
        shown = n;
        label.VisibleCharacters = n == length ? -1 : n;
    }

    private static int CountRunes(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }
}
