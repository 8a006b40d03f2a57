/*
 * Checks the race track's rules mostly by setting HorseSys state by hand, calling one step and
 * comparing fields, window nodes and queued chats. The systems and the chat queue are static, so
 * the constructor starts a new game and empties the queue, and Dispose empties it again. Own gives
 * the player a horse with chosen natures; StartRace and StartContest build on it to reach the
 * point where a test steps in. Several results appear only as lines or commands in the queue:
 * Waiting reads them without running them, while ReadChats clicks through them and so runs them.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Dialogue;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// The race track's rules on the shipped data, in a new game of the game scene: the prizes, the
/// titles and the racing rank, the entry's requirement, the sprint's scoring through the bar, the
/// finish, the lanes' time on the fixed step, and the contest's scores, remarks, poses and ranking.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class RacinoRuleTests : IDisposable
{
    private const string Panel = "GameScene/UIManager/" + Roots.Race + "/panel/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public RacinoRuleTests()
    {
        game = MailTests.NewGame(dir);
        game.Host.Frame();
        // Chats queued by the new game would otherwise turn up in Waiting and be read by
        // ReadChats.
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The queue is static and outlives this game, so it is emptied for the next test. The game
        // is then disposed before the directory it was created with.
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static HorseSys H => HorseSys.Instan;

    private static Horse Own(int speed, int looks = 4, int accel = 40, int sprints = 1, int appetency = 50)
    {
        var horse = HorseSys.NewHorse(HorseSys.dataCfg.horses[0], false, HorseSys.dataCfg.horseNames);
        // The order is fixed: speed, looks, acceleration, number of sprints. Tests change the
        // speed later through natures[0].
        horse.natures = new[] { speed, looks, accel, sprints };
        horse.appetency = appetency;
        horse.owner = HorseSys.dataCfg.npcDic["dau"];
        // Horses are appended, so their order of creation is their index in ownHorse and their
        // cell in the selection list.
        H.ownHorse.Add(horse);
        return horse;
    }

    /// <summary>Clicks every waiting conversation through, as the player reads them (their commands run).</summary>
    private void ReadChats()
    {
        // A chat may be queued but not yet showing, so both states keep the loop going. The limit
        // of 200 rounds turns a conversation that never ends into a failed assertion instead of a
        // hang.
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.3);
            Host.Click("GameScene/UIManager/" + Roots.Chat + "/chat");
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end");
    }

    /// <summary>Every conversation waiting, each as its lines' shown texts.</summary>
    private static List<string> Waiting() =>
        ChatSys.chatQueue.SelectMany(c => c).Select(l => l.name == "command" ? "command:" + l.content : ChatSys.Txt(l.content)).ToList();

    /// <summary>
    /// Each row holds kind, place (0 is gold, 3 is fourth), coins and fame; a sum is the base plus
    /// the master bonus. The base fame is a quarter of the base coins with the fraction dropped:
    /// contest silver has 250 / 4 = 62.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Prizes => new()
    {
        { "sea-wind gold", 2, 0, 1000 + 100, 250 + 50 },
        { "rookie gold", 0, 0, 500 + 100, 125 + 50 },
        { "rookie bronze", 0, 2, 100 + 100, 25 + 50 },
        { "contest gold, no bonus", 1, 0, 500, 125 },
        { "contest silver", 1, 1, 250, 62 },
        { "contest bronze", 1, 2, 100, 25 },
        { "no prize", 0, 3, 0, 0 },
    };

    [Theory, MemberData(nameof(Prizes))]
    public void A_prize_pays_half_outside_the_sea_wind_race_and_the_master_bonus_only_in_races(string why, int kind, int place, int coins, int fame)
    {
        // Both bonuses are set in every case, so the contest rows also prove that a contest
        // ignores them.
        CourseSys.AddMasterCouNum(CourseSys.MasterCourseAddEnu.racinoPrize, 100);
        CourseSys.AddMasterCouNum(CourseSys.MasterCourseAddEnu.racinoFame, 50);
        var horse = Own(60);
        H.competeType = kind;
        H.racinoHorse = horse;
        int coin0 = DataSys.Coin(), fame0 = DauSys.Instan.fame;
        H.GetPrize(place);
        Assert.True(coins == DataSys.Coin() - coin0, $"{why}: coins {DataSys.Coin() - coin0}");
        // The prize's fame as the aside line tells it (a first title may bring an achievement's fame on top).
        string paid = Constant.FuncCh(23, 10).Replace("&", coins.ToString()).Replace("^", fame.ToString());
        // A fourth place must produce no such line at all. For the others the line has to end with
        // the filled-in text, where "&" became the coins and "^" the fame.
        Assert.True(place == 3 ? !Waiting().Any(l => l.Contains(paid)) : Waiting().Any(l => l.EndsWith(paid)), $"{why}: no line \"{paid}\"");
        Assert.True(DauSys.Instan.fame - fame0 >= fame, $"{why}: fame {DauSys.Instan.fame - fame0}");
        // Only places 0 to 2 are used as an index into raceWin; for a fourth place all its
        // counters must stay at zero.
        Assert.Equal(place < 3 ? 1 : 0, place < 3 ? horse.raceWin[place] : horse.raceWin.Sum());
        // Gold takes the kind's title with her horse as its champion; nothing else does.
        Assert.Equal(place == 0, H.ownPrize[kind]);
        if (place == 0) Assert.Equal("dau#" + horse.name, H.prizeHorse[kind]);
    }

    [Fact]
    public void The_first_rookie_gold_plays_its_talk_opens_the_sea_wind_race_and_pays_fame_every_month()
    {
        var horse = Own(60);
        H.competeType = 0;
        H.racinoHorse = horse;
        H.GetPrize(0);
        // The expected text goes through the same Txt conversion as Waiting, so the two can be
        // compared.
        string firstGold = ChatSys.Txt(ChatSys.ReturnLogs(HorseSys.FirstRookieGoldChat, ChatDic.personChat)[0].content);
        Assert.Contains(firstGold, Waiting());

        ChatSys.chatQueue.Clear();
        // The queue was emptied just before, so a talk found now could only come from this second
        // gold.
        H.GetPrize(0);
        Assert.DoesNotContain(firstGold, Waiting());

        DataSys.Instan.turn = 14;
        int fame = DauSys.Instan.fame;
        // Month 14 brings kind 2 because the rookie gold is held; without it the same month brings
        // kind 0, as the entry test below shows. Month 15 brings the contest, kind 1.
        H.TurnUpdateRacinoData(14);
        Assert.Equal(2, H.competeType);
        Assert.Equal(Constant.racinoTurnAddFame[0], DauSys.Instan.fame - fame);
        DataSys.Instan.turn = 15;
        H.TurnUpdateRacinoData(15);
        Assert.Equal(1, H.competeType);
    }

    /// <summary>
    /// In the first case 9 + 10 = 19 pays 10 for the rank and keeps 9; in the second 45 + 10 = 55
    /// pays 50 and keeps 5. At rank 4 the 10 points are dropped and 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 10, 1, 9)]
    [InlineData(3, 45, 10, 4, 5)]
    [InlineData(2, 0, 5, 2, 5)]
    [InlineData(4, 3, 10, 4, 3)]
    public void Racing_experience_raises_one_rank_at_most_and_the_top_rank_counts_nothing(int level, int exp, int add, int newLevel, int newExp)
    {
        H.raceLevel = level;
        H.racinoExp = exp;
        H.AddRacinoExp(add);
        Assert.Equal((newLevel, newExp), (H.raceLevel, H.racinoExp));
    }

    [Fact]
    public void The_rookie_entry_waits_for_one_horse_of_speed_50_and_then_a_slower_one_may_run()
    {
        DataSys.Instan.turn = 14;
        H.TurnUpdateRacinoData(14);
        Assert.Equal(0, H.competeType);
        // Energy and coins are supplied so that the horses' speed is the only thing that can block
        // the entry.
        DataSys.energy = DataSys.MaxEnergy();
        DataSys.AddCoin(BillType.otherCost, 1000, false, false);
        var slow = Own(45);
        var almost = Own(49);
        H.OpenRacinoWnd(true);
        Host.Frame();
        Host.AssertShown(Panel + "rank/bg/reqWarn");
        Assert.False(Host.Get(Panel + "rank/bg/joinBtn").GetComponent<Button>()!.Interactable, "the join button works without a fast horse");

        // Exactly 50 is enough. The field is changed directly, so the window has to be refreshed
        // by the call that follows.
        almost.natures[0] = 50;
        H.UpdateRacinoUi();
        Host.AssertHidden(Panel + "rank/bg/reqWarn");
        Host.Click(Panel + "rank/bg/joinBtn");
        Assert.Equal(SureUi.startRacino, UiSys.sureType);
        UiSys.ClickSureBtn();
        Assert.Equal(0, H.turnRacinoTime);
        Host.AssertShown(Panel + "select");
        // Paying starts a talk, which is read through before a horse is chosen.
        ReadChats();
        Host.Click(Panel + "select/cells/0");
        // Cell 0 is the horse of speed 45: the requirement asks for one fast horse among her own,
        // not for the one that runs.
        Assert.Same(slow, H.racinoHorse);
        Assert.Equal(4, H.racinoHorses.Count);
        // No horse may fill two lanes. Lane 0 is hers, the rivals follow, and each sequence equals
        // the index in the list.
        Assert.Equal(4, H.racinoHorses.Distinct().Count());
        Assert.All(H.racinoHorses.Skip(1), h => Assert.Equal(1, h.type));
        Assert.Equal(Enumerable.Range(0, 4), H.racinoHorses.Select(h => h.sequence));
    }

    /// <summary>A rookie race with her horse (acceleration 40, two sprints) in lane 0, made ready and running.</summary>
    private HorseSys.HorseCellData StartRace(int sprints = 2)
    {
        H.competeType = 0;
        Own(60, sprints: sprints);
        H.OpenRacinoWnd(true);
        H.ChooseRacinoHorse(0);
        // Reading the talk through runs its last line, the command that starts the race.
        ReadChats();
        // The race does not run at once after the command, so time is advanced before isRacing is
        // checked.
        Host.Advance(3.7);
        Assert.True(H.isRacing, "the race did not start");
        return H.dauHorseCell!;
    }

    [Theory]
    [InlineData(0.0, 75, "Perfect")]
    [InlineData(0.05, 75, "Perfect")]
    [InlineData(0.1, 50, "Great")]
    [InlineData(0.3, 25, "Good")]
    [InlineData(0.5, 0, null)]
    public void A_sprint_pays_by_how_far_the_bar_stopped_from_the_target(double offset, int bonus, string? grade)
    {
        var lane = StartRace();
        var frame = Host.Get(Panel + "start/sprint/bg");
        var bar = frame.Child("bar");
        float w = frame.Size.X;
        H.sprintPos = 0.3f;
        // The bar stands still while the sequence waits for its next step.
        bar.LocalPosition = bar.LocalPosition with { X = w * (0.3f + (float)offset) - w / 2 };
        H.SprintBtn();
        Assert.Equal(bonus, (int)lane.addSpeed);
        // One of the two sprints is used up even by the miss that pays nothing.
        Assert.Equal(1, H.sprintCount);
        Host.AssertShown(Panel + "start/sprint/speedUp/rate");
        Assert.False(Host.Get(Panel + "start/sprint/speedUp").GetComponent<Button>()!.Interactable, "the button works while the bar is paused");
        if (grade != null) Assert.Equal(grade, Host.ReadText("GameScene/UIManager/" + Roots.TopLayer + "/tipTitle/txt"));
        // The bonus has run out by 1.75 s, while the button is only checked at 2.1 s in total.
        Host.Advance(1.75);
        Assert.Equal(0, (int)lane.addSpeed);
        Host.Advance(0.35);
        Assert.True(Host.Get(Panel + "start/sprint/speedUp").GetComponent<Button>()!.Interactable, "the bar did not come back after 2 s");
    }

    [Fact]
    public void A_horse_with_one_sprint_sprints_once_and_a_potion_gives_the_full_bonus_without_one()
    {
        ItemSys.Instan.AddItem(Constant.sprintPotionIndex, 1, false, true);
        var lane = StartRace(sprints: 1);
        Host.AssertShown(Panel + "start/sprintPotionBtn");
        H.SprintBtn();
        // With no sprint left the whole sprint panel goes, not just its button.
        Host.AssertHidden(Panel + "start/sprint");
        Assert.Equal(0, H.sprintCount);
        // The sprint's own bonus has to run out first, so that addSpeed below comes from the
        // potion alone.
        Host.Advance(2.1);
        Host.Click(Panel + "start/sprintPotionBtn");
        // 40 is the acceleration that Own gives by default; the rest depends on the racing level.
        Assert.Equal(40 + H.SprintLengthByLevel(), (int)lane.addSpeed);
        Assert.Equal(0, ItemSys.Num(Constant.sprintPotionIndex));
        Host.AssertHidden(Panel + "start/sprintPotionBtn");
        Host.Advance(1.55);
        Assert.Equal(0, (int)lane.addSpeed);
    }

    [Fact]
    public void Without_a_potion_its_button_stays_hidden()
    {
        StartRace();
        Host.AssertHidden(Panel + "start/sprintPotionBtn");
    }

    [Fact]
    public void Three_finishers_end_the_race_and_place_her_fourth_when_she_is_not_among_them()
    {
        StartRace();
        var lanes = H.horseCellDatas;
        // The rivals finish in lane order and her lane never does, so the third finish puts her
        // horse at the end of toEndHorse.
        foreach (var lane in lanes.Skip(1)) lane.EndRacino();
        Assert.Equal(lanes.Skip(1).Select(l => l.horse).Append(lanes[0].horse), H.toEndHorse);
        Assert.Contains("command:endRacino", Waiting());
        // The queued command is dropped because the next line runs the ending directly; otherwise
        // it would still be waiting in the queue.
        ChatSys.chatQueue.Clear();
        H.RunRacino(H.EndRacino());
        Host.Advance(3);
        Host.AssertShown(Panel + "result");
        Assert.Equal(4, Enumerable.Range(0, 4).Count(k => Host.Get(Panel + "result/cells/" + k).ActiveSelf));
        // The tip marks her row, which is the last one here.
        Host.AssertShown(Panel + "result/cells/3/tip");
        Host.AssertHidden(Panel + "result/cells/0/tip");
        Assert.Equal(Constant.addRacinoExp[3], H.racinoExp);
    }

    [Fact]
    public void A_pool_of_one_rival_runs_two_lanes_and_ends_when_both_finish()
    {
        var rookies = HorseSys.raceHorseList[1];
        // The rival list is static and shared with other tests, so the finally block puts the full
        // list back even when an assertion fails.
        HorseSys.raceHorseList[1] = rookies.Take(1).ToList();
        try
        {
            StartRace();
            Assert.Equal(2, H.horseCellDatas.Count);
            Host.AssertHidden(Panel + "start/bg/bg/horse/2");
            Host.AssertHidden(Panel + "start/prg/per/3");
            H.horseCellDatas[1].EndRacino();
            // With two lanes one finisher is not enough, whereas with four lanes the third one
            // ends the race.
            Assert.DoesNotContain("command:endRacino", Waiting());
            H.horseCellDatas[0].EndRacino();
            Assert.Contains("command:endRacino", Waiting());
            ChatSys.chatQueue.Clear();
            H.RunRacino(H.EndRacino());
            Host.Advance(3);
            Assert.Equal(2, Enumerable.Range(0, 4).Count(k => Host.Get(Panel + "result/cells/" + k).ActiveSelf));
            // She finished after the only rival, so the win is counted under index 1, second
            // place.
            Assert.Equal(1, H.ownHorse[0].raceWin[1]);
        }
        finally { HorseSys.raceHorseList[1] = rookies; }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_lane_of_speed_100_runs_150000_in_25_seconds_at_any_display_rate(int rate)
    {
        var world = new World();
        var node = new Node("lane");
        var lane = node.AddComponent<HorseSys.HorseCellData>();
        node.SetParent(world.Root);
        world.Tick(0);
        lane.horse = new Horse { name = "Gale" };
        lane.speed = 100;
        lane.totalDistance = lane.remainDistance = 150000;
        lane.startRacing = true;
        int frames = 0;
        // Time is simulated: frames / rate is the number of seconds run. The limit of 60 simulated
        // seconds keeps a lane that never finishes from looping forever.
        while (lane.startRacing && frames < 60 * rate) { world.Tick(1f / rate); frames++; }
        // 150000 in 25 s is 6000 a second, or 60 a second for each point of speed. The margin of
        // 0.05 s allows for the length of a frame.
        Assert.InRange(frames / (double)rate, 24.95, 25.05);
    }

    /// <summary>
    /// Looks 4 with a pose of 20 give 4 * 10 + 20 = 60 for her horse but only 40 for a rival. A
    /// score of 40 chooses the low remarks for either owner; at 60 the owner decides between the
    /// two other groups.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true, 40, HorseSys.LowBeautyLines)]
    [InlineData(4, 20, true, 60, HorseSys.DauBeautyLines)]
    [InlineData(6, 0, false, 60, HorseSys.RivalBeautyLines)]
    [InlineData(4, 20, false, 40, HorseSys.LowBeautyLines)]
    public void A_horse_scores_ten_a_looks_level_her_pose_adds_and_the_score_chooses_the_remarks(int looks, int pose, bool hers, int score, int group)
    {
        var horse = hers ? Own(60, looks) : new Horse { natures = new[] { 60, looks, 40, 1 }, owner = HorseSys.dataCfg.people[29] };
        H.addBeautyScore = pose;
        Assert.Equal(score, H.HorseBeautyScore(horse));
        Assert.Equal(group, HorseSys.BeautyLinesGroup(score, hers));
        Assert.True(HorseSys.dataCfg.chatLogs[group].Length >= 3, $"remark group {group} holds fewer than three lines");
    }

    /// <summary>
    /// 85 + 20 = 105 is cut to 100, and a negative rate lowers the chance: 30 - 10 = 20.
    /// </summary>
    [Theory]
    [InlineData(85, 20, 100)]
    [InlineData(10, 0, 10)]
    [InlineData(30, -10, 20)]
    public void A_poses_chance_is_the_willingness_and_its_rate_at_most_100(int appetency, int rate, int chance) =>
        Assert.Equal(chance, new HorseSys.RacinoHorseChoice { addRate = rate }.SuccessRate(new Horse { appetency = appetency }));

    /// <summary>A contest with her horse of <paramref name="looks"/> and rivals of the given looks, lanes set up.</summary>
    private void StartContest(int looks, params int[] rivals)
    {
        H.competeType = 1;
        var horse = Own(30, looks);
        H.racinoHorses = new List<Horse> { horse };
        for (int i = 0; i < rivals.Length; i++)
            H.racinoHorses.Add(new Horse { name = "R" + i, natures = new[] { 60, rivals[i], 40, 1 }, owner = HorseSys.dataCfg.people[29], color = i });
        // Her horse is at index 0 and the rivals follow in argument order; sequence has to match
        // that index before the contest starts.
        for (int i = 0; i < H.racinoHorses.Count; i++) H.racinoHorses[i].sequence = i;
        H.racinoHorse = horse;
        H.OpenRacinoWnd(true);
        H.StartBeautyContest();
    }

    [Fact]
    public void A_tie_ranks_her_first_and_tied_rivals_keep_their_lane_order()
    {
        // The scores by lane are 50, 60, 50 and 60. R0 and R2 tie at 60 and stay in lane order,
        // and she goes ahead of R1 at 50.
        StartContest(5, 6, 5, 6);
        var order = H.RankBeauty().Select(r => r.Lane.horse!.name).ToList();
        Assert.Equal(new[] { "R0", "R2", H.ownHorse[0].name, "R1" }, order);
    }

    /// <summary>
    /// The chances are 100 + 0 = 100 and 0 - 10 = -10, so the random draw cannot change either
    /// result.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(0, -10, false)]
    public void A_pose_that_cannot_fail_adds_its_points_and_one_that_cannot_work_adds_none(int appetency, int rate, bool adds)
    {
        StartContest(4, 3, 3, 3);
        H.ownHorse[0].appetency = appetency;
        H.racinoBeautyChoices = new[] { new HorseSys.RacinoHorseChoice { chName = "Bow", addRate = rate, addScore = 30 } };
        H.ChooseBeautyChoice(0);
        // The choice is used up even when the pose fails.
        Assert.True(H.beautySelected);
        Assert.Equal(adds ? 30 : 0, H.addBeautyScore);
        // The menu is not offered twice.
        H.ChooseBeautyChoice(0);
        // A second pose that counted would have made the score 60 in the first case.
        Assert.Equal(adds ? 30 : 0, H.addBeautyScore);
    }
}
