using Xunit.Abstractions;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The whole run as a player plays it, by clicks from the title: a new game and all its months,
/// the first year as its script plays it, then the school years with their calendars, festivals,
/// talks, lessons and shows, to the coming-of-age ceremony, the ending's choice, the letter, the
/// score sheet, the closing talk and the title, whose collection and talents show the run. Plan A
/// plays on a fresh data folder; plan B, choosing otherwise, plays after it on the same folder and
/// finds what plan A left: the ending counts, two ranking rows, the talents plan A bought.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WholeRunTests
{
    private readonly ITestOutputHelper output;

    public WholeRunTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Plan A in each language; in Chinese and English plan B follows it, in the other of the two.</summary>
    [Theory]
    [InlineData(LanguageEnu.ch, LanguageEnu.en)]
    [InlineData(LanguageEnu.en, LanguageEnu.ch)]
    [InlineData(LanguageEnu.jp, null)]
    [InlineData(LanguageEnu.ko, null)]
    public void A_new_game_plays_every_month_to_an_ending_and_the_title_and_a_second_run_finds_the_first_in_the_collection(LanguageEnu language, LanguageEnu? then)
    {
        using var own = language == LanguageEnu.ch ? null : new TempDir();
        using var dir = language == LanguageEnu.ch ? Chinese.Value.Dir : own!;
        var a = language == LanguageEnu.ch ? Report(Chinese.Value.Run) : Play(YearPlan.For(language), dir, null);
        Assert.True(a.StaffRollSeen, "plan A watched no staff roll");
        Assert.NotEmpty(a.TalentsBought);
        if (then is not { } second) return;

        var b = Play(YearPlan.B(second), dir, a.Result);
        Assert.False(b.StaffRollSeen, "plan B skipped the sheet but saw the staff roll");
        Assert.NotEqual(a.Result!.Ending, b.Result!.Ending);
        // A tip is shown once in the folder's lifetime: what plan A closed, plan B never sees.
        Assert.NotEmpty(a.TipsClosed);
        Assert.Empty(b.TipsClosed.Intersect(a.TipsClosed));
    }

    /// <summary>Plan A in Chinese, played once for the two tests that read it, on a folder that the run of plan B after it removes.</summary>
    private static readonly Lazy<(YearScript Run, TempDir Dir)> Chinese = new(() =>
    {
        var dir = new TempDir();
        return (YearRuns.PlayRun(YearPlan.For(LanguageEnu.ch), Repo.Assets, dir.Sub("settings"), dir.Sub("appdata")), dir);
    });

    [Fact]
    public void One_plan_and_seed_played_twice_give_equal_month_starts_steps_score_sheets_and_archives()
    {
        var first = Chinese.Value.Run;
        using var dir = new TempDir();
        var second = YearRuns.PlayRun(YearPlan.For(LanguageEnu.ch), Repo.Assets, dir.Sub("settings"), dir.Sub("appdata"));
        Assert.Equal(Constant.totalTurn, first.MonthStarts.Count);
        for (int m = 0; m < first.MonthStarts.Count; m++)
        {
            var (a, b) = (first.MonthStarts[m].Split('\n'), second.MonthStarts[m].Split('\n'));
            var differ = Enumerable.Range(0, Math.Min(a.Length, b.Length)).Where(i => a[i] != b[i]).Select(i => a[i].Trim() + "  /  " + b[i].Trim()).ToList();
            Assert.True(a.Length == b.Length && differ.Count == 0, $"the start of month {m + 1} differs in: " + string.Join("; ", differ.Take(10)));
        }
        Assert.Equal(first.StepsPlayed, second.StepsPlayed);
        Assert.Equal(first.ScoreSheetData.Texts, second.ScoreSheetData.Texts);
        Assert.Equal(first.ScoreSheetData.Numbers, second.ScoreSheetData.Numbers);
        Assert.Equal(first.FinalArchive, second.FinalArchive);
    }

    private YearScript Play(YearPlan plan, TempDir dir, YearScript.Outcome? before) =>
        Report(YearRuns.PlayRun(plan, Repo.Assets, dir.Sub("settings"), dir.Sub("appdata"), before));

    /// <summary>The run's outcome written out, and its months and choices checked.</summary>
    private YearScript Report(YearScript run)
    {
        var plan = run.Plan;
        output.WriteLine($"plan {plan.Name} in {plan.Language}: ending {run.Result!.Ending} ({run.EndingReached!.chName}), relation \"{run.Result.Relation}\", total {run.Result.Total}, "
            + $"offered {string.Join(" ", run.EndingsOffered.Select(o => $"{o.Category}:{o.Branch}={o.Ending}"))}, "
            + $"values {string.Join(",", run.Ledger.SumValues())}, tips {string.Join(",", run.TipsClosed)}, seams {string.Join(",", run.Seams)}, points {run.TalentPoints}, talents {string.Join(",", run.TalentsBought)}, ranking {string.Join(" | ", run.RankingRows)}, {run.MonthSeconds.Sum():0.0} s");
        MonthChecks(run);
        Assert.Equal(plan.KelvarContests, run.KelvarContests);
        Assert.Equal(plan.Lord, run.LordChosen);
        return run;
    }

    /// <summary>Every month of the run played: planned or a festival, explored or said why not.</summary>
    private static void MonthChecks(YearScript run)
    {
        foreach (var step in new[] { "the coming-of-age ceremony", "the letter", "the score sheet", "the closing talk" })
            Assert.Contains($"month {Constant.totalTurn}: {step}", run.StepsPlayed);
        Assert.Contains("the title: the collection", run.StepsPlayed);
        // Every month between was played through its plan and lessons or its festival.
        for (int month = 1; month < Constant.totalTurn; month++)
            Assert.True(run.StepsPlayed.Contains($"month {month}: the lessons") || run.StepsPlayed.Contains($"month {month}: the festival"),
                $"month {month} was neither planned nor a festival");
        Assert.NotEmpty(run.LetterPages);
        // Each school year's Kelvar Festival was entered with its outing and awards; the later Bird
        // Festivals played their booths and a duel with a partner each year: the fishing match,
        // then the dice duel when she owns the dice.
        foreach (var part in new[] { "the Kelvar contest", "the outing", "the awards" })
            Assert.Equal(3, run.StepsPlayed.Count(s => s.EndsWith(": " + part, StringComparison.Ordinal)));
        foreach (var part in new[] { "the lucky dial", "the day's partner", "the painting contest", "the gift board", "the festival's end" })
            Assert.Equal(2, run.StepsPlayed.Count(s => s.EndsWith(": " + part, StringComparison.Ordinal)));
        bool dice = !run.StepsPlayed.Any(s => s.Contains(": no dice duel: ", StringComparison.Ordinal));
        Assert.Equal(new[] { FeastSys.FishingGame, dice ? FeastSys.DiceGame : FeastSys.FishingGame }, run.Duels.Select(d => d.Game));
        Assert.Equal(3, run.Partners.Distinct().Count());
        // Each school year danced once at the costume dance, in its November or December, unless
        // both months said why not (too tired, or the month's exploration first); the run danced.
        Assert.NotEmpty(run.Dances);
        Assert.All(run.Dances, d => Assert.Contains(DataSys.MonthAt(d.Month - 1), Constant.costumeDanceMonths));
        for (int stage = 1; stage <= 3; stage++)
            Assert.True(run.Dances.Count(d => DataSys.StageAt(d.Month - 1) == stage) == 1
                || run.StepsPlayed.Count(s => s.Contains(": no dance: ", StringComparison.Ordinal) && DataSys.StageAt(int.Parse(s.Split(' ', ':')[1]) - 1) == stage) == 2,
                $"school year {stage} neither danced once nor said why not in both dance months");
        // Past the first year every month explores once, unless it gives its reason (tired, the
        // town closed); the party grows strong enough for the maps beyond the first, and fights.
        var explored = run.Explorations.Select(e => e.Month).ToList();
        Assert.Equal(explored.Distinct(), explored);
        for (int month = YearScript.FirstExploMonth; month <= Constant.totalTurn; month++)
            Assert.True(explored.Contains(month) ^ run.StepsPlayed.Any(s => s.StartsWith($"month {month}: no exploration: ", StringComparison.Ordinal)),
                $"month {month} neither explored nor said why");
        Assert.Contains(run.Explorations, e => e.Map > 0);
        Assert.True(run.Explorations.Sum(e => e.Battles) > 0, "no exploration met a battle");
        // The battles are fought by clicks on the battle screen (blows, the stance); most are won.
        Assert.Equal(run.Explorations.Sum(e => e.Battles), run.Battles.Count);
        Assert.All(run.Battles, b => Assert.True(b.Strikes + b.Guards + b.Heals > 0, $"a battle of {b.Turns} turns saw no click"));
        Assert.True(run.Battles.Count(b => b.Won) * 2 > run.Battles.Count, $"{run.Battles.Count(b => b.Won)} of {run.Battles.Count} battles won");
        Assert.Contains(run.Battles, b => b.Guards > 0);
        // She befriends a companion on the way (a friend's invitation answered) and takes her along.
        Assert.NotEmpty(run.Companions);
        Assert.NotEmpty(run.Invitations);
        // The walks' places are drawn, so a run may pass no spring; it meets events and a spring or a chest.
        Assert.True(run.ExploPlaces.ContainsKey("event") && (run.ExploPlaces.ContainsKey("spring") || run.ExploPlaces.ContainsKey("chest")),
            "the walks met " + string.Join(", ", run.ExploPlaces.Select(kv => kv.Key + " " + kv.Value)));
        CheckCrafts(run);
        CheckHorses(run);
        CheckSchoolAndLord(run);
    }

    /// <summary>The school years' crafts: each crop ripens two months after its planting and is
    /// harvested, the harvest's potatoes go into the kitchen that month, and the workshop made orders.</summary>
    private static void CheckCrafts(YearScript run)
    {
        string done = string.Join(", ", run.CraftsDone.Select(c => c.Month + " " + c.Craft));
        List<int> Months(string craft) => run.CraftsDone.Where(c => c.Craft == craft).Select(c => c.Month).ToList();
        var planted = Months("planted");
        var harvested = Months("harvested");
        Assert.True(planted.Count >= 2 && harvested.Count >= 2, "the farm grew too little: " + done);
        Assert.Contains(YearScript.FirstCraftMonth, planted);
        Assert.All(harvested, h => Assert.Contains(h - 2, planted));
        Assert.Subset(Months("cooked").ToHashSet(), harvested.ToHashSet());
        Assert.NotEmpty(Months("watered"));
        Assert.Contains(run.CraftsDone, c => c.Craft is "made" or "failed");
    }

    /// <summary>From the stable's month on she tries to catch a horse in the months whose energy the
    /// exploration does not take, until one is caught; the stable is visited each month she has one,
    /// and the horse is entered at the race track.</summary>
    private static void CheckHorses(YearScript run)
    {
        string done = $"catches {string.Join(",", run.CatchAttempts)}; stable {string.Join(",", run.StableVisits)}; races {string.Join(",", run.Races)}";
        Assert.True(run.CatchAttempts.Any(a => a.Caught), "no horse was caught: " + done);
        int caught = run.CatchAttempts.First(a => a.Caught).Month;
        Assert.True(run.StableVisits.Any(v => v.Care == "looked" && v.Month == caught), done);
        // The horse is entered at the race track at each first chance (a race it qualifies for or
        // the beauty contest, with the town open, the fee and the energy), and its place is read.
        Assert.Equal(run.RaceChances, run.Races.Select(r => r.Month));
    }

    /// <summary>The childhood's wish answered and a goal's prize taken; each later school January's
    /// free master courses; a tutoring visit in each later school year; the lord's tasks claimed.</summary>
    private static void CheckSchoolAndLord(YearScript run)
    {
        Assert.True(run.WishTalks > 0 && run.PrizesClaimed > 0, $"the childhood asked {run.WishTalks} wish-ask persons and claimed {run.PrizesClaimed} goals");
        // The school years' Januaries come every twelve months after the first school month.
        var januaries = new[] { Constant.stage1Turn + 13, Constant.stage1Turn + 25 };
        Assert.Equal(januaries, run.LaterMasterMonths);
        Assert.Equal(3 * Constant.masterCount[0], run.MasterCoursesPicked.Count);
        foreach (int month in januaries) Assert.Contains($"month {month + 1}: the owned master courses", run.StepsPlayed);
        var tutored = run.StepsPlayed.Where(s => s.Contains(": the guide's tutoring at ", StringComparison.Ordinal)).ToList();
        Assert.True(tutored.Count >= 2 && run.Tutored.Count >= 2, "the tutoring visits: " + string.Join(", ", tutored));
        Assert.NotEmpty(run.LordTasksClaimed);
        // Plan A's lord sets tasks its daughter finishes up to the knight's next rank; his call at the hall follows.
        if (run.Plan.Name != "A") return;
        Assert.True(run.LordTasksClaimed.Max(c => c.Rank) >= 1, "no claimed task raised the knight's rank: " + string.Join(", ", run.LordTasksClaimed));
        Assert.True(run.HallVisitMonth > run.LordTasksClaimed.First(c => c.Rank > 0).Month, $"the knight called at the lord's hall in month {run.HallVisitMonth}");
    }
}
