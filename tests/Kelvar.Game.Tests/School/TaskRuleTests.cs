/*
 * Checks the rules of TaskSys on hand-made input, calling its sums, score rows, event conditions
 * and loading directly. The constructor wires the configuration into TaskSys and ChatSys before a
 * test can fire an event, and attaches a log sink. Results are asserted on return values and
 * fields, while side effects are read from the call names the fixture records and from the log
 * lines. The random-event tests either replace the config's event list and call CheckRandomEve,
 * which walks the list, or pass a single event to CheckEve.
 */
using Kelvar.Game.Tests.Calendar;

namespace Kelvar.Game.Tests.School;

/// <summary>The tasks' rules on the bare systems: the wish's sum, the review's total and class, the score rows, the random events' tests and the save group's lengths.</summary>
[Collection(GameStatics.Name)]
public sealed class TaskRuleTests : IDisposable
{
    private readonly MonthFixture f = new();
    private readonly Kelvar.Engine.MemoryLogSink log = new();
    private static TaskSys T => TaskSys.Instan;

    /// <summary>
    /// The sink joins after the fixture is built, so the line counts below leave out what was
    /// logged during its set-up.
    /// </summary>
    public TaskRuleTests()
    {
        T.dataCfg = DataSys.Instan.dataCfg;
        // The events' conversations start from empty chat tables.
        ChatSys.DefaultChatData(T.dataCfg);
        ChatSys.Instan.dataCfg = T.dataCfg;
        f.World.Log.AddSink(log);
    }

    /// <summary>
    /// A lazy query: each use reads the log as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Lines => log.Lines.Select(l => l.Message);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The sum is slot 0 plus slot (wish + 1) less slot 4. The first row gives 30 + 40 - 8 = 62;
    /// the last, with wish 1, gives 50 + 50 - 10 = 90 and ignores slots 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 40, 10, 5, 8 }, 0, 62)]
    [InlineData(new[] { 60, 0, 0, 50, 0 }, 2, 110)]
    [InlineData(new[] { 50, 0, 50, 0, 0 }, 1, 100)]
    [InlineData(new[] { 50, 50, 50, 50, 10 }, 1, 90)]   // only the chosen wish's own score counts
    public void The_wish_sum_is_the_common_score_and_the_wish_s_own_less_the_penalty(int[] scores, int wish, int sum)
    {
        T.dauWishScore = scores;
        T.dauWish = wish;
        Assert.Equal(sum, T.DauWishSum());
    }

    /// <summary>
    /// The total is slot 0 plus slot (aim + 1), less the penalties further on: the first row is 40
    /// + 70 - 5 - 3 = 102. A total of exactly 100 already counts as finished. The class does not
    /// simply repeat that flag: aim 0 gets 0 at both 70 and 100, while aim 2 gets 4 at 45, 5 at 55
    /// and 3 at 110.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40, 0, 70, 0, 5, 0, 3, 0, 0, 0 }, 1, 102, true, 2)]
    [InlineData(new[] { 60, 10, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 70, false, 0)]
    [InlineData(new[] { 30, 0, 0, 25, 0, 0, 0, 0, 0, 0 }, 2, 55, false, 5)]
    [InlineData(new[] { 30, 0, 0, 25, 0, 10, 0, 0, 0, 0 }, 2, 45, false, 4)]
    [InlineData(new[] { 100, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 100, true, 0)]
    [InlineData(new[] { 80, 0, 0, 30, 0, 0, 0, 0, 0, 0 }, 2, 110, true, 3)]
    public void The_review_total_and_class_follow_the_aim(int[] scores, int aim, int total, bool finished, int achievement)
    {
        T.faWishScore = scores;
        T.faWish = aim;
        Assert.Equal(total, T.FaTotalScore());
        Assert.Equal(finished, T.FaTargetFinished());
        Assert.Equal(achievement, T.FaTargetAchievement());
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 5 }, false)]   // a penalty alone
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 0, 0, 2 }, true)]
    [InlineData(new[] { -3 }, false)]
    public void A_review_row_that_raises_a_score_shows_her_tip(int[] row, bool tip)
    {
        // Starting from zeros, the scores must equal the row slot by slot afterwards; a row may be
        // shorter than the scores. Calls is cleared so that a tip recorded earlier cannot count.
        T.faWishScore = new int[TaskSys.FaWishScoreCount];
        f.Calls.Clear();
        T.AddFaReviewScore(row);
        for (int i = 0; i < row.Length; i++) Assert.Equal(row[i], T.faWishScore[i]);
        Assert.Equal(tip, f.Calls.Contains("UiSys.ShowTip"));
    }

    /// <summary>
    /// There are ten review scores and five wish scores. Rows of twelve and seven overrun them, and
    /// the surplus has to be dropped without an index error.
    /// </summary>
    [Fact]
    public void A_score_row_longer_than_the_scores_adds_what_fits_and_drops_the_rest()
    {
        T.faWishScore = new int[TaskSys.FaWishScoreCount];
        T.AddFaReviewScore(Enumerable.Repeat(1, 12).ToArray());
        Assert.Equal(Enumerable.Repeat(1, 10), T.faWishScore);
        T.dauWishScore = new int[Constant.dauWishCount];
        T.AddDauWishScore(new[] { 1, 2, 3, 4, 5, 6, 7 });
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, T.dauWishScore);
    }

    /// <summary>
    /// Gains in slots 0 and 2 bring both the sound and the tip; a row that raises only the penalty
    /// in slot 4 brings neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 0, 3, 0, 0 }, true)]
    [InlineData(new[] { 0, 0, 0, 0, 3 }, false)]
    public void A_wish_row_without_a_penalty_pleases_her_with_sound_ten_and_her_tip(int[] row, bool pleased)
    {
        f.Calls.Clear();
        T.AddDauWishScore(row);
        Assert.Equal(pleased, f.Calls.Contains("AudioSys.PlaySound 10"));
        Assert.Equal(pleased, f.Calls.Contains("UiSys.ShowTip"));
    }

    // ---- random events -----------------------------------------------------------------------

    private static RandEve Eve(int index, bool once = false, int stage = -1, int[]? months = null, int prob = 100, string check = "", int num = 0) =>
        new() { index = index, onlyOnce = once, stage = stage, month = new List<int>(months ?? Array.Empty<int>()), prob = prob, check = check, num = num, logIndex = 0 };

    [Fact]
    public void Of_two_passing_events_only_the_earlier_fires_and_the_later_draws_no_chance()
    {
        // The fired flags are indexed by the event's own index, not by its place in the list, so
        // Eve(3) marks slot 3.
        T.randEveEnded = new bool[TaskSys.RandEveCount];
        // The first event has the helper's default chance of 100, which passes without a draw; the
        // second, at 50, would need one if it were reached.
        T.dataCfg.randEves = new[] { Eve(3), Eve(4, prob: 50) };
        Func.Rng = new Kelvar.Engine.GameRandom(99);
        // A separate generator of the same seed supplies the number Func.Rng has to give if
        // nothing has drawn from it.
        int first = new Kelvar.Engine.GameRandom(99).Range(0, 1000);
        Assert.True(T.CheckRandomEve());
        Assert.True(T.randEveEnded[3]);
        Assert.False(T.randEveEnded[4]);
        // No draw was made: the generator gives the same next number as a fresh one of that seed.
        Assert.Equal(first, Func.Rng.Range(0, 1000));
    }

    [Fact]
    public void An_event_of_chance_zero_never_fires_and_one_of_a_hundred_always()
    {
        // Fifty tries, because a single one could come out right by luck. A chance above 100
        // counts as certain.
        for (int i = 0; i < 50; i++) Assert.False(T.CheckEve(Eve(1, prob: 0)));
        for (int i = 0; i < 50; i++) Assert.True(T.CheckEve(Eve(1, prob: 100)));
        Assert.True(T.CheckEve(Eve(1, prob: 150)));
    }

    [Fact]
    public void An_event_of_any_stage_and_month_passes_every_month_and_stage_and_month_lists_select()
    {
        // The helper's default stage of -1 and empty month list mean no restriction, so the plain
        // event has to pass on every turn. The other two expectations are worked out from DataSys
        // for the same turn.
        for (int turn = 0; turn < Constant.totalTurn; turn++)
        {
            DataSys.Instan.SetTurn(turn);
            Assert.True(T.CheckEve(Eve(1)), $"turn {turn}");
            Assert.Equal(DataSys.Stage() == 2, T.CheckEve(Eve(1, stage: 2)));
            Assert.Equal(DataSys.Month(0) is 3 or 4, T.CheckEve(Eve(1, months: new[] { 3, 4 })));
        }
    }

    [Fact]
    public void An_once_only_event_fires_once_and_another_fires_again()
    {
        T.randEveEnded = new bool[TaskSys.RandEveCount];
        T.dataCfg.randEves = new[] { Eve(5, once: true) };
        Assert.True(T.CheckRandomEve());
        Assert.False(T.CheckRandomEve());
        // The flags are carried over from the first half. This repeatable event is marked as ended
        // too, but the mark does not stop it; it holds back events with onlyOnce set.
        T.dataCfg.randEves = new[] { Eve(6) };
        Assert.True(T.CheckRandomEve());
        Assert.True(T.CheckRandomEve());
        Assert.True(T.randEveEnded[6]);
    }

    /// <summary>
    /// The two keys differ at the threshold itself: darknessLessThan is strict, so 10 against 10
    /// fails, while darkness includes it, so 10 against 10 passes.
    /// </summary>
    [Theory]
    [InlineData("darknessLessThan", 10, 9, true)]
    [InlineData("darknessLessThan", 10, 10, false)]
    [InlineData("darkness", 10, 10, true)]
    [InlineData("darkness", 10, 9, false)]
    public void The_darkness_conditions_compare_with_the_threshold(string key, int num, int darkness, bool passes)
    {
        DauSys.Instan.darkness = darkness;
        Assert.Equal(passes, T.CheckEve(Eve(1, check: key, num: num)));
    }

    [Fact]
    public void A_type_course_condition_adds_the_two_majors_of_its_argument()
    {
        // Cleared in place, since the array belongs to CourseSys. Argument 1 adds majors 2 and 3:
        // 1 + 2 = 3, which meets 3 and misses 4. Argument 0 does not see these two majors, so it
        // misses even 1.
        var done = CourseSys.Instan.finishedCourseByMajor;
        Array.Clear(done);
        done[2] = 1;
        done[3] = 2;
        Assert.True(T.CheckEve(Eve(1, check: "typeCourse#1", num: 3)));
        Assert.False(T.CheckEve(Eve(1, check: "typeCourse#1", num: 4)));
        Assert.False(T.CheckEve(Eve(1, check: "typeCourse#0", num: 1)));
    }

    [Fact]
    public void A_counter_condition_reads_the_event_counter_and_an_unknown_key_fails_with_one_line()
    {
        DataSys.AddStateCount(StateType.dinnerCount, 5);
        Assert.True(T.CheckEve(Eve(1, check: "dinnerCount", num: 5)));
        Assert.False(T.CheckEve(Eve(1, check: "dinnerCount", num: 6)));
        // A threshold of 0 would let a count of zero through, so the failure comes from the key
        // itself. Two events with the same unknown key still give a single log line.
        Assert.False(T.CheckEve(Eve(1, check: "moonPhase", num: 0)));
        Assert.False(T.CheckEve(Eve(2, check: "moonPhase", num: 0)));
        Assert.Single(Lines, l => l.Contains("moonPhase"));
        Assert.False(TaskSys.IsEveCondition("moonPhase"));
        Assert.True(TaskSys.IsEveCondition("love"));
    }

    [Fact]
    public void The_horse_s_death_does_not_fire_without_a_horse()
    {
        T.randEveEnded = new bool[TaskSys.RandEveCount];
        // The horse's event stands first. It is passed over and left unmarked, and the search goes
        // on to event 7 instead of ending there.
        T.dataCfg.randEves = new[] { Eve(TaskSys.HorseDieEve), Eve(7) };
        Assert.True(T.CheckRandomEve());
        Assert.False(T.randEveEnded[TaskSys.HorseDieEve]);
        Assert.True(T.randEveEnded[7]);
    }

    // ---- the save group ------------------------------------------------------------------------

    [Fact]
    public void Saved_arrays_of_another_length_load_padded_or_cut_with_one_line_each()
    {
        // A real save supplies a complete record, so only the arrays replaced below differ in
        // length. Missing entries are filled with false or 0 and surplus ones dropped: { 1, 2 }
        // becomes { 1, 2, 0, 0 } and { 4, 5, 6, 7 } becomes { 4, 5, 6 }.
        var record = T.Save(new SaveSys.ArchiveData());
        record.randEveEnded = new bool[150];
        record.randEveEnded[149] = true;
        record.taskBools = new bool[1200];
        Array.Fill(record.taskBools, true);
        record.finishedTaskNum = new[] { 1, 2 };
        record.dauWishTime = new[] { 4, 5, 6, 7 };
        record.finishedDauWish = new[] { true };
        T.Load(record);
        Assert.Equal(TaskSys.RandEveCount, T.randEveEnded.Length);
        Assert.True(T.randEveEnded[149]);
        Assert.False(T.randEveEnded[150]);
        Assert.Equal(TaskSys.TaskBoolCount, T.taskBools.Length);
        Assert.Equal(new[] { 1, 2, 0, 0 }, T.finishedTaskNum);
        Assert.Equal(new[] { 4, 5, 6 }, T.dauWishTime);
        Assert.Equal(new[] { true, false, false }, T.finishedDauWish);
        // One line per field, however many entries were added or cut. The spaces around the name
        // keep it from matching inside a longer one.
        foreach (var field in new[] { "randEveEnded", "taskBools", "finishedTaskNum", "dauWishTime", "finishedDauWish" })
            Assert.Single(Lines, l => l.Contains("saved " + field + " "));
    }

    [Fact]
    public void The_tutorial_task_flags_read_and_set_by_kind()
    {
        // The kind firstExplo maps to slot 0 of the flags. The array is saved by position, so
        // moving a kind to another slot would change what an existing save means.
        T.taskBools = new bool[TaskSys.TaskBoolCount];
        Assert.False(TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo));
        TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
        Assert.True(TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo));
        Assert.True(T.taskBools[0]);
    }
}
