/*
 * Drives the part-time work feature inside a running headless game. Each test sets the shared
 * statics (MapSys, DataSys, DauSys and the job table) to a known state, then either calls the pay
 * and event methods directly or clicks through the work window and reads its texts back. The click
 * tests follow one path: Open shows the list, Shift works one job up to its result, and
 * CloseResult leaves the result and reopens the list for the next shift. Since the state is
 * static, the class runs in the GameStatics collection and builds a new game for each test.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>Part-time work in the running game: the pay rules, stars and levels, the prizes, the events and a whole shift.</summary>
[Collection(GameStatics.Name)]
public sealed class WorkTests : IDisposable
{
    /// <summary>
    /// These prefixes end in a slash so that child names can be appended; code that needs the node
    /// itself trims it, as in List.TrimEnd('/').
    /// </summary>
    private const string Root = "GameScene/UIManager/" + Roots.Work + "/";
    private const string List = Root + "panel/list/";
    private const string Scene = Root + "panel/work/";
    private const string Chat = "GameScene/UIManager/" + Roots.Chat;
    /// <summary>
    /// Turn numbers for SetTurn. The July turn doubles salaries, so the constructor starts every
    /// test in March to keep pay at its plain value.
    /// </summary>
    private const int July = 12, March = 2;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public WorkTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.SetTurn(March);
    }

    /// <summary>
    /// The game goes first because it was built on the directory, which has to outlive it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static MapSys Map => MapSys.Instan;
    /// <summary>
    /// Hands out the live job object, so setting its level, count or raise changes what the game
    /// itself reads.
    /// </summary>
    private static SelectCell Job(int i) => MapSys.Data.works[i];
    private static string Cell(int i) => List + "work/view/content/" + i + "/";
    private string Text(string path) => Host.ReadText(path);
    private static string Plain(string text) => Kelvar.Engine.Text.RichText.StripTags(text);

    /// <summary>
    /// Clears the added part as well as setting the base, so that the attribute counts as exactly v
    /// whatever the start of the month added to it.
    /// </summary>
    private static void Attri(InAttri a, int v)
    {
        DauSys.Instan.inAttri[(int)a] = v;
        DauSys.Instan.addInAttri[(int)a] = 0;
    }

    /// <summary>
    /// Showing the window again also redraws it, so tests call this after changing fields directly.
    /// The short advance lets the opening settle before anything is clicked.
    /// </summary>
    private void Open()
    {
        Map.ShowWorkWnd(true);
        Host.Advance(0.2);
    }

    /// <summary>Works one shift of job <paramref name="job"/> up to its result; an event on the way is
    /// answered with <paramref name="answer"/> and its line read. True when there was an event.</summary>
    private bool Shift(int job, int answer = 0)
    {
        // Energy is refilled for each shift, so repeated shifts never stop for lack of it, and a
        // caller can expect exactly the maximum plus the job's (negative) energy afterwards. The
        // list must already be open, because the shift starts with a click on its cell.
        DataSys.energy = DataSys.MaxEnergy();
        Host.Click(Cell(job) + "btn/go");
        // An event comes at the half of the working animation; the extra 0.1 s steps just past
        // that point, so the panel is either up by now or not coming in this shift.
        Host.Advance(MapSys.workingAnimTime * 0.5 + 0.1);
        bool eve = Host.Get(Scene + "event").ActiveInHierarchy;
        if (eve)
        {
            Host.Advance(0.4);
            Host.Click(Scene + "event/btn/" + answer);
            Assert.True(Host.RunUntil(() => ChatSys.Instan.showingChat, 5), "the answer's line never showed");
            // The outcome may take several lines, each needing a click once its button is ready.
            // The bound of six keeps a chat that never ends from hanging the test; the wait for
            // the result below then fails with the state of the window.
            for (int i = 0; i < 6 && ChatSys.Instan.showingChat; i++)
            {
                Host.RunUntil(() => !ChatSys.Instan.showingChat || ChatSys.Instan.chatClickBtn!.Interactable, 5);
                if (ChatSys.Instan.showingChat) Host.Click(Chat + "/bg");
                Host.Advance(0.2);
            }
        }
        Assert.True(Host.RunUntil(() => Host.Get(Scene + "result").ActiveInHierarchy, 8),
            $"the shift never showed its result (event {eve}, chat {ChatSys.Instan.showingChat}, scene {Host.Get(Scene).ActiveInHierarchy}, list {Host.Get(List).ActiveInHierarchy}, root {Host.Get(Root).ActiveSelf})");
        return eve;
    }

    /// <summary>
    /// The close button closes the whole work window, not just the result, so the list has to be
    /// opened again before another Shift.
    /// </summary>
    private void CloseResult()
    {
        Host.Click(Scene + "result/close");
        Host.Advance(0.3);
        Open();
    }

    /// <summary>
    /// The next five is strictly above the product: 40 × 1.0 is already a multiple of five and
    /// still gives 45, while 44 × 1.2 = 52.8 gives 55. Charm 0 would give 5 and is lifted to the
    /// floor of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f, 10)]
    [InlineData(8, 1.0f, 10)]
    [InlineData(40, 1.0f, 45)]
    [InlineData(40, 0.8f, 35)]
    [InlineData(44, 1.2f, 55)]
    public void The_tip_is_charm_times_r_to_the_next_five_and_never_below_ten(int charm, float r, int tip) =>
        Assert.Equal(tip, MapSys.WorkTip(charm, r));

    [Fact]
    public void The_salary_adds_twenty_a_star_and_five_for_every_five_points_over_the_request_up_to_fifty()
    {
        // Job 0 asks for 0 charm, so the charm set in each case is the surplus itself.
        var job = Job(0);
        Assert.Equal("2#0", job.request);
        // The surplus bonus is 5 × (surplus / 5 + 1) in whole numbers, at most 50: 0 gives 5, 9
        // gives 10, 45 gives 50, and 100 stays at 50. Level counts from 0, so level 1 is two stars
        // and adds 20.
        var cases = new (string Why, int Charm, int Level, bool Raised, int Pay)[]
        {
            ("exactly the request", 0, 0, false, job.coin + 5),
            ("a surplus of 9", 9, 0, false, job.coin + 10),
            ("a surplus of 45", 45, 0, false, job.coin + 50),
            ("a surplus of 100", 100, 0, false, job.coin + 50),
            ("two stars", 0, 1, false, job.coin + 20 + 5),
            ("three stars raised by half", 0, 2, true, (int)((job.coin + 40 + 5) * 1.5f)),
        };
        foreach (var c in cases)
        {
            Attri(InAttri.charm, c.Charm);
            job.level = c.Level;
            job.doubleSalary = c.Raised;
            Assert.True(c.Pay == Map.WorkSalary(job), $"{c.Why}: {Map.WorkSalary(job)} instead of {c.Pay}");
        }
        // The job still holds the last case: with a coin of 20, (20 + 40 + 5) × 1.5 = 97.5, cut to
        // 97. The literal guards against the formula in the table being wrong in the same way as
        // the game.
        Assert.Equal(97, Map.WorkSalary(job));
    }

    [Fact]
    public void A_three_star_raised_job_pays_its_salary_twice_in_july_with_the_tip_on_top()
    {
        var job = Job(0);
        Attri(InAttri.charm, 0);
        job.level = 2;
        // A count of 20 is already past the fifteen shifts of the third star, so this result
        // changes no star and the salary stays that of level 2.
        job.totalClickTimes = 20;
        job.doubleSalary = true;
        DataSys.Instan.SetTurn(July);
        // Read beforehand because WorkResult pays the coins itself as well as returning the
        // amounts.
        int coins = DataSys.Coin();
        var r = Map.WorkResult(job);
        Assert.True(r.Summer);
        // The raise is cut to whole coins before July doubles it: 2 × 97 = 194, where doubling
        // 97.5 first would give 195.
        Assert.Equal(2 * 97, r.Salary);
        Assert.Equal(r.DoubleTip ? 20 : 10, r.Tip);
        Assert.Equal(coins + r.Salary + r.Tip, DataSys.Coin());

        DataSys.Instan.SetTurn(March);
        Assert.Equal(97, Map.WorkResult(job).Salary);
    }

    [Fact]
    public void Experience_past_a_levels_need_keeps_the_rest_and_a_big_gain_skips_a_level()
    {
        // Level 0 needs 3 points, level 1 needs 5 and level 3 needs 15. From level 0 with 2
        // points, a gain of 3 makes 5; the need of 3 comes off, 2 remain and the level lands on 2.
        // Level 4 is the last: 30 + 3 stays as 33 with no further level.
        var cases = new (int Level, int Exp, int Gain, int NewLevel, int NewExp)[]
        {
            (0, 2, 1, 1, 0),
            (0, 2, 3, 2, 2),
            (1, 4, 1, 2, 0),
            (3, 14, 3, 4, 2),
            (4, 30, 3, 4, 33),
        };
        foreach (var c in cases)
        {
            Map.workLevel = c.Level;
            Map.workExp = c.Exp;
            Map.AddWorkExp(c.Gain);
            Assert.Equal((c.NewLevel, c.NewExp), (Map.workLevel, Map.workExp));
        }
        // Relies on the last case having left level 4 with 33 points: the bar is full, a fixed
        // text replaces the numbers, and the level is shown one higher than it is stored.
        // Reordering the cases would break these checks.
        Open();
        Assert.Equal(1f, Host.Get(List + "bg/des/exp").GetComponent<Image>()!.FillAmount);
        Assert.Equal(Constant.SoloCh(6), Text(List + "bg/des/expT"));
        Assert.Equal("5", Text(List + "bg/des/level"));
    }

    [Fact]
    public void The_fifth_shift_gives_the_second_star_and_the_fifteenth_the_third_with_the_max_level_text()
    {
        Attri(InAttri.charm, 10);
        Open();
        var job = Job(0);
        // Four shifts are counted already, so the next one is the fifth. Work level 4 no longer
        // rises, which keeps level changes out of the test, and without events each shift runs
        // straight to its result.
        job.totalClickTimes = 4;
        Map.workLevel = 4;
        job.workingChoice.Clear();
        Shift(0);
        Host.AssertShown(Scene + "result/levelUp", "the fifth shift");
        Assert.Equal(1, job.level);
        // The count is shown against the next star's need, which is 15 once the second star is
        // reached.
        Assert.Equal("5/15", Text(Scene + "result/exp"));
        Assert.EndsWith("Lv.2", Text(Scene + "result/work"));
        CloseResult();
        Assert.Equal("★★", Text(Cell(0) + "level"));

        // Jumps ahead so that the next shift is the fifteenth; the star level of 1 stays from the
        // first part.
        job.totalClickTimes = 14;
        Shift(0);
        Host.AssertShown(Scene + "result/levelUp", "the fifteenth shift");
        Assert.Equal(Constant.SoloCh(6), Text(Scene + "result/exp"));
        Assert.Equal(1f, Host.Get(Scene + "result/prg").GetComponent<Image>()!.FillAmount);
        CloseResult();
        Assert.Equal("★★★", Text(Cell(0) + "level"));
        Shift(0);
        Host.AssertHidden(Scene + "result/levelUp", "a sixteenth shift changes no star");
        Assert.Equal(Constant.SoloCh(6), Text(Scene + "result/exp"));
    }

    [Fact]
    public void The_prize_box_gives_the_levels_prizes_in_turn_then_shows_the_lock()
    {
        // Work level 2 entitles the player to two prizes, one for level 1 and one for level 2.
        // Levels show one higher than stored, so the first prize reads Lv.2.
        Map.workLevel = 2;
        Open();
        Assert.Equal("Lv.2 获得", Text(List + "bg/prize/level"));
        Assert.Equal("508", Host.Get(List + "bg/prize/icon").Children[0].Name);
        Host.AssertHidden(List + "bg/prize/lock");
        int apron = ItemSys.Num(508), reference = ItemSys.Num(509);
        Host.Click(List + "bg/prize/takeBtn");
        Assert.Equal(apron + 1, ItemSys.Num(508));
        Assert.Equal("509", Host.Get(List + "bg/prize/icon").Children[0].Name);
        Host.Click(List + "bg/prize/takeBtn");
        Assert.Equal(reference + 1, ItemSys.Num(509));
        Assert.Equal(2, Map.getWorkPrizeLevel);
        Host.AssertShown(List + "bg/prize/lock", "the next prize waits for work level 3");
        Assert.False(Host.Get(List + "bg/prize/takeBtn").GetComponent<Button>()!.Interactable);
        // Called directly because the button is disabled by now: the method has to refuse a prize
        // above the work level by itself.
        Map.TakeWorkItemBtn(0);
        Assert.Equal(2, Map.getWorkPrizeLevel);
        Assert.Equal(0, ItemSys.Num(535));
    }

    [Fact]
    public void The_window_masks_the_jobs_above_the_work_level_and_greys_what_cannot_be_worked()
    {
        DataSys.Instan.SetTurn(July);
        Attri(InAttri.brain, 5);
        Attri(InAttri.charm, 0);
        // Exactly job 0's cost, so job 0 stays workable at the edge. Brain 5 falls short of job
        // 1's 10.
        DataSys.energy = 2;
        Open();
        Host.AssertShown(List + "tip", "July pays double");
        // At work level 0 only jobs 0 to 2 are open. Job 3 opens at stored level 1, which its mask
        // shows as Lv.2.
        for (int i = 0; i < 7; i++)
            Assert.True(Host.Get(Cell(i) + "mask").ActiveSelf == i > 2, $"job {i} masked at work level 0");
        Assert.Equal("Lv.2 解锁", Plain(Text(Cell(3) + "mask/txt")));
        Assert.Equal("头脑≥10", Text(Cell(1) + "request/num"));
        Host.AssertHidden(Cell(1) + "request/check", "brain 5 is short of 10");
        Assert.False(Host.Get(Cell(1) + "btn").GetComponent<Button>()!.Interactable);
        Host.AssertShown(Cell(0) + "request/check");
        Assert.True(Host.Get(Cell(0) + "btn").GetComponent<Button>()!.Interactable, "charm 0 meets 0 and 2 energy pays 2");
        // The coin of 20 plus 5 for meeting the request exactly. July's doubling is announced by
        // the tip and is not part of this figure.
        Assert.Equal("25G", Plain(Text(Cell(0) + "coin/txt")));
        Assert.Equal("爱慕者+", Text(Cell(6) + "lover/txt"));
        Host.AssertShown(Cell(6) + "darkness");
        Host.AssertHidden(Cell(0) + "lover");

        Host.Click(Cell(1) + "btn/go");
        Host.Frames(3);
        Host.AssertShown(List.TrimEnd('/'), "a job short of its request does not start");
        // Calls the start directly, past the mask on job 5; the unchanged energy shows that no
        // shift began.
        Map.ClickWork(5);
        Assert.Equal(2, DataSys.energy);
        Map.workLevel = 3;
        DataSys.energy = 10;
        Open();
        Host.AssertHidden(Cell(5) + "mask", "work level 3 opens job 5");
    }

    [Fact]
    public void Quiz_answers_never_show_the_same_price_and_choice_zero_is_the_right_ones_outcome()
    {
        var job = Job(MapSys.QuizJob);
        var scene = Host.Get(Scene);
        // ShowWorkEvent is called without a shift, so the job being worked has to be set by hand.
        Map.tempWork = job;
        var seen = new HashSet<int>();
        for (int n = 0; n < 40; n++)
        {
            Map.ShowWorkEvent(job, scene);
            var eve = Map.tempWorkingChoice!;
            Assert.Equal(eve.choices[0][0], eve.choices[1][0]);
            // Both answers carry the same multiplier p. The right amount is p × price and the
            // wrong one p × (price + d), where d is never 0, so the two cannot match. With p = 3
            // and a price of 20, the right button says 60G and the wrong one 51G, 57G, 63G, 69G or
            // 75G.
            int p = int.Parse(eve.choices[0][0]);
            string a = Text(Scene + "event/btn/0/txt"), b = Text(Scene + "event/btn/1/txt");
            Assert.NotEqual(a, b);
            Assert.EndsWith("G", a);
            int right = int.Parse((Map.rightChoice == 0 ? a : b).TrimEnd('G'));
            int wrong = int.Parse((Map.rightChoice == 0 ? b : a).TrimEnd('G'));
            Assert.Equal(0, right % p);
            int price = right / p;
            Assert.InRange(price, 20, 50);
            Assert.Contains(new[] { -3, -1, 1, 3, 5 }, d => wrong == p * (price + d));
            Assert.Contains(price.ToString(), Text(Scene + "event/des"));
            Assert.EndsWith("/1_", Host.Get(Scene + "event/img").GetComponent<Image>()!.Sprite!.Name);
            seen.Add(Map.rightChoice);
        }
        // The right answer must turn up on both sides over the forty draws, not sit on one button.
        Assert.Equal(2, seen.Count);

        // The right button gives the outcome of choice 0, whichever side it is on.
        Map.ShowWorkEvent(job, scene);
        // Kept before the click, since answering clears tempWorkingChoice.
        var shown = Map.tempWorkingChoice!;
        Map.ClickWorkingChoice(Map.rightChoice);
        // The outcome may be in the chat being shown or still waiting in the queue, so both are
        // searched.
        var lines = ChatSys.tempChat.Concat(ChatSys.chatQueue.SelectMany(l => l)).ToList();
        Assert.Contains(lines, l => l.content == shown.choices[0][1]);
        Assert.Contains(lines, l => l.name == "command" && l.content == "halfWorkingEnu");
    }

    [Fact]
    public void A_single_answer_event_reads_its_title_and_outcome_and_offers_the_fee_of_its_effect()
    {
        var job = Job(MapSys.SingleAnswerJob);
        Map.tempWork = job;
        Map.ShowWorkEvent(job, Host.Get(Scene));
        var eve = Map.tempWorkingChoice!;
        // The effect is written as key#value, so the part after the first # is the fee. This holds
        // only while the event's effect has a single key.
        string fee = eve.choices[0][2].Split('#')[1];
        Assert.Equal("收下" + fee + "G报酬", Text(Scene + "event/btn/0/txt"));
        Host.AssertHidden(Scene + "event/btn/1", "one answer only");
        string des = Text(Scene + "event/des");
        Assert.StartsWith(Func.ChatRe(eve.title), des);
        Assert.EndsWith(Func.ChatRe(eve.choices[0][1]), des);
    }

    [Fact]
    public void An_answer_applies_its_own_effect_keys_and_skips_the_rest()
    {
        var job = Job(0);
        Map.tempWork = job;
        // Effects are joined by & and their parts by #: nature#1#3 adds 3 to nature 1, and
        // item#508 gives one of item 508. The keys luck and energy are not applied to a work
        // answer, which the unchanged energy confirms.
        Map.tempWorkingChoice = new WorkingChoice
        {
            index = 0,
            title = "t",
            choices = { new[] { "a", "done", "moral#2&nature#1#3&coin#7&item#508&fame#4&luck#9&energy#5" } },
        };
        int dark = DauSys.Darkness(), wit = DauSys.Instan.nature[1], coins = DataSys.Coin(), fame = DauSys.Instan.fame, energy = DataSys.energy;
        Map.ClickWorkingChoice(0);
        Assert.Equal(dark + 2, DauSys.Darkness());
        Assert.Equal(wit + 3, DauSys.Instan.nature[1]);
        Assert.Equal(coins + 7, DataSys.Coin());
        Assert.Equal(1, ItemSys.Num(508));
        Assert.Equal(fame + 4, DauSys.Instan.fame);
        Assert.Equal(energy, DataSys.energy);
        Assert.Null(Map.tempWorkingChoice);
        // The first click cleared the choice, so a second one does nothing and the coins are not
        // paid twice.
        Map.ClickWorkingChoice(0);
        Assert.Equal(coins + 7, DataSys.Coin());
    }

    [Fact]
    public void A_job_without_events_goes_straight_on_to_its_second_half()
    {
        Attri(InAttri.charm, 40);
        var job = Job(0);
        job.workingChoice.Clear();
        Open();
        // Events come by chance, so one quiet shift would prove little; six in a row also run past
        // the star gained at the fifth.
        for (int n = 0; n < 6; n++)
        {
            Assert.False(Shift(0), "an event showed for a job that has none");
            Assert.Equal(n + 1, job.totalClickTimes);
            CloseResult();
        }
    }

    [Fact]
    public void From_the_bathhouse_a_shift_with_an_event_pays_and_closes_and_a_prize_is_taken()
    {
        UiSys.SceneTs(Place.home).SetActive(true);
        Map.TransSceneEnu(Place.res, false);
        // Waits out the whole scene change: the dots, the settling and the lifting of the curtain.
        Host.Advance(MapSys.DotsTime + MapSys.SceneSettle + MapSys.CurtainOut + 0.1);
        // Ends any chat that arriving has started or queued, so that it cannot come between the
        // click on the bathhouse and the work window.
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        Host.Frame();
        var bath = Host.Get("GameScene/UIManager/Scenes/res/panel/btn/bath");
        bath.GetComponent<mapBtn>()!.Click();
        Assert.True(Host.RunUntil(() => Host.Get(Root + "panel").ActiveInHierarchy, 10), "the bathhouse did not open the work window");
        Host.Advance(0.3);
        Assert.Equal(Dec(DauSys.InAttriNum(InAttri.charm)), Text(List + "bg/des/2"));
        Assert.Equal(DauSys.DauName(), Text(List + "bg/des/name"));

        Attri(InAttri.charm, 40);
        bool answered = false;
        // Three shifts of one star reach work level 1; go on until one of them brought an event.
        for (int n = 0; n < 10 && (!answered || Map.workLevel < 1); n++)
        {
            int coins = DataSys.Coin();
            // The |= operator calls Shift every time, even once answered is true; || would skip
            // the remaining shifts and the work level would never rise.
            answered |= Shift(0, 1);
            Assert.Equal(DataSys.MaxEnergy() + Job(0).energy, DataSys.energy);
            Assert.Equal("工作完成！", Text(Scene + "bg/wnd/chat/txt"));
            int salary = int.Parse(Text(Scene + "result/salary").TrimEnd('G'));
            int tip = int.Parse(Text(Scene + "result/tip").TrimEnd('G'));
            Assert.Equal(Map.WorkSalary(Job(0)), salary);
            // Charm 40 × 0.8 to 1.2 gives 35 to 50, doubled 70 to 100.
            Assert.True(tip is >= 35 and <= 50 || tip is >= 70 and <= 100 && tip % 10 == 0, $"a tip of {tip} at charm 40");
            // At least, not exactly, because the answer to an event can pay coins of its own.
            Assert.True(DataSys.Coin() >= coins + salary + tip, "the shift did not pay its salary and tip");
            Assert.Equal("+1", Text(Scene + "result/addExp"));
            Host.Click(Scene + "result/close");
            Host.Advance(0.3);
            Host.AssertHidden(Root.TrimEnd('/'), "the result's close button closes the window");
            Assert.Equal(n + 1, DataSys.CountDic("bathWorkNum"));
            bath.GetComponent<mapBtn>()!.Click();
            Assert.True(Host.RunUntil(() => Host.Get(Root + "panel").ActiveInHierarchy, 10));
            Host.Advance(0.3);
        }
        Assert.True(answered, "no shift of ten brought an event");
        Assert.Equal(1, Map.workLevel);
        Host.AssertShown(List + "bg/prize/takeBtn");
        Host.Click(List + "bg/prize/takeBtn");
        Assert.Equal(1, ItemSys.Num(508));
        Assert.Equal(1, Map.getWorkPrizeLevel);
    }

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task A_save_keeps_the_work_level_prizes_and_every_jobs_stars_count_and_raise_and_a_new_game_clears_them()
    {
        Map.workLevel = 3;
        Map.workExp = 4;
        Map.getWorkPrizeLevel = 2;
        Job(2).level = 1;
        Job(2).totalClickTimes = 7;
        Job(5).doubleSalary = true;
        // Goes through bytes and back, so the test covers the written format and not just the live
        // record. It has to be taken before the reset below wipes the values.
        var record = SaveSys.ArchiveFromBytes(SaveWriter.ToBytes(SaveSys.Instan.TakeLiveRecord()), null)!;

        Assert.True(await GameManager.Instan.InitializationData());
        Map.ClearData();
        Assert.Equal((0, 0, 0), (Map.workLevel, Map.workExp, Map.getWorkPrizeLevel));
        Assert.Equal((0, 0, false), (Job(2).level, Job(2).totalClickTimes, Job(5).doubleSalary));

        Assert.True(SaveSys.Instan.LoadRecord(record));
        Assert.Equal((3, 4, 2), (Map.workLevel, Map.workExp, Map.getWorkPrizeLevel));
        Assert.Equal((1, 7, true), (Job(2).level, Job(2).totalClickTimes, Job(5).doubleSalary));
        // The raise must return to job 5 alone, not to its neighbour.
        Assert.False(Job(4).doubleSalary);
    }
}
