namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The whole run as a player plays it, by clicks from the title: a new game and all its months,
/// the first year as its script plays it, then the school years with their calendars, festivals,
/// talks, lessons and shows, to the coming-of-age ceremony, the ending's choice, the letter and the
/// title, with the run recorded in the collection.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WholeRunTests
{
    [Theory]
    [InlineData(LanguageEnu.ch)]
    [InlineData(LanguageEnu.en)]
    public void A_new_game_plays_every_month_to_an_ending_and_back_to_the_title(LanguageEnu language)
    {
        var run = FirstYearTests.PlayYear(language, months: Constant.totalTurn);
        Assert.Contains($"month {Constant.totalTurn}: the coming-of-age ceremony", run.StepsPlayed);
        Assert.Contains($"month {Constant.totalTurn}: the end", run.StepsPlayed);
        // Every month between was played through its plan and lessons or its festival.
        for (int month = 1; month < Constant.totalTurn; month++)
            Assert.True(run.StepsPlayed.Contains($"month {month}: the lessons") || run.StepsPlayed.Contains($"month {month}: the festival"),
                $"month {month} was neither planned nor a festival");
        Assert.NotEmpty(run.LetterPages);
        // Each school year's Kelvar Festival was entered: the tournament, the debate, the dance,
        // each with its outing and awards; the later Bird Festivals played their booths and a duel
        // with a partner each year: the fishing match, then the dice duel.
        Assert.Equal(new[] { 0, 1, 2 }, run.KelvarContests);
        foreach (var part in new[] { "the Kelvar contest", "the outing", "the awards" })
            Assert.Equal(3, run.StepsPlayed.Count(s => s.EndsWith(": " + part, StringComparison.Ordinal)));
        foreach (var part in new[] { "the lucky dial", "the day's partner", "the painting contest", "the gift board", "the festival's end" })
            Assert.Equal(2, run.StepsPlayed.Count(s => s.EndsWith(": " + part, StringComparison.Ordinal)));
        bool dice = !run.StepsPlayed.Any(s => s.Contains(": no dice duel: ", StringComparison.Ordinal));
        Assert.Equal(new[] { FeastSys.FishingGame, dice ? FeastSys.DiceGame : FeastSys.FishingGame }, run.Duels.Select(d => d.Game));
        Assert.Equal(3, run.Partners.Distinct().Count());
        // Each school year danced once at the costume dance, in its November or December, the
        // first in a costume bought for it.
        Assert.Equal(new[] { 1, 2, 3 }, run.Dances.Select(d => DataSys.StageAt(d.Month - 1)));
        Assert.All(run.Dances, d => Assert.Contains(DataSys.MonthAt(d.Month - 1), Constant.costumeDanceMonths));
        Assert.Single(run.CostumesWorn);
        // Past the first year every month explores once, unless it gives its reason (tired, the
        // town closed); the party grows strong enough for the maps beyond the first, and fights.
        var explored = run.Explorations.Select(e => e.Month).ToList();
        Assert.Equal(explored.Distinct(), explored);
        for (int month = YearScript.FirstExploMonth; month <= Constant.totalTurn; month++)
            Assert.True(explored.Contains(month) ^ run.StepsPlayed.Any(s => s.StartsWith($"month {month}: no exploration: ", StringComparison.Ordinal)),
                $"month {month} neither explored nor said why");
        Assert.Contains(run.Explorations, e => e.Map > 0);
        Assert.True(run.Explorations.Sum(e => e.Battles) > 0, "no exploration met a battle");
        Assert.True(run.ExploPlaces.ContainsKey("event") && run.ExploPlaces.ContainsKey("spring"),
            "the walks met " + string.Join(", ", run.ExploPlaces.Select(kv => kv.Key + " " + kv.Value)));
        CheckCrafts(run);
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
}
