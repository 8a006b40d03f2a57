using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The timed UI effects: fades, moves, scale pulses, shakes, counting numbers, filling bars, the
/// curtains, the input mask, the band tip and delayed single actions. Each effect is a step machine
/// owned by the component it was started on (<see cref="Instan"/>, or the <see cref="ShowSys"/>
/// that starts it on itself); its first step runs inside the call that starts it, and a wait of 0
/// resumes on the next frame. Callers never wait for an effect. Effects are not tracked: several
/// may write the same element, each at its own steps.
/// </summary>
public partial class Func
{
    /// <summary>Steps of a fade and of a scroll-bar move.</summary>
    private const int FadeSteps = 20;

    /// <summary>Steps of a number count.</summary>
    private const int CountSteps = 10;

    /// <summary>Bar-fill steps per second.</summary>
    private const int FillStepsPerSecond = 40;

    /// <summary>Rotation steps per second.</summary>
    private const int RotateStepsPerSecond = 20;

    /// <summary>Seconds between the random numbers of <see cref="RandomNumTxt"/>.</summary>
    private const float RandomNumInterval = 0.1f;



    /// <summary>Local x of the red curtain's halves: row 0 the left half, row 1 the right; column 0
    /// shut, column 1 open.</summary>
    public float[,] curtainPosX = { { -460f, -1462f }, { 498f, 1432f } };

    private static Node Curtain => UiSys.Instan.uiTrans[UiRoot.Curtain];

    private static Node TopChild(string name) => UiSys.Instan.uiTrans[UiRoot.TopLayer].Child(name);

    // ---- interpolation -------------------------------------------------------------------

    /// <summary>Step temp of total from start to end: ((end − start) / total) × temp + start.</summary>
    public float Prog(int start, int end, int temp, int total) => Prog((float)start, (float)end, temp, total);

    public static float Prog(float start, float end, int temp, int total) => (end - start) / total * temp + start;

    public static float Prog(float start, float end, float prg) => (end - start) * prg + start;

    /// <summary>Digit 0: the ceiling of a positive number (judged on two decimals); other digits:
    /// rounded to that many decimals, halves to even.</summary>
    public static float Round(float num, int digit)
    {
        if (digit == 0) return num * 100f % 100f > 0 ? (int)num + 1 : (int)num;
        float p = MathF.Pow(10f, digit);
        return MathF.Round(num * p, MidpointRounding.ToEven) / p;
    }

    // ---- delayed single actions ----------------------------------------------------------

    /// <summary>After <paramref name="time"/>, shows or hides the element (gone already: nothing).</summary>
    public void ActiveAfter(Node ts, bool open, float time) => StartRoutine(After(time, () =>
    {
        ts?.SetActive(open);
    }));

    /// <summary>After <paramref name="time"/>, shows or hides the element, if <paramref name="still"/> holds by then.</summary>
    public void ActiveAfter(Node ts, bool open, float time, Func<bool> still) => StartRoutine(After(time, () =>
    {
        if (still()) ts?.SetActive(open);
    }));

    /// <summary>After <paramref name="time"/>, destroys the element (gone already: nothing).</summary>
    public void DestroyAfter(Node ts, float time) => StartRoutine(After(time, () =>
    {
        ts?.Destroy();
    }));

    public void TextAfter(Node ts, string txt, float waitTime) => StartRoutine(After(waitTime, () => Text(ts, txt)));

    public void BtnInterAfter(Node ts, bool inter, float time) => StartRoutine(After(time, () => BtnInter(ts, inter)));

    /// <summary>After <paramref name="waitingTime"/>, switches the element's animator on or off.</summary>
    public void SetAnimatorActive(Node ts, bool open, float waitingTime) =>
        StartRoutine(After(waitingTime, () => Part<Animator>(ts).Enabled = open));

    public void SetSkeletonDataAfter(Node ts, string path, float time) => StartRoutine(After(time, () => SetSkeletonData(ts, path)));

    private static IEnumerator After(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action();
    }

    // ---- fades ---------------------------------------------------------------------------

    /// <summary>Fades the element's image (or, without one, its text) to <paramref name="target"/>
    /// in 20 steps over <paramref name="time"/>, keeping the red, green and blue it had when the
    /// fade began. 0.01 s or less is instant.</summary>
    public void SetAlpha(Node ts, float target, float time = 0.5f, float waitingTime = 0) =>
        StartRoutine(AlphaSteps(ts, target, time, waitingTime));

    private static IEnumerator AlphaSteps(Node ts, float target, float time, float waitingTime)
    {
        if (waitingTime > 0) yield return Wait.Seconds(waitingTime);
        Graphic? part = (Graphic?)ts.GetComponent<Image>() ?? ts.GetComponent<Label>();
        if (part == null) yield break;
        var origin = part.Color;
        bool instant = time <= 0.01f;
        for (int i = 1; i <= FadeSteps; i++)
        {
            float alpha;
            if (instant) alpha = target;
            else
            {
                alpha = Prog(origin.A, target, i, FadeSteps);
                if (ts.IsDestroyed || part.IsDestroyed) yield break;
            }
            part.Color = origin with { A = alpha };
            if (instant) yield break;
            yield return Wait.Seconds(time / FadeSteps);
        }
    }

    /// <summary>Fades the element and, depth first, every descendant, each from its own alpha.</summary>
    public void FadeUI(Node parent, float target, float time = 0.5f, float waitingTime = 0)
    {
        foreach (var n in parent.DescendantsAndSelf().ToArray()) SetAlpha(n, target, time, waitingTime);
    }

    /// <summary>Fades out (<paramref name="fade"/>) or in.</summary>
    public void FadeUI(Node parent, bool fade, float time = 0.5f, float waitingTime = 0) => FadeUI(parent, fade ? 0f : 1f, time, waitingTime);

    /// <summary>Fades child i over <paramref name="showTime"/> after i × <paramref name="interTime"/>.</summary>
    public void FadeBySequence(Node parent, bool fade, float interTime, float showTime = 0.5f)
    {
        var kids = parent.Children.ToArray();
        for (int i = 0; i < kids.Length; i++) FadeUI(kids[i], fade ? 0f : 1f, showTime, i * interTime);
    }

    /// <summary>Sets the button's flag and shows it at once opaque (enabled) or at <paramref name="fade"/>.</summary>
    public void BtnInterFade(Node ts, bool inter, float fade = 0.6f)
    {
        BtnInter(ts, inter);
        FadeUI(ts, inter ? 1f : fade, 0, 0);
    }

    // ---- moves ---------------------------------------------------------------------------

    /// <summary>Puts the element at <paramref name="from"/> at once, then (after
    /// <paramref name="waitingTime"/>) moves it linearly to <paramref name="to"/> in the same space.</summary>
    public void MoveTo(Node ts, Vector3 from, Vector3 to, bool isLocal, float time = 0.5f, float waitingTime = 0)
    {
        SetPos(ts, from, isLocal);
        StartRoutine(MoveSteps(ts, to, isLocal, time, waitingTime));
    }

    /// <summary>Moves from the current position of that space.</summary>
    public void MoveTo(Node ts, Vector3 to, bool isLocal, float time = 0.5f, float waitingTime = 0) =>
        MoveTo(ts, isLocal ? ts.LocalPosition : ts.WorldPosition, to, isLocal, time, waitingTime);

    private static IEnumerator MoveSteps(Node ts, Vector3 to, bool isLocal, float time, float waitingTime)
    {
        if (waitingTime > 0) yield return Wait.Seconds(waitingTime);
        TweenFactory.MoveTo(ts, to, time, isLocal);
    }

    /// <summary>Moves x only, to <paramref name="toPos"/>.</summary>
    public void HorizontalMove(Node ts, float toPos, bool isLocal, float time = 0.5f, float waitingTime = 0)
    {
        var p = isLocal ? ts.LocalPosition : ts.WorldPosition;
        MoveTo(ts, p with { X = toPos }, isLocal, time, waitingTime);
    }

    /// <summary>Puts y at <paramref name="startY"/>, then moves y to <paramref name="toY"/>.</summary>
    public void VerticalMove(Node ts, float startY, float toY, bool isLocal, float time = 0.5f, float waitingTime = 0)
    {
        SetPosY(ts, startY, isLocal);
        var p = isLocal ? ts.LocalPosition : ts.WorldPosition;
        MoveTo(ts, p with { Y = toY }, isLocal, time, waitingTime);
    }

    /// <summary>A short shake: to a random diagonal offset, to its mirror, and back, 0.1 s each.</summary>
    public void ShakeGo(Node ts, float range = 10)
    {
        var p = ts.LocalPosition;
        float r = Rng.Range(0.8f, 1.2f) * range;
        float dx = Rng.Range(0, 2) == 0 ? r : -r;
        float dy = Rng.Range(0, 2) == 0 ? r : -r;
        StartRoutine(ShakeSteps(ts, p, dx, dy));
    }

    private static IEnumerator ShakeSteps(Node ts, Vector3 p, float dx, float dy)
    {
        const float step = 0.1f;
        TweenFactory.MoveTo(ts, new Vector3(p.X + dx, p.Y + dy, 0), step, true);
        yield return Wait.Seconds(step);
        TweenFactory.MoveTo(ts, new Vector3(p.X - dx, p.Y - dy, 0), step, true);
        yield return Wait.Seconds(step);
        TweenFactory.MoveTo(ts, new Vector3(p.X, p.Y, 0), step, true);
    }

    /// <summary>Slides a window between the world positions of the children "from" and "to" of its
    /// parent: in over <paramref name="time"/>, out over half of it; input is masked meanwhile.</summary>
    public void WndMove(Node panel, bool open, float time = 0.08f)
    {
        var holder = panel.Parent ?? throw new InvalidOperationException($"\"{panel.Name}\" has no parent");
        var a = holder.Child("from").WorldPosition;
        var b = holder.Child("to").WorldPosition;
        if (open)
        {
            holder.SetActive(true);
            MoveTo(panel, a, b, false, time, 0);
            ShowMask(time);
        }
        else
        {
            float half = time * 0.5f;
            MoveTo(panel, b, a, false, half, 0);
            ActiveAfter(holder, false, half);
            ShowMask(half);
        }
    }

    // ---- scales --------------------------------------------------------------------------

    private static void ScaleTween(Node ts, Vector3 to, float time) => TweenFactory.ScaleTo(ts, to, time).SetEase(Ease.OutExpo);

    /// <summary>Local scale <paramref name="from"/> at once, then a scale tween to <paramref name="to"/>.</summary>
    public static void Scale(Node ts, Vector3 from, Vector3 to, float time)
    {
        ts.LocalScale = from;
        ScaleTween(ts, to, time);
    }

    /// <summary>Uniform scale <paramref name="before"/> at once; after <paramref name="waitTime"/>
    /// (at least one frame) a scale tween to <paramref name="after"/>.</summary>
    public void ScaleTo(Node ts, float before, float after, float time, float waitTime = 0)
    {
        ts.LocalScale = new Vector3(before);
        StartRoutine(ScaleSteps(ts, after, time, waitTime));
    }

    private static IEnumerator ScaleSteps(Node ts, float after, float time, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        ScaleTween(ts, new Vector3(after), time);
    }

    public static void ZoomIn(Node ts, float frontSize = 2, float time = 0.3f) => Instan.ScaleTo(ts, frontSize, 1, time, 0);

    public static void ZoomOut(Node ts, bool toBig, float time = 0.3f)
    {
        if (toBig) Instan.ScaleTo(ts, 0.1f, 1, time, 0);
        else Instan.ScaleTo(ts, 1, 0.1f, time, 0);
    }

    /// <summary>A pulse to <paramref name="targetSize"/> × the start scale and back; −1 means the
    /// default time and a start scale of 1. The element is not set to the start first.</summary>
    public void ScaleGo(Node go, float targetSize = 1.1f, float time = -1, float startSize = -1, float waitingTime = 0)
    {
        var start = startSize == -1 ? Vector3.One : new Vector3(startSize);
        ScaleGo(go, start * targetSize, start, time, waitingTime);
    }

    /// <summary>A pulse to <paramref name="targetSize"/> and back to <paramref name="startSize"/>.</summary>
    public void ScaleGo(Node go, Vector3 targetSize, Vector3 startSize, float time = -1, float waitingTime = 0)
    {
        if (time == -1) time = Constant.scaleTime;
        StartRoutine(PulseSteps(go, targetSize, startSize, time, waitingTime));
    }

    private static IEnumerator PulseSteps(Node go, Vector3 target, Vector3 start, float time, float waitingTime)
    {
        yield return Wait.Seconds(waitingTime);
        ScaleTween(go, target, time / 2);
        yield return Wait.Seconds(time / 2);
        ScaleTween(go, start, time / 2);
    }

    /// <summary>Pulses the children one after another, <paramref name="time"/> apart; inactive ones
    /// are skipped without a wait.</summary>
    public void ScaleBySeq(Node ts, float time = 0.05f) => StartRoutine(PulseChildren(ts, time));

    private IEnumerator PulseChildren(Node ts, float time)
    {
        foreach (var child in ts.Children.ToArray())
        {
            if (!child.ActiveInHierarchy) continue;
            ScaleGo(child);
            yield return Wait.Seconds(time);
        }
    }

    /// <summary>Unfolds (0 → 1) or folds (1 → 0) the element along x.</summary>
    public static void ExpandUi(Node ts, bool open, float time = 0.1f)
    {
        var folded = new Vector3(0, 1, 0);
        var unfolded = new Vector3(1, 1, 0);
        if (open) Scale(ts, folded, unfolded, time);
        else Scale(ts, unfolded, folded, time);
    }

    /// <summary><see cref="ExpandUi"/> with the mask; opening shows the window's parent at once,
    /// closing hides it after 0.1 s.</summary>
    public static void ExpandWnd(Node ts, bool open, float time = 0.1f)
    {
        ExpandUi(ts, open, time);
        ShowMask(time);
        var holder = ts.Parent ?? throw new InvalidOperationException($"\"{ts.Name}\" has no parent");
        if (open) holder.SetActive(true);
        else Instan.ActiveAfter(holder, false, 0.1f);
    }

    // ---- numbers -------------------------------------------------------------------------

    /// <summary>Counts the text from <paramref name="start"/> to <paramref name="end"/> in 10 steps
    /// over <paramref name="time"/>, the first at once. <paramref name="waitingTime"/> has no effect.</summary>
    public void NumProg(Node ts, int start, int end, float time = 0.5f, string form = "#", float waitingTime = 0)
    {
        if (start == end)
        {
            Text(ts, Dec(end), form);
            return;
        }
        StartRoutine(CountUp(ts, start, end, time, form));
    }

    private IEnumerator CountUp(Node ts, int start, int end, float time, string form)
    {
        for (int i = 1; i <= CountSteps; i++)
        {
            Text(ts, Dec((int)Prog(start, end, i, CountSteps)), form);
            yield return Wait.Seconds(time / CountSteps);
        }
    }

    /// <summary>Random numbers of <paramref name="numRange"/> (default 0 to 10) every 0.1 s for
    /// <paramref name="time"/>, then <paramref name="num"/>.</summary>
    public void RandomNumTxt(Node ts, int num, float time, int[]? numRange = null, float waitingTime = 0) =>
        StartRoutine(RandomNumbers(ts, num, time, numRange ?? [0, 11], waitingTime));

    private static IEnumerator RandomNumbers(Node ts, int num, float time, int[] range, float waitingTime)
    {
        yield return Wait.Seconds(waitingTime);
        for (int i = 0; i < time / RandomNumInterval; i++)
        {
            Text(ts, Rng.Range(range[0], range[1]));
            yield return Wait.Seconds(RandomNumInterval);
        }
        Text(ts, num);
    }

    /// <summary>Shows <paramref name="second"/> rounded, then every <paramref name="inter"/> seconds
    /// the count less <paramref name="inter"/>, until it has shown 0 or less.</summary>
    public void CountDown(Node timer, float second, int digit = 0, float inter = 1) =>
        StartRoutine(CountDownSteps(timer, second, digit, inter));

    private static IEnumerator CountDownSteps(Node timer, float second, int digit, float inter)
    {
        Text(timer, FloatText(Round(second, digit)));
        // A step of 0 or less would never reach the end.
        if (!(inter > 0)) yield break;
        while (true)
        {
            yield return Wait.Seconds(inter);
            second -= inter;
            Text(timer, FloatText(Round(second, digit)));
            if (second <= 0) yield break;
        }
    }

    private static string FloatText(float f) => f.ToString(CultureInfo.InvariantCulture);

    // ---- bars and rotation ---------------------------------------------------------------

    /// <summary>Fills the element's image from <paramref name="start"/> to <paramref name="end"/>,
    /// 40 steps a second; any failure ends it silently.</summary>
    public void PrgProcess(Node ts, float start, float end, float time = 0.5f, float waitingTime = 0) =>
        StartRoutine(FillSteps(ts, start, end, time, waitingTime));

    private static IEnumerator FillSteps(Node ts, float start, float end, float time, float waitingTime)
    {
        yield return Wait.Seconds(waitingTime);
        int n = (int)(time * FillStepsPerSecond);
        for (int i = 1; i <= n; i++)
        {
            if (!TryFill(ts, Prog(start, end, i, n))) yield break;
            yield return Wait.Seconds(time / n);
        }
    }

    private static bool TryFill(Node ts, float amount)
    {
        if (ts is not { IsDestroyed: false } || ts.GetComponent<Image>() is not { } image) return false;
        image.FillAmount = amount;
        return true;
    }

    /// <summary>Fills the element's image to <paramref name="end"/>, starting from the fill of its
    /// child "prg" when that has an image, else from its own.</summary>
    public void PrgToEndProcess(Node ts, float end, float time = 0.5f, float waitingTime = 0)
    {
        var prg = ts.Find("prg")?.GetComponent<Image>();
        float start = prg != null ? prg.FillAmount : Part<Image>(ts).FillAmount;
        PrgProcess(ts, start, end, time, waitingTime);
    }

    /// <summary>Moves the scroll bar's value to <paramref name="target"/> in 20 steps, the first at once.</summary>
    public void SetBar(Node ts, float target, float time = 0.2f) => StartRoutine(BarSteps(ts, target, time));

    private static IEnumerator BarSteps(Node ts, float target, float time)
    {
        var bar = Part<Scrollbar>(ts);
        float start = bar.Value;
        for (int i = 1; i <= FadeSteps; i++)
        {
            if (bar.IsDestroyed) throw new InvalidOperationException($"the scroll bar of \"{ts.Name}\" is gone");
            bar.Value = Prog(start, target, i, FadeSteps);
            yield return Wait.Seconds(time / FadeSteps);
        }
    }

    /// <summary>Turns about z from <paramref name="start"/> to <paramref name="end"/> degrees, 20
    /// steps a second.</summary>
    public void RotateProg(Node ts, int start, int end, float time = 0.5f, float waitingTime = 0)
    {
        ts.RotationZ = start;
        StartRoutine(RotateSteps(ts, start, end, time, waitingTime));
    }

    private IEnumerator RotateSteps(Node ts, int start, int end, float time, float waitingTime)
    {
        yield return Wait.Seconds(waitingTime);
        int n = (int)(time * RotateStepsPerSecond);
        for (int i = 1; i <= n; i++)
        {
            if (ts.IsDestroyed) throw new InvalidOperationException($"\"{ts.Name}\" is gone");
            ts.RotationZ = Prog(start, end, i, n);
            yield return Wait.Seconds(time / n);
        }
    }

    // ---- the black curtain and the mask --------------------------------------------------

    /// <summary>Fades the black curtain in (shown at once) or out (hidden by a delayed
    /// <see cref="CloseCurtain"/> after <paramref name="time"/>, which runs even if the curtain is
    /// shown again meanwhile).</summary>
    public void ShowCurtain(bool show, float time = 0.3f)
    {
        var root = Curtain;
        if (show) root.SetActive(true);
        else Invoke(nameof(CloseCurtain), time, CloseCurtain);
        FadeUI(root, show ? 1f : 0f, time, 0);
    }

    /// <summary>The curtain in and out again; gone <paramref name="time"/> seconds after the call.</summary>
    public void ShowCurtain(float time = 1) => StartRoutine(CurtainInAndOut(time));

    private IEnumerator CurtainInAndOut(float time)
    {
        ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(time - 0.3f);
        ShowCurtain(false, 0.3f);
    }

    public void CloseCurtain() => Curtain.SetActive(false);

    /// <summary>The curtain with a text and a dot per character of <paramref name="content"/>; lasts
    /// <paramref name="time"/> + 0.6 s.</summary>
    public void DoingSth(string content = "", float time = 0.5f) => StartRoutine(DoingSteps(content ?? "", time));

    private IEnumerator DoingSteps(string content, float time)
    {
        var txtTs = Curtain.Child("txt");
        var label = Part<Label>(txtTs);
        txtTs.SetActive(true);
        ShowCurtain(true, 0.3f);
        label.Text = ChatRe(content) + "\n";
        if (content.Length == 0) yield return Wait.Seconds(time + 0.3f);
        else
        {
            int n = content.Length;
            for (int i = 0; i < n; i++)
            {
                label.Text += " .";
                yield return Wait.Seconds((time + 0.3f) / n);
            }
        }
        ShowCurtain(false, 0.3f);
        yield return Wait.Seconds(0.3f);
        txtTs.SetActive(false);
    }

    /// <summary>The full-screen input mask on or off.</summary>
    public static void ShowMask(bool show) => TopChild("mask").SetActive(show);

    /// <summary>The mask on, and off again after <paramref name="time"/>; every timed call schedules
    /// its own hide, so the first one due ends the mask.</summary>
    public static void ShowMask(float time)
    {
        var mask = TopChild("mask");
        mask.SetActive(true);
        Instan.ActiveAfter(mask, false, time);
    }

    /// <summary>Shows the count-down title for 3.7 s.</summary>
    public static void CountDownTitle()
    {
        var title = TopChild("countDownTitle");
        title.SetActive(true);
        Instan.ActiveAfter(title, false, 3.7f);
    }

    /// <summary>Shows the band tip typing <paramref name="txt"/> (null: the band stays hidden); it is
    /// hidden after <paramref name="waitTime"/> either way.</summary>
    /// <summary>Whether the scene has the band tip (a test's bare scene or the start-up's error screen may not).</summary>
    public static bool HasBandTip =>
        Instan != null && UiSys.Instan?.uiTrans is { } roots && roots.ElementAtOrDefault(UiRoot.TopLayer)?.Find("bandTip")?.Find("txt") != null;

    public static void ShowBandTip(string? txt = null, float waitTime = 1.5f)
    {
        var band = TopChild("bandTip");
        band.SetActive(txt != null);
        if (txt != null) ChatSys.DoText(band.Child("txt"), ChatRe(txt), 0.5f);
        Instan.ActiveAfter(band, false, waitTime);
    }

    // ---- the red curtain -----------------------------------------------------------------

    /// <summary>Moves the red curtain's halves open or shut over <paramref name="time"/>, with the mask.</summary>
    public void ShowRedCurtain(bool open, float time = 0.5f)
    {
        var curtain = TopChild("redCurtain");
        curtain.SetActive(true);
        ShowMask(time);
        for (int i = 0; i < 2; i++)
        {
            var half = curtain.GetChild(i);
            SetPosX(half, curtainPosX[i, open ? 0 : 1], true);
            HorizontalMove(half, curtainPosX[i, open ? 1 : 0], true, time, 0);
        }
    }

    /// <summary>Shuts the red curtain, holds it <paramref name="waitTime"/>, opens it.</summary>
    public void ShowRedCurtain(float waitTime = 0.5f) => StartRoutine(RedCurtainSteps(waitTime, remove: false));

    /// <summary>Shuts the red curtain, holds it <paramref name="time"/>, removes it.</summary>
    public void CloseRedCurtain(float time) => StartRoutine(RedCurtainSteps(time, remove: true));

    private IEnumerator RedCurtainSteps(float hold, bool remove)
    {
        ShowRedCurtain(false, 0.5f);
        ShowMask(hold);
        yield return Wait.Seconds(hold + 0.5f);
        if (remove) TopChild("redCurtain").SetActive(false);
        else ShowRedCurtain(true, 0.5f);
    }

    // ---- chat-log bubbles ----------------------------------------------------------------

    /// <summary>Shows the lines in the bubbles under <paramref name="parent"/> one after another
    /// within <paramref name="animTime"/>: each bubble is sized to its line, fades in and types it.</summary>
    public void SetChatLog(string[] chats, Node parent, float animTime, float waitingTime = 0)
    {
        FadeUI(parent, 0f, 0f, 0f);
        int n = chats.Length;
        for (int i = 0; i < n; i++)
        {
            var bubble = parent.GetChild(i);
            var des = bubble.Child("des");
            SetSizeX(bubble, des, chats[i], 50, "");
            float d = animTime / n * i + waitingTime;
            FadeUI(bubble, 1f, 0.5f, d);
            ChatSys.Instan.DoTextAfter(des, chats[i], d, -1);
        }
    }

    /// <summary>The same with <paramref name="count"/> distinct random lines of chat-log group
    /// <paramref name="index"/> (the whole group, in order, when it has no more).</summary>
    public void SetChatLog(int index, int count, Node parent, float animTime, float waitingTime = 0)
    {
        var lines = RandomList(dataConfig.chatLogs[index], count, true, false);
        SetChatLog(lines.Select(l => ChatRe(l)).ToArray(), parent, animTime, waitingTime);
    }
}
