/*
 * Checks what the timed effects of Func do to the UI tree and when. Each test builds its own
 * UiFixture, starts an effect, and then samples values at times counted from the sampling call,
 * mostly just before and just after an expected change. Where an effect is meant to be finished,
 * the scheduler's routine count shows that nothing is left running. Tests of random effects seed
 * the static Func.Rng and draw the same numbers from a twin generator.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Ui;

/// <summary>Fades, curtains, the mask, moves and the other effects, in headless frames of 1/120 s.</summary>
[Collection(GameStatics.Name)]
public class EffectTests
{
    [Fact]
    public void A_fade_takes_twenty_steps_the_first_inside_the_call_and_keeps_red_green_blue()
    {
        using var fx = new UiFixture();
        var img = UiFixture.Add(fx.Canvas, "panel").AddComponent<Image>();
        img.Color = new Color(0.2f, 0.5f, 0.7f, 0.4f);

        fx.Func.FadeUI(img.Node, 1f, 0.5f);
        // Record lists each change with its time. A rise of 0.6 in 20 steps is 0.03 a step, so the
        // first value is 0.43 at time 0 and the last comes at 19 × 0.025 = 0.475 s, one step short
        // of the full half second.
        var seen = fx.Record(() => img.Alpha, 1.0);

        Assert.Equal(20, seen.Count);
        Assert.Equal(0.43f, seen[0].Value, 5);
        Assert.Equal(0, seen[0].At);
        Assert.Equal(1f, seen[^1].Value, 5);
        Assert.Equal(0.475, seen[^1].At, 4);
        for (int i = 1; i < seen.Count; i++) Assert.Equal(0.025, seen[i].At - seen[i - 1].At, 4);
        Assert.Equal((0.2f, 0.5f, 0.7f), (img.Color.R, img.Color.G, img.Color.B));
    }

    [Fact]
    public void An_instant_fade_makes_the_whole_subtree_transparent_inside_the_call()
    {
        using var fx = new UiFixture();
        var log = UiFixture.Add(fx.Canvas, "log");
        var bare = UiFixture.Add(log, "bare"); // neither image nor text: skipped, its children still fade
        var img = UiFixture.Add(bare, "img").AddComponent<Image>();
        var label = UiFixture.Add(log, "txt").AddComponent<Label>();
        var both = UiFixture.Add(log, "both");
        var bothImage = both.AddComponent<Image>();
        var bothLabel = both.AddComponent<Label>();

        // With no duration the fade is finished when the call returns, so the values are read
        // without advancing any frames and no routine may remain.
        fx.Func.FadeUI(log, 0f, 0f, 0f);

        Assert.Equal(0f, img.Alpha);
        Assert.Equal(0f, label.Alpha);
        Assert.Equal(0f, bothImage.Alpha);
        Assert.Equal(1f, bothLabel.Alpha); // an element with both parts fades only its image
        Assert.Equal(0, fx.World.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_fade_on_an_element_destroyed_halfway_ends_without_error()
    {
        using var fx = new UiFixture();
        var img = UiFixture.Add(fx.Canvas, "panel").AddComponent<Image>();
        fx.Func.FadeUI(img.Node, 0f, 0.5f);
        fx.Host.Advance(0.2);
        // The fade still has 0.3 s of steps to go; its routine has to notice the missing node and
        // stop instead of writing to it.
        img.Node.Destroy();
        fx.Host.Advance(0.5);
        Assert.Equal(0, fx.World.Scheduler.RoutineCount);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void DoingSth_without_content_fades_out_at_1_3_s_and_ends_at_1_6_s()
    {
        using var fx = new UiFixture();
        var curtain = fx.Curtain;
        var txt = curtain.Child("txt");

        fx.Func.DoingSth("", 1f);
        curtain.AssertShown();
        txt.AssertShown();
        Assert.Equal("\n", txt.GetComponent<Label>()!.Text);

        var alpha = () => curtain.GetComponent<Image>()!.Alpha;
        // One second asked for plus 0.3 s puts the start of the fade at 1.3 s, and the fade itself
        // takes another 0.3 s. The samples stand on either side of both moments.
        var at = fx.SampleAt(() => (alpha(), curtain.ActiveSelf, txt.ActiveSelf), 1.29, 1.33, 1.59, 1.61);
        Assert.Equal((1f, true, true), at[0]);
        Assert.True(at[1].Item1 < 1f && at[1].Item2);
        Assert.True(at[2].Item2 && at[2].Item3);
        Assert.Equal((false, false), (at[3].Item2, at[3].Item3));
        Assert.Equal(0, fx.World.Scheduler.RoutineCount);
    }

    [Fact]
    public void DoingSth_adds_a_dot_per_character_of_the_content_before_its_names_are_filled_in()
    {
        using var fx = new UiFixture();
        var label = fx.Curtain.Child("txt").GetComponent<Label>()!;
        fx.Func.DoingSth("*来了", 1f); // three characters; "*" is the daughter's name

        // The 1.3 s before the fade are shared among three dots, one every 0.433 s with the first
        // at once. Counting the filled-in Mira来了 instead would give six.
        var texts = fx.SampleAt(() => label.Text, 0, 1.3 / 3 - 0.01, 1.3 / 3 + 0.01, 2.6 / 3 + 0.01, 1.29);
        Assert.Equal(["Mira来了\n .", "Mira来了\n .", "Mira来了\n . .", "Mira来了\n . . .", "Mira来了\n . . ."], texts);
        Assert.Equal(1f, fx.Curtain.GetComponent<Image>()!.Alpha);
        fx.Host.Advance(0.05);
        Assert.True(fx.Curtain.GetComponent<Image>()!.Alpha < 1f);
    }

    [Fact]
    public void A_hidden_curtain_shown_again_before_its_close_is_still_closed_when_that_is_due()
    {
        using var fx = new UiFixture();
        fx.Func.ShowCurtain(true, 0.3f);
        fx.Host.Advance(0.5);
        fx.Func.ShowCurtain(false, 0.3f);
        fx.Host.Advance(0.1);
        fx.Func.ShowCurtain(true, 0.3f);
        // The hide was asked for 0.1 s ago and is due after 0.3 s, so it falls 0.2 s from here,
        // between the two samples; the second show does not cancel it.
        var active = fx.SampleAt(() => fx.Curtain.ActiveSelf, 0.15, 0.25);
        Assert.Equal([true, false], active);
    }

    [Fact]
    public void ShowCurtain_in_and_out_is_gone_after_its_time()
    {
        using var fx = new UiFixture();
        fx.Func.ShowCurtain(1f);
        fx.Curtain.AssertShown();
        // The single time covers coming in and going out together.
        Assert.Equal([true, false], fx.SampleAt(() => fx.Curtain.ActiveSelf, 0.99, 1.01));
    }

    [Fact]
    public void The_first_timed_hide_ends_the_mask()
    {
        using var fx = new UiFixture();
        var mask = fx.Top("mask");
        var red = fx.Top("redCurtain");
        fx.Func.CloseRedCurtain(4f);

        mask.AssertShown();
        red.AssertShown();
        // The mask goes at 0.5 s although the curtain stays up until 4.5 s, so input is no longer
        // masked for most of the effect.
        var at = fx.SampleAt(() => (mask.ActiveSelf, red.ActiveSelf), 0.49, 0.51, 4.49, 4.51);
        Assert.Equal([(true, true), (false, true), (false, true), (false, false)], at);
    }

    [Fact]
    public void The_red_curtain_halves_move_between_the_shut_and_open_positions()
    {
        using var fx = new UiFixture();
        var red = fx.Top("redCurtain");
        var x = () => (red.GetChild(0).LocalPosition.X, red.GetChild(1).LocalPosition.X);

        // Opening first puts the halves in the shut position within the call, then moves them
        // outwards. The two sides have their own end positions and are not mirror images.
        fx.Func.ShowRedCurtain(true, 0.5f);
        Assert.Equal((-460f, 498f), x());
        fx.Host.Advance(0.6);
        Assert.Equal((-1462f, 1432f), x());

        fx.Func.ShowRedCurtain(0.5f); // shut, hold, open
        var at = fx.SampleAt(x, 0.6, 1.6);
        Assert.Equal([(-460f, 498f), (-1462f, 1432f)], at);
    }

    [Fact]
    public void ExpandWnd_hides_the_parent_after_a_tenth_while_the_fold_goes_on()
    {
        using var fx = new UiFixture();
        var holder = UiFixture.Add(fx.Canvas, "wnd");
        var panel = UiFixture.Add(holder, "panel");
        Func.ExpandWnd(panel, false, 0.3f);
        Assert.Equal(new Vector3(1, 1, 0), panel.LocalScale);
        fx.Top("mask").AssertShown();

        // The holder is inactive from 0.1 s on, yet the panel's scale still reaches 0, so the fold
        // must not depend on its parent being active.
        var at = fx.SampleAt(() => (holder.ActiveSelf, panel.LocalScale.X), 0.09, 0.11, 0.4);
        Assert.True(at[0].Item1);
        Assert.False(at[1].Item1);
        Assert.Equal(0f, at[2].Item2);
    }

    [Fact]
    public void ShakeGo_visits_the_offset_its_mirror_and_comes_back()
    {
        using var fx = new UiFixture();
        const int seed = 4242;
        Func.Rng = new GameRandom(seed);
        // Has to draw in the same order as ShakeGo: the size, then the sign of x, then the sign of
        // y. An extra or reordered draw there would break the expected positions.
        var twin = new GameRandom(seed);
        float r = twin.Range(0.8f, 1.2f) * 10;
        float dx = twin.Range(0, 2) == 0 ? r : -r;
        float dy = twin.Range(0, 2) == 0 ? r : -r;
        var n = UiFixture.Add(fx.Canvas, "icon");
        // The starting z of 7 is there to show that the shake writes z as 0 and does not restore
        // it.
        n.LocalPosition = new Vector3(100, 50, 7);

        fx.Func.ShakeGo(n);
        var at = fx.SampleAt(() => n.LocalPosition, 0.1, 0.2, 0.35);

        AssertNear(new Vector3(100 + dx, 50 + dy, 0), at[0]);
        AssertNear(new Vector3(100 - dx, 50 - dy, 0), at[1]);
        AssertNear(new Vector3(100, 50, 0), at[2]);
    }

    [Fact]
    public void RandomNumTxt_shows_a_random_number_every_tenth_then_the_number()
    {
        using var fx = new UiFixture();
        Func.Rng = new GameRandom(77);
        var twin = new GameRandom(77);
        var label = fx.NewLabel();

        fx.Func.RandomNumTxt(label.Node, 7, 0.35f, [20, 30]);
        // The draws begin after the (always taken) wait of one frame.
        var shown = fx.SampleAt(() => label.Text, 0.05, 0.15, 0.25, 0.35, 0.45, 1);
        // Draws fall just after 0, 0.1, 0.2 and 0.3 s, so 0.35 s holds four of them before the
        // final 7. The query is lazy: the twin draws as it is enumerated, and a second pass would
        // give other numbers.
        var expected = Enumerable.Range(0, 4).Select(_ => twin.Range(20, 30).ToString()).Append("7").Append("7");
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_band_tip_types_its_text_and_hides_after_its_time()
    {
        using var fx = new UiFixture();
        var band = fx.Top("bandTip");
        var label = band.Child("txt").GetComponent<Label>()!;
        // In the text & becomes a line break and * the daughter's name. The label starts empty and
        // has been typed out in full by 0.6 s.
        Func.ShowBandTip("hello&*");
        band.AssertShown();
        Assert.Equal("", label.Text);
        var at = fx.SampleAt(() => (band.ActiveSelf, label.Text), 0.6, 1.51);
        Assert.Equal((true, "hello\nMira"), at[0]);
        Assert.False(at[1].Item1);

        // Without a text the call hides the band at once.
        Func.ShowBandTip();
        band.AssertHidden();
    }

    [Fact]
    public void SetChatLog_sizes_fades_and_types_each_bubble_in_turn()
    {
        using var fx = new UiFixture();
        var log = UiFixture.Add(fx.Canvas, "log");
        var labels = new List<Label>();
        for (int i = 0; i < 3; i++)
        {
            var bubble = UiFixture.Add(log, "b" + i);
            bubble.AddComponent<Image>();
            var des = UiFixture.Add(bubble, "des");
            // Wide enough for each test text to stay on one line, so the bubble's width follows
            // from the text and not from wrapping.
            des.Width = 1000;
            labels.Add(des.AddComponent<Label>());
        }

        // The sizes are set within the call: 33 + 50 = 83, 66 + 50 = 116 and 16 + 50 = 66. The
        // texts are emptied and the bubbles made transparent at the same time, and the lines then
        // appear one after the other.
        fx.Func.SetChatLog(["ab", "abcd", "x"], log, 0.6f);
        // Width = measured line + 50: the simple metrics give 0.55 em a letter at 30.
        Assert.Equal([(int)(2 * 16.5f) + 50, (int)(4 * 16.5f) + 50, (int)16.5f + 50], log.Children.Select(b => (int)b.Width));
        Assert.All(labels, l => Assert.Equal("", l.Text));
        Assert.Equal(0f, log.GetChild(2).GetComponent<Image>()!.Alpha);

        // At this point only the first bubble has its text, which shows that the lines do not type
        // side by side.
        fx.Host.Advance(0.15);
        Assert.Equal(["ab", "", ""], labels.Select(l => l.Text));
        fx.Host.Advance(1);
        Assert.Equal(["ab", "abcd", "x"], labels.Select(l => l.Text));
        Assert.Equal(1f, log.GetChild(2).GetComponent<Image>()!.Alpha, 5);
    }

    [Fact]
    public void SetChatLog_without_lines_only_makes_the_log_transparent()
    {
        using var fx = new UiFixture();
        var log = UiFixture.Add(fx.Canvas, "log");
        var img = UiFixture.Add(log, "b0").AddComponent<Image>();
        fx.Func.SetChatLog([], log, 0.6f);
        Assert.Equal(0f, img.Alpha);
        Assert.Equal(0, fx.World.Scheduler.RoutineCount);
    }

    /// <summary>
    /// No digits means the ceiling, so 1.5 gives 2 and -0.5 gives 0. With one digit 1.25 lies
    /// exactly halfway and goes to the even 1.2, and 1.35 goes to 1.4.
    /// </summary>
    [Theory]
    [InlineData(2f, 0, 2f)]
    [InlineData(1.5f, 0, 2f)]
    [InlineData(0.5f, 0, 1f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(-0.5f, 0, 0f)]
    [InlineData(1.25f, 1, 1.2f)]
    [InlineData(1.35f, 1, 1.4f)]
    [InlineData(2.5f, 2, 2.5f)]
    public void Round_takes_the_ceiling_for_no_digits_and_rounds_halves_to_even_otherwise(float num, int digit, float expected) =>
        Assert.Equal(expected, Func.Round(num, digit), 5);

    /// <summary>
    /// Compares by distance within a thousandth, since positions reached through float steps need
    /// not match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3, $"expected {expected}, got {actual}");
    }
}
