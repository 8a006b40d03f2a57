using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Ui;

/// <summary>
/// The step counts and timings of the timed effects: each case starts one effect and reads one
/// value at times chosen in the middle of its steps, so a step that comes a step early or late,
/// or a step too many or too few, shows.
/// </summary>
[Collection(GameStatics.Name)]
public class EffectStepTests
{
    private const double F = UiFixture.Frame;

    private sealed record Case(Func<UiFixture, Func<string>> Start, double[] Times, string[] Expected);

    private static string N(float f) => f.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Times in the middle of each of <paramref name="count"/> steps of
    /// <paramref name="step"/> seconds, the first step beginning at <paramref name="first"/>.</summary>
    private static double[] Mid(int count, double step, double first = 0) =>
        Enumerable.Range(0, count).Select(k => first + k * step + step / 2).ToArray();

    private static string[] Fills(int n, float from, float to) =>
        Enumerable.Range(1, n).Select(i => N(Func.Prog(from, to, i, n))).ToArray();

    private static readonly Dictionary<string, Case> Cases = new()
    {
        // 20 alphas 0.025 s apart, the first (0.43) inside the call.
        ["FadeUI(0.4 -> 1, 0.5 s)"] = new(fx =>
            {
                var img = UiFixture.Add(fx.Canvas, "panel").AddComponent<Image>();
                img.Color = new Color(0.2f, 0.5f, 0.7f, 0.4f);
                fx.Func.FadeUI(img.Node, 1f, 0.5f);
                return () => N(img.Alpha);
            },
            Mid(20, 0.025).Append(1.0).ToArray(),
            Fills(20, 0.4f, 1f).Append("1").ToArray()),

        // Ten truncated values 0.05 s apart, the first at once.
        ["NumProg(0, 7, 0.5)"] = new(fx =>
            {
                var label = fx.NewLabel();
                fx.Func.NumProg(label.Node, 0, 7, 0.5f);
                return () => label.Text;
            },
            Mid(10, 0.05).Append(1.0).ToArray(),
            ["0", "1", "2", "2", "3", "4", "4", "5", "6", "7", "7"]),

        ["NumProg(5, 5) with a format"] = new(fx =>
            {
                var label = fx.NewLabel();
                fx.Func.NumProg(label.Node, 5, 5, 0.5f, "x#");
                return () => label.Text;
            },
            [0, 1], ["x5", "x5"]),

        // Ceilings of 2, 1.5, 1, 0.5, 0, then nothing more.
        ["CountDown(2, 0, 0.5)"] = new(fx =>
            {
                var label = fx.NewLabel();
                fx.Func.CountDown(label.Node, 2, 0, 0.5f);
                return () => label.Text;
            },
            Mid(5, 0.5).Append(4.0).ToArray(),
            ["2", "2", "1", "1", "0", "0"]),

        ["CountDown(3)"] = new(fx =>
            {
                var label = fx.NewLabel();
                fx.Func.CountDown(label.Node, 3);
                return () => label.Text;
            },
            Mid(4, 1).Append(6.0).ToArray(),
            ["3", "2", "1", "0", "0"]),

        ["CountDown(1.25, 1, 0.5)"] = new(fx =>
            {
                var label = fx.NewLabel();
                fx.Func.CountDown(label.Node, 1.25f, 1, 0.5f);
                return () => label.Text;
            },
            Mid(4, 0.5),
            ["1.2", "0.8", "0.2", "-0.2"]),

        // 40 steps a second after the (always taken) wait of one frame.
        ["PrgProcess(0 -> 1, 0.5 s)"] = new(fx =>
            {
                var img = UiFixture.Add(fx.Canvas, "bar").AddComponent<Image>();
                img.FillAmount = 0.3f;
                fx.Func.PrgProcess(img.Node, 0, 1, 0.5f);
                return () => N(img.FillAmount);
            },
            new[] { 0.0 }.Concat(Mid(20, 0.025, F)).ToArray(),
            new[] { "0.3" }.Concat(Fills(20, 0, 1)).ToArray()),

        ["PrgProcess(0 -> 1, 0.02 s) does nothing"] = new(fx =>
            {
                var img = UiFixture.Add(fx.Canvas, "bar").AddComponent<Image>();
                img.FillAmount = 0.3f;
                fx.Func.PrgProcess(img.Node, 0, 1, 0.02f);
                return () => N(img.FillAmount);
            },
            [0.5], ["0.3"]),

        // From the fill of the child "prg", filling the element's own image.
        ["PrgToEndProcess from the prg child"] = new(fx =>
            {
                var img = UiFixture.Add(fx.Canvas, "bar").AddComponent<Image>();
                img.FillAmount = 0.9f;
                UiFixture.Add(img.Node, "prg").AddComponent<Image>().FillAmount = 0.2f;
                fx.Func.PrgToEndProcess(img.Node, 0.6f, 0.1f);
                return () => N(img.FillAmount);
            },
            new[] { 0.0 }.Concat(Mid(4, 0.025, F)).ToArray(),
            new[] { "0.9" }.Concat(Fills(4, 0.2f, 0.6f)).ToArray()),

        // 20 steps, the first at once.
        ["SetBar(0 -> 1, 0.5 s)"] = new(fx =>
            {
                var bar = UiFixture.Add(fx.Canvas, "scroll").AddComponent<Scrollbar>();
                fx.Func.SetBar(bar.Node, 1f, 0.5f);
                return () => N(bar.Value);
            },
            Mid(20, 0.025),
            Fills(20, 0, 1)),

        // The start at once; after the wait of one frame 20 steps a second.
        ["RotateProg(10 -> 90, 0.5 s)"] = new(fx =>
            {
                var n = UiFixture.Add(fx.Canvas, "dial");
                fx.Func.RotateProg(n, 10, 90, 0.5f);
                return () => N(n.RotationZ);
            },
            new[] { 0.0 }.Concat(Mid(10, 0.05, F)).ToArray(),
            new[] { "10" }.Concat(Fills(10, 10, 90)).ToArray()),

        ["ActiveAfter(ts, true, 0) waits a frame"] = new(fx =>
            {
                var n = UiFixture.Add(fx.Canvas, "later");
                n.SetActive(false);
                fx.Func.ActiveAfter(n, true, 0);
                return () => n.ActiveSelf.ToString();
            },
            [0, F], ["False", "True"]),

        ["TextAfter(ts, txt, 0.3)"] = new(fx =>
            {
                var label = fx.NewLabel(text: "old");
                fx.Func.TextAfter(label.Node, "new", 0.3f);
                return () => label.Text;
            },
            [0.29, 0.31], ["old", "new"]),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Effect_writes_its_values_at_its_steps(string name)
    {
        using var fx = new UiFixture();
        var c = Cases[name];
        var read = c.Start(fx);
        var seen = fx.SampleAt(read, c.Times);
        Assert.Equal(c.Expected, seen);
        Assert.Empty(fx.Errors);
    }
}
