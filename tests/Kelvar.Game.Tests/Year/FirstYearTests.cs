using Xunit.Abstractions;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.IO;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The first year played end to end in the headless game, in each text language, and twice with
/// one seed for the determinism of its save records.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FirstYearTests
{
    public const int Seed = YearRuns.Seed;

    /// <summary>One year played on a fresh data folder (or on <paramref name="dir"/>, which the
    /// caller keeps); see <see cref="YearRuns.PlayYear"/>.</summary>
    internal static YearScript PlayYear(LanguageEnu language, int seed = Seed, Action<HeadlessHost, string>? shot = null, int months = YearScript.Months,
        TempDir? dir = null, bool pastTheYear = true, Action? atEnd = null)
    {
        using var own = dir == null ? new TempDir() : null;
        var d = dir ?? own!;
        return YearRuns.PlayYear(language, Repo.Assets, d.Sub("settings"), d.Sub("appdata"), seed, shot, months, pastTheYear, atEnd);
    }

    /// <summary>The game started again on <paramref name="dir"/>, whose slot 0 a run left: the slot loaded through the title and months played on.</summary>
    internal static YearScript PlayFromSlot(LanguageEnu language, TempDir dir, int firstMonth, int lastMonth, int tutoring) =>
        YearRuns.InGame(language, Repo.Assets, dir.Sub("settings"), dir.Sub("appdata"), Seed + 1, (host, lines, appData) =>
        {
            var script = new YearScript(host, lines, appData, YearPlan.For(language));
            script.PlayFromSlot(0, firstMonth, lastMonth, tutoring);
            return script;
        });

    /// <summary>The Chinese year, played once for the tests that read it.</summary>
    private static readonly Lazy<YearScript> Chinese = new(() => PlayYear(LanguageEnu.ch));

    private readonly ITestOutputHelper output;

    public FirstYearTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(LanguageEnu.ch)]
    [InlineData(LanguageEnu.jp)]
    [InlineData(LanguageEnu.en)]
    [InlineData(LanguageEnu.ko)]
    public void The_first_year_plays_through_twelve_months_with_every_check_holding(LanguageEnu language)
    {
        var year = language == LanguageEnu.ch ? Chinese.Value : PlayYear(language);
        Assert.Contains(year.StepsPlayed, s => s == $"month {YearScript.SaveMonth + 1}: loaded slot {YearScript.SaveSlot}");
        Assert.Contains(year.StepsPlayed, s => s.EndsWith(": the lessons", StringComparison.Ordinal) && s.StartsWith($"month {YearScript.Months - 1}:", StringComparison.Ordinal));
        // June of both years and the opening ceremony are festival months: no plan, the festival ends them.
        Assert.Equal(new[] { "month 6: the festival", "month 7: the festival", "month 12: the festival" }, year.StepsPlayed.Where(s => s.EndsWith(": the festival", StringComparison.Ordinal)));
        // The first school month opens only the forest until its expedition has ended.
        Assert.Contains($"month {Constant.stage1Turn + 1}: the first expedition", year.StepsPlayed);
        Assert.True(year.GiftsOpened >= 4, $"the two Bird Festivals opened {year.GiftsOpened} gift cells");
        Assert.NotEqual("", year.Teammate);
        Assert.True(year.WishTalks > 0 && year.PrizesClaimed > 0, $"the childhood asked {year.WishTalks} wish-ask persons and claimed {year.PrizesClaimed} goals");
        Assert.Contains(year.StepsPlayed, s => s.EndsWith(": her review of her father", StringComparison.Ordinal));
        Assert.Equal(1, year.LordChosen);
        Assert.Contains($"month {YearScript.LordMonth}: the lord's window", year.StepsPlayed);
        Assert.True(year.LordQuestionsAnswered >= 2, $"the lord asked {year.LordQuestionsAnswered} questions");
        SchoolCalendarChecks(year);
        TipChecks(year);
        output.WriteLine($"{language}: {year.StepsPlayed.Count} steps, {year.Activities} activities, {year.Gifts} gifts, {year.ShopBuys} purchases, {year.BagUses} items used");
        output.WriteLine("seams reached: " + string.Join(", ", year.Seams));
        output.WriteLine("tips closed: " + string.Join(", ", year.TipsClosed));
        foreach (var note in year.StepsPlayed.Where(s => !s.Contains(": ", StringComparison.Ordinal) || s.Contains("closed", StringComparison.Ordinal) || s.Contains("only talked", StringComparison.Ordinal) || s.Contains("no gift", StringComparison.Ordinal)))
            output.WriteLine(note);
    }

    /// <summary>
    /// The school calendar's part of the year: the half-year summaries of turns 5 and 11 were read,
    /// a bedtime story was chosen in each childhood month (the fourth twice, around the load) and
    /// a volunteer at turn 8.
    /// </summary>
    private static void SchoolCalendarChecks(YearScript year)
    {
        Assert.Equal(new[] { 5, 11 }, year.SummariesRead);
        Assert.True(year.MenusAnswered >= 8, $"only {year.MenusAnswered} break menus answered");
    }

    /// <summary>
    /// The tips the year met: the first openings of the plan, a place's activities and the person
    /// menu each showed its tip once in the whole year (a fresh archive), and each was closed; the
    /// settings window's tutorial book listed them all and showed one of them.
    /// </summary>
    private static void TipChecks(YearScript year)
    {
        foreach (int tip in new[] { CourseSys.PlanTutorial, 1, NpcSys.PerMenuTutorial })
            Assert.True(year.TipsClosed.Count(t => t == tip) == 1, $"tip {tip} showed {year.TipsClosed.Count(t => t == tip)} times: {string.Join(", ", year.TipsClosed)}");
        Assert.DoesNotContain(-1, year.TipsClosed);
        Assert.True(year.BookEntryRead >= 0, $"month {YearScript.TutorialBookMonth} read no entry of the tutorial book");
    }

    [Fact]
    public void The_same_script_with_the_same_seed_gives_equal_save_records()
    {
        var first = Chinese.Value;
        var second = PlayYear(LanguageEnu.ch);
        var a = YearScript.Strip(first.FinalRecord).Split('\n');
        var b = YearScript.Strip(second.FinalRecord).Split('\n');
        Assert.Equal(a.Length, b.Length);
        var differ = Enumerable.Range(0, a.Length).Where(i => a[i] != b[i]).Select(i => a[i].Trim() + "  /  " + b[i].Trim()).ToList();
        Assert.True(differ.Count == 0, "the records differ in: " + string.Join("; ", differ.Take(10)));
        Assert.Equal(first.StepsPlayed, second.StepsPlayed);
    }
}
