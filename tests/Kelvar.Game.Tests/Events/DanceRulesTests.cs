/*
 * Checks the dance party's arithmetic and choices by calling FeastSys directly on a game standing
 * in a home month. Tests set up the state a rule reads, such as the turn, story flags, attributes,
 * the current partner or topic, then call the rule and compare its return value, the vigour pools
 * or the window's text. Partners and topics are config rows that tests overwrite in place. The
 * partner must be in Feast.tempDancingPer before a topic is judged, because those calls take only
 * the topic.
 */
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// The rules of the dance party on the shipped rows: the partners a month rolls, the topics'
/// strength and the partner's attitude, the costume's effect, the vigour pools and the result's fame.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DanceRulesTests : IDisposable
{
    private const string Talk = "GameScene/UIManager/" + Roots.DanceParty + "/panel/start/";
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public DanceRulesTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ItemSys.Instan.CreateData();
        DataSys.Instan.SetTurn(Constant.stage1Turn + 4);
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static FeastSys Feast => FeastSys.Instan;
    private static FeastSys.DancingPer Partner(int row) => DataSys.Instan.dataCfg.dancingPers[row];
    private static FeastSys.DancingTopic Topic(int row) => DataSys.Instan.dataCfg.dancingTopics[row];

    private static void Attributes(int strength, int brain, int charm)
    {
        int[] want = { strength, brain, charm };
        // AddInAttri adds, so the difference to the wanted value is passed: from 12 to 10 it is
        // -2. The index order is strength, brain, charm.
        for (int i = 0; i < 3; i++) DauSys.AddInAttri(i, want[i] - DauSys.InAttriNum(i), false);
    }

    [Fact]
    public void A_month_s_partners_never_repeat_at_a_place_and_the_swordswoman_leaves_the_third_once_she_is_gone()
    {
        // One set for each place, filled from both its slots; 300 rolls make it all but certain
        // that each candidate turns up.
        var seen = new HashSet<int>[3] { new(), new(), new() };
        for (int roll = 0; roll < 300; roll++)
        {
            Feast.UpdateTempDancingPers();
            for (int p = 0; p < 3; p++)
            {
                Assert.NotEqual(Feast.tempDancingPers[p, 0], Feast.tempDancingPers[p, 1]);
                seen[p].Add(Feast.tempDancingPers[p, 0]);
                seen[p].Add(Feast.tempDancingPers[p, 1]);
            }
        }
        // A place's pool is its random list plus two fixed entries, at 2p and 2p + 1, so place 2
        // takes entries 4 and 5. Comparing the sorted pool with a set also fails if the pool lists
        // a partner twice.
        for (int p = 0; p < 3; p++)
            Assert.Equal(Feast.randDancingPer[p].Concat(new[] { Feast.specificPlacePer[2 * p], Feast.specificPlacePer[2 * p + 1] }).OrderBy(x => x), seen[p].OrderBy(x => x));

        // From turn 40, imprisoned: never drawn again; before turn 40 the flag changes nothing.
        ShowSys.Instan.firstBool[(int)ShowSys.BoolType.imprisonedLebsa] = true;
        Assert.True(EndingSys.CantSeeLebsa());
        DataSys.Instan.SetTurn(39);
        // Gathers whether she came in any of the 200 rolls; one sighting is enough, since a roll
        // need not draw her.
        bool before = false;
        for (int roll = 0; roll < 200; roll++)
        {
            Feast.UpdateTempDancingPers();
            before |= Feast.tempDancingPers[2, 0] == FeastSys.LebsaPartner || Feast.tempDancingPers[2, 1] == FeastSys.LebsaPartner;
        }
        Assert.True(before, "before turn 40 she still comes to the manor");
        DataSys.Instan.SetTurn(40);
        for (int roll = 0; roll < 200; roll++)
        {
            Feast.UpdateTempDancingPers();
            Assert.NotEqual(FeastSys.LebsaPartner, Feast.tempDancingPers[2, 0]);
            Assert.NotEqual(FeastSys.LebsaPartner, Feast.tempDancingPers[2, 1]);
        }
    }

    [Theory]
    [InlineData("neither flag", false, false, false, false, false, false)]
    [InlineData("the true end, not forgiven", true, false, false, false, true, true)]
    [InlineData("the failed end, not forgiven", false, true, false, false, true, true)]
    [InlineData("the true end, forgiven", true, false, true, false, false, false)]
    [InlineData("imprisoned, even when forgiven", false, false, true, true, false, true)]
    public void The_swordswoman_is_missed_by_the_story_s_flags(string why, bool trueEnd, bool trueEndFail, bool forgave, bool imprisoned, bool missed, bool gone)
    {
        var flags = ShowSys.Instan.firstBool;
        flags[(int)ShowSys.BoolType.trueEnd] = trueEnd;
        flags[(int)ShowSys.BoolType.trueEndFail] = trueEndFail;
        flags[(int)ShowSys.BoolType.forgaveLebsa] = forgave;
        flags[(int)ShowSys.BoolType.imprisonedLebsa] = imprisoned;
        // Either ending makes her missed unless she was forgiven; she is gone when missed or
        // imprisoned. So imprisoned and forgiven gives missed false, gone true.
        Assert.True(missed == EndingSys.CheckLebsaMissed(), why);
        Assert.True(gone == EndingSys.CantSeeLebsa(), why);
    }

    [Fact]
    public void Topic_points_stop_at_150_and_the_stars_follow_them()
    {
        var topic = Topic(3);
        Feast.AddTopicPoint(3, 149);
        Feast.AddTopicPoint(3, 5);
        Assert.Equal(FeastSys.MaxTopicPoint, topic.point);
        // The pairs 29/30 and 69/70 sit on both sides of a step: the second star comes at 30 and
        // the third at 70.
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 5 }, new[] { 29, 30, 69, 70, 110, 150 }.Select(FeastSys.TopicStars));
    }

    // Strength 10, brain 10, charm 20: (s + b + 9c) / 10 = 20, (1 + c / 100) x base.
    [Theory]
    [InlineData("no points: the attributes' tenth", 0, 0, 20)]
    [InlineData("no points and no attributes: at least 5", 0, 0, 5, 0)]
    [InlineData("neutral: the points with charm", 0, 100, 120)]
    [InlineData("liked: half again", 1, 100, 180)]
    [InlineData("disliked: halved", -1, 100, 60)]
    [InlineData("disliked at 70 points: still halved, though the attitude forgives", -1, 70, 42)]
    public void A_topic_takes_the_larger_of_its_points_and_her_attributes(string why, int favour, int points, int loss, int charm = 20)
    {
        Attributes(charm == 0 ? 0 : 10, charm == 0 ? 0 : 10, charm);
        var per = Partner(0);
        Feast.tempDancingPer = per;
        var topic = Topic(5);
        topic.perFavor[per.index] = favour;
        topic.point = points;
        // At charm 20 the factor is 1.2: 100 points give 120, liked x 1.5 = 180, disliked x 0.5 =
        // 60, and 70 points give 84, halved to 42. With 0 points the attributes' 20 is larger and
        // wins.
        Assert.True(loss == Feast.RealAtk(topic), $"{why}: {Feast.RealAtk(topic)}");
    }

    [Theory]
    [InlineData(-1, 69, -1, "兴致缺缺")]
    [InlineData(-1, 70, 0, "聊得还行")]
    [InlineData(1, 49, 1, "聊得还行")]
    [InlineData(1, 50, 1, "志趣相投！")]
    [InlineData(0, 150, 0, "聊得还行")]
    public void A_dislike_is_forgiven_from_70_points_and_a_like_shows_from_50(int favour, int points, int attitude, string tip)
    {
        var per = Partner(1);
        Feast.tempDancingPer = per;
        var topic = Topic(2);
        topic.perFavor[per.index] = favour;
        topic.point = points;
        // Two separate thresholds: the attitude of a dislike turns from -1 to 0 at 70 points,
        // while a like is 1 already at 49 points and only its tip waits for 50.
        Assert.Equal(attitude, Feast.TopicAttitude(topic));
        Feast.ShowResultTip(topic);
        Assert.Equal(tip, game.Host.ReadText(Talk + "ui/resultTip/txt"));
    }

    [Theory]
    [InlineData("the everyday dress", FeastSys.DefaultDress, 11, 0)]
    [InlineData("a costume in a plain month", 500, 3, 2)]
    [InlineData("a costume in November", 500, 11, 10)]
    [InlineData("a costume in December", 500, 12, 10)]
    public void A_costume_costs_a_partner_its_price_in_hundreds_five_times_in_the_costume_months(string why, int costume, int month, int loss)
    {
        DataSys.Instan.SetTurn(Constant.stage1Turn + month - 1);
        FeastSys.tempCos = costume;
        // Costume 500 costs 2 in March and 2 x 5 = 10 in November or December; the default dress
        // costs 0 even in November.
        Assert.True(loss == FeastSys.CostumeLoss(), $"{why}: {FeastSys.CostumeLoss()}");
    }

    [Fact]
    public void A_pool_never_falls_below_0_and_a_maximum_of_0_draws_an_empty_bar()
    {
        // With a maximum of 0 the bar's share would be 0 / 0, which is NaN in floating point, so
        // the test pins that the fill comes out as 0.
        Feast.perMaxVigour = 0;
        Feast.perVigour = 0;
        Feast.AddDancingPerVigor(-5);
        Assert.Equal(0, Feast.perVigour);
        Assert.Equal("0/0", game.Host.ReadText(Talk + "ui/hp/txt"));
        game.Host.Advance(0.6);
        Assert.Equal(0f, game.Host.Get(Talk + "ui/hp/prg").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void A_second_change_of_vigour_within_a_second_replaces_the_floating_number_of_the_first()
    {
        Feast.perMaxVigour = Feast.perVigour = 100;
        Feast.AddDancingPerVigor(-12);
        // 0.3 seconds is well inside the second, so the first number would still be floating if it
        // were not replaced.
        game.Host.Advance(0.3);
        Feast.AddDancingPerVigor(-15);
        game.Host.Frame();
        var shown = game.Host.Get(Talk + "ui/hp/addGene").Children.Where(c => !c.IsDestroyed && c.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Contains("-15", shown[0].GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("exactly spent: the talk ends", 0, -51)]
    [InlineData("one left: her next turn", 1, -101)]
    public void The_partner_s_attack_ends_the_talk_only_when_her_vigour_is_spent(string why, int left, int stage)
    {
        var per = Partner(2);
        per.atk = 12;
        // With a range of 1 and a neutral topic the attack takes exactly 12, so starting at 12 +
        // left ends at left.
        per.atkRange = 1f;
        Feast.tempDancingPer = per;
        var topic = Topic(0);
        topic.perFavor[per.index] = 0;
        Feast.tempTopic = topic;
        Feast.dauMaxVigour = 100;
        Feast.dauVigour = per.atk + left;
        Feast.perMaxVigour = 100;
        Feast.perVigour = 80;
        Feast.StartRoutine(Feast.StartDancingPartnerTurn());
        game.Host.Advance(1.6);
        Assert.Equal(left, Feast.dauVigour);
        Assert.True(stage == Feast.dancingChatStage, why);
    }

    [Fact]
    public void A_worn_out_partner_gives_half_again_the_first_time_a_close_talk_a_fifth_and_a_lost_one_nothing()
    {
        var per = Partner(0);
        Feast.tempDancingPer = per;
        Feast.perMaxVigour = 100;
        var result = game.Host.Get("GameScene/UIManager/" + Roots.DanceParty + "/panel/result");
        // Sets what remains of the partner's 100 vigour, shows the result and returns only the
        // fame this call added.
        int Fame(int vigour)
        {
            int before = DauSys.Instan.fame;
            Feast.perVigour = vigour;
            Feast.ShowDancingResult();
            return DauSys.Instan.fame - before;
        }
        // The calls' order matters: the first success pays 1.5 times the fame, cut to a whole
        // number, and the next one the plain amount.
        Assert.Equal((int)(per.addFame * 1.5f), Fame(0));
        result.Child("firstFinish").AssertShown("the first success's mark");
        Assert.Equal(per.addFame, Fame(0));
        result.Child("firstFinish").AssertHidden("the mark of a later success");
        // Below half of the 100 counts as close: 49 pays a fifth by whole division, 50 pays
        // nothing.
        Assert.Equal(per.addFame / 5, Fame(49));
        Assert.Equal(0, Fame(50));
        result.Child("fail").AssertShown("the mark of a lost talk");
        // All four results count as talks, but only the two at vigour 0 as finished.
        Assert.Equal(4, per.talkCount);
        Assert.Equal(2, per.talkFinishedCount);
    }

    [Fact]
    public void The_party_opens_only_with_a_dance_s_energy_and_its_third_place_from_charm_41()
    {
        var wnd = game.Host.Get("GameScene/UIManager/" + Roots.DanceParty);
        DataSys.energy = Constant.dancingCost - 1;
        Feast.OpenDancingWnd(true);
        wnd.AssertHidden("the party with 4 energy");
        DataSys.energy = Constant.dancingCost;
        foreach (var (charm, open) in new[] { (40, false), (41, true) })
        {
            Attributes(10, 10, charm);
            // The window is not closed between the passes, so opening it must work out the third
            // place anew: locked at 40, open at 41.
            Feast.OpenDancingWnd(true);
            wnd.AssertShown("the party with 5 energy");
            var third = wnd.ChildAt("panel/choose/place/2");
            Assert.Equal(open, third.GetComponent<UiBtn>()!.enabled);
            Assert.Equal(open ? Constant.dancingPlaceCh[2] : "？？？", game.Host.ReadText(third.Child("name").Path));
            Assert.Equal(!open, third.Child("tip").ActiveSelf);
        }
    }

    [Fact]
    public void The_shy_partner_waits_in_the_manor_s_first_slot_until_she_has_talked_to_him()
    {
        int energy = DataSys.energy = DataSys.MaxEnergy();
        // Partner 5 holds the slot, yet the shy one is met instead while his talkCount is 0; once
        // it is 1 the slot's own partner is back.
        Feast.tempDancingPers[2, 0] = 5;
        Feast.chooseDacingPlace = 2;
        Feast.ChooseDancingPer(0);
        Assert.Equal(FeastSys.ShyPartner, Feast.tempDancingPer!.index);
        Assert.Equal(energy - Constant.dancingCost, DataSys.energy);
        Partner(FeastSys.ShyPartner).talkCount = 1;
        Feast.ChooseDancingPer(0);
        Assert.Equal(5, Feast.tempDancingPer!.index);
        // Charm is in the sum already, so it counts three times in her vigour.
        Assert.Equal(DauSys.InAttriNums().Sum() + 2 * DauSys.InAttriNum(InAttri.charm), Feast.dauMaxVigour);
    }
}
