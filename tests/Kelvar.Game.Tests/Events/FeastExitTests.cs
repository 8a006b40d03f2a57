/*
 * Checks how a festival ends and how the bird festival's wheel and math contest run in time. The
 * booths' pages are built by hand from bare nodes, after which the festival's own routine is
 * started on them and the world is ticked while labels, rotation and coins are read. The stage and
 * its inputs must be set before that routine starts. The leaving tests call the end directly or
 * reach it through a conversation, then compare the turn number before and after.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// Leaving a festival day and the bird festival's two timed booths: the month steps once, her
/// birthday comes first in her birth month; the math contest counts in and shows each second; the
/// wheel pays by its sectors and turns in the same seconds at any frame rate.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FeastExitTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// This turn falls in month 6, as the leaving test confirms, so a birth value in the 600s means
    /// her birth month and one in the 300s does not.
    /// </summary>
    public FeastExitTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.SetTurn(Constant.stage1Turn + 5);
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static FeastSys Feast => FeastSys.Instan;

    /// <summary>
    /// Attaches the node to its parent before adding components, and returns it so that calls can
    /// be nested to build a branch.
    /// </summary>
    private static Node Add(Node parent, string name, bool label = false, bool image = false)
    {
        var n = new Node(name);
        n.SetParent(parent);
        if (label) n.AddComponent<Label>();
        if (image) n.AddComponent<Image>();
        return n;
    }

    /// <summary>The wheel's page and the math page as the bird festival lays them out, with the parts the timed booths drive.</summary>
    private Node BirdPage(string name)
    {
        // The root is switched on first, since a page below a hidden root would not be active
        // either. Node names must match the paths the routine looks up.
        var root = UiSys.Instan.uiTrans[UiRoot.BirdFeast];
        root.SetActive(true);
        var page = Add(root, name);
        // Parts that start hidden are the ones whose appearance the tests wait for or check, such
        // as the wheel's tip and the contest's slogan and questions.
        if (name == "dial")
        {
            Add(page, "point");
            Add(page, "btn");
            Add(page, "tip", label: true).SetActive(false);
            var chosen = Add(Add(page, "bg"), "choosed");
            Add(Add(chosen, "color", image: true), "t", label: true);
            chosen.SetActive(false);
        }
        else
        {
            Add(page, "slogan", label: true).SetActive(false);
            Add(page, "select").SetActive(false);
            Add(page, "count").SetActive(false);
            var bg = Add(page, "bg");
            foreach (var n in new[] { "name", "name1", "name2" }) Add(bg, n, label: true);
            Add(bg, "0");
            Add(bg, "1");
            var clock = Add(page, "countDown");
            var prg = Add(clock, "prg", image: true);
            // Starts full, so that the empty bar at the end of the contest shows that the clock
            // drained it.
            prg.GetComponent<Image>()!.FillAmount = 1;
            Add(clock, "time", label: true);
        }
        return page;
    }

    /// <summary>
    /// Orange runs through zero, from 270 to 359 and on to 91; blue covers 90 to 225 and yellow 224
    /// to 271. Two colours therefore win at 90 and 91, at 224 and 225, and at 270 and 271. The rows
    /// take both sides of these bounds.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(89, true, false, false)]
    [InlineData(90, true, false, true)]
    [InlineData(91, true, false, true)]
    [InlineData(92, false, false, true)]
    [InlineData(223, false, false, true)]
    [InlineData(224, false, true, true)]
    [InlineData(225, false, true, true)]
    [InlineData(226, false, true, false)]
    [InlineData(269, false, true, false)]
    [InlineData(270, true, true, false)]
    [InlineData(271, true, true, false)]
    [InlineData(272, true, false, false)]
    [InlineData(359, true, false, false)]
    public void The_wheel_s_sectors_overlap_by_two_degrees_at_their_bounds(int angle, bool orange, bool yellow, bool blue)
    {
        Assert.Equal(new[] { orange, yellow, blue }, Enumerable.Range(0, 3).Select(c => FeastSys.DialWins(c, angle)));
    }

    /// <summary>Spins the wheel on the colour at a frame rate; the seconds it turned, where it stopped, what it paid.</summary>
    private (double Seconds, float Rotation, int Paid, int Angle) Spin(int colour, float frameSeconds, int seed)
    {
        var page = BirdPage("dial");
        Feast.birdStage = FeastSys.DialStage;
        Feast.chooseDialIndex = colour;
        // Brings the purse to exactly 1000 whatever it held, so the payment is the difference from
        // 1000 and a loss cannot run into an empty purse.
        DataSys.AddCoin(BillType.otherCost, 1000 - DataSys.Coin(), false, false);
        Func.Rng.Reseed(seed);
        // A second generator with the same seed foretells the angle the wheel will draw. This
        // holds only while that draw is the first one taken from the shared generator after the
        // reseed.
        int angle = new GameRandom(seed).Range(0, 360);
        Func.Rng.Reseed(seed);
        var world = game.Host.World;
        double start = world.Clock.Time;
        Feast.StartRoutine(Feast.BirdFeastEnu());
        // Two full turns plus the angle, cut to whole steps and negative. With steps of 5 degrees,
        // angle 137 gives 857 / 5 = 171 steps, so the goal is -855.
        int goal = (angle + 720) / FeastSys.DialStepDegrees * -FeastSys.DialStepDegrees;
        while (page.Child("point").RotationZ != goal && world.Clock.Time - start < 30) world.Tick(frameSeconds);
        double turned = world.Clock.Time - start;
        float rotation = page.Child("point").RotationZ;
        // Coins are read only after the tip appears, as the result comes later than the pointer's
        // stop.
        for (int i = 0; i < 200 && !page.Child("tip").ActiveSelf; i++) world.Tick(frameSeconds);
        int paid = DataSys.Coin() - 1000;
        // The tick after the removal clears the page away, so the next spin does not meet two
        // wheels of the same name.
        page.Destroy();
        world.Tick(frameSeconds);
        return (turned, rotation, paid, angle);
    }

    [Fact]
    public void The_wheel_rests_on_its_angle_floored_to_five_degrees_pays_the_colour_or_takes_100_and_turns_alike_at_30_and_144_frames()
    {
        var slow = Spin(0, 1f / 30, 7);
        var fast = Spin(0, 1f / 144, 7);
        Assert.Equal(slow.Angle, fast.Angle);
        // Integer division drops the remainder, towards zero for the negative value too: -857 / 5
        // * 5 is -855.
        Assert.Equal(-(slow.Angle + 720) / 5 * 5, slow.Rotation);
        Assert.Equal(slow.Rotation, fast.Rotation);
        // Both times are read at whole frames, so they may differ by up to one frame of each rate.
        Assert.InRange(Math.Abs(slow.Seconds - fast.Seconds), 0, 1.0 / 30 + 1.0 / 144);
        // One step takes a sixtieth of a second: 171 steps last 2.85 seconds, whatever the frame
        // rate.
        Assert.InRange(slow.Seconds, (slow.Angle + 720) / 5 / 60.0 - 0.05, (slow.Angle + 720) / 5 / 60.0 + 0.05);
        Assert.Equal(2, Feast.spinGameTime);
        // Seeds 1 to 39 try each colour 13 times at differing angles, checking the payment against
        // the sector rule.
        for (int seed = 1; seed < 40; seed++)
        {
            int colour = seed % 3;
            var spin = Spin(colour, 1f / 60, seed);
            Assert.Equal(FeastSys.DialWins(colour, spin.Angle) ? FeastSys.DialPrizes[colour] : -FeastSys.DialLoss, spin.Paid);
        }
    }

    [Fact]
    public void The_math_contest_counts_in_then_shows_every_second_and_stops_when_the_game_ends_early()
    {
        var page = BirdPage("test");
        Feast.birdStage = FeastSys.MathStage;
        Feast.countDownTime = 5;
        Feast.StartRoutine(Feast.BirdFeastEnu());
        var slogans = new List<string>();
        var seconds = new List<string>();
        var host = game.Host;
        for (int f = 0; f < 60 * 12; f++)
        {
            host.Frame();
            var slogan = page.Child("slogan");
            // Records a text only when it differs from the last one, so the many frames that show
            // the same slogan or second give one entry.
            if (slogan.ActiveSelf && (slogans.Count == 0 || slogans[^1] != Func.GetText(slogan))) slogans.Add(Func.GetText(slogan));
            string t = Func.GetText(page.ChildAt("countDown/time"));
            // The clock's label is empty until the game writes to it, and that empty text is not a
            // second.
            if (t.Length > 0 && (seconds.Count == 0 || seconds[^1] != t)) seconds.Add(t);
            if (seconds.Count == 3) Assert.True(Feast.startMathGame, "the game runs once the count-in is over");
        }
        Assert.Equal(Feast.sloganNum, slogans);
        // Six entries for five seconds, since both the starting 5 and the final 0 are shown.
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, seconds);
        Assert.InRange(page.ChildAt("countDown/prg").GetComponent<Image>()!.FillAmount, 0f, 0.001f);
        page.ChildAt("select").AssertShown("the questions after the count-in");

        // Ended early: the clock stops where it was.
        page.Destroy();
        host.Frame();
        page = BirdPage("test");
        Feast.StartRoutine(Feast.BirdFeastEnu());
        host.Advance(4 + 1.5);
        // Clearing the flag is what ends the game early. The clock must still be above 0 here, or
        // an unchanged text would prove nothing.
        Feast.startMathGame = false;
        string stopped = Func.GetText(page.ChildAt("countDown/time"));
        host.Advance(3);
        Assert.Equal(stopped, Func.GetText(page.ChildAt("countDown/time")));
    }

    [Theory]
    [InlineData("another month: the next month begins", 3, false)]
    [InlineData("her birth month: her birthday first", 6, true)]
    public void Leaving_the_festival_steps_the_month_once_even_on_a_second_end(string why, int birthMonth, bool birthday)
    {
        // The month stands in the hundreds: 3 gives 301 and 6 gives 601.
        DauSys.Instan.birth = birthMonth * 100 + 1;
        int turn = DataSys.Turn();
        Assert.Equal(6, DataSys.Month(0));
        Feast.EndFeast();
        // Called again before any time passes, while the first end is still under way; it must not
        // add a second month.
        Feast.EndFeast();
        game.Host.Advance(1.5);
        // In her birth month the turn waits until the birthday is ended, and only then moves on by
        // one.
        if (birthday)
        {
            Assert.True(DauSys.Instan.isAfterFeast, why);
            Assert.Equal(turn, DataSys.Turn());
            DauSys.Instan.EndDauBirth();
        }
        Assert.True(turn + 1 == DataSys.Turn(), why);
        Assert.True(UiSys.SceneTs(Place.faRoom).ActiveSelf, "the father's room of the next month");
        // The guard against a second end must not outlast the month: a later festival steps the
        // turn again.
        Feast.EndFeast();
        game.Host.Advance(1.5);
        Assert.Equal(turn + 2, DataSys.Turn());
    }

    [Fact]
    public void A_conversation_ending_in_endFeast_leads_to_the_next_month_s_room()
    {
        // A birth month other than the current one keeps the birthday out of the way.
        DauSys.Instan.birth = 301;
        int turn = DataSys.Turn();
        ChatSys.StartChat(new List<Chat> { new() { name = "dau", content = "……" }, new() { name = "command", content = "endFeast" } });
        // Clicks the talk on until its closing command has changed the turn, with 20 rounds as the
        // limit.
        for (int i = 0; i < 20 && DataSys.Turn() == turn; i++)
        {
            game.Host.Advance(0.4);
            if (ChatSys.Instan.showingChat) game.Host.Click("GameScene/UIManager/" + Kelvar.Tests.Shared.Roots.Chat + "/chat");
        }
        game.Host.Advance(1);
        Assert.Equal(turn + 1, DataSys.Turn());
        Assert.True(UiSys.SceneTs(Place.faRoom).ActiveSelf, "the father's room of the next month");
    }

    /// <summary>
    /// The birth value matches the festival's month as in the birthday case above, yet at this
    /// early turn the month steps at once.
    /// </summary>
    [Fact]
    public void A_festival_in_her_birth_month_before_school_ends_the_month_without_the_birthday()
    {
        DataSys.Instan.SetTurn(5);
        DauSys.Instan.birth = 601;
        Feast.EndFeast();
        game.Host.Advance(1.5);
        Assert.False(DauSys.Instan.isAfterFeast);
        Assert.Equal(6, DataSys.Turn());
    }
}
