using System.Globalization;
using System.Text;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tweens;

public static partial class TweenFactory
{
    /// <summary>
    /// Types <paramref name="richText"/> into the label: its visible characters (as counted by
    /// <see cref="RichText.VisibleLength"/>) appear evenly over <paramref name="duration"/>, and each
    /// frame the label's text is the rich-text prefix with every tag kept whole and the open tags
    /// closed, so no frame shows part of a tag. The label keeps its old text until the first update;
    /// set it to empty first if that must not show. <see cref="Tween.Complete"/> shows all at once.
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
    }

    private protected override void Apply(float p)
    {
        var n = p >= 1f ? length : Math.Clamp((int)(p * length), 0, length);
        if (n == shown) return; // the text changes only when a character appears
        shown = n;
        label.Text = n == length ? source : rich ? RichText.VisiblePrefix(source, n) : RunePrefix(source, n);
    }

    private static int CountRunes(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private static string RunePrefix(string s, int runes)
    {
        var sb = new StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            if (runes-- <= 0) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }
}
