using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// A player who comes back to a run: the first year played to the start of its thirteenth month
/// (turn 12, the first school year's seventh month), the game started again on the same data
/// folder, the autosave loaded through the title, and the school months 7 to 9 played on by clicks:
/// the report card's month, the ball's month and a visit to the guide's tutoring.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LaterMonthsTests
{
    /// <summary>The months of the run counted from 1: turn 12 is the thirteenth.</summary>
    private const int First = 13, Last = 15, TutorMonth = 14, ExtraFame = 260;

    [Theory]
    [InlineData(LanguageEnu.ch)]
    [InlineData(LanguageEnu.en)]
    public void A_slot_of_turn_12_loaded_through_the_title_plays_on_through_the_ball_partner_the_report_card_and_a_tutoring_visit(LanguageEnu language)
    {
        using var dir = new TempDir();
        // The first year earns her about 40 fame, and a tutoring step costs 100: the slot's
        // daughter has won the fame of a few performances more before the month starts.
        var year = FirstYearTests.PlayYear(language, dir: dir, pastTheYear: false, atEnd: () =>
        {
            DauSys.AddFame(ExtraFame, false);
            SaveSys.Instan.SaveGame(0);
        });
        Assert.Equal(Constant.masterCount[0], year.MasterCoursesPicked.Count);
        var run = FirstYearTests.PlayFromSlot(language, dir, First, Last, TutorMonth);

        Assert.Contains($"month {First}: the plan", run.StepsPlayed);
        Assert.Contains(run.StepsPlayed, s => s.StartsWith($"month {TutorMonth}: the guide's tutoring", StringComparison.Ordinal));
        Assert.NotEmpty(run.Tutored);
        Assert.Contains($"month {First}: the owned master courses", run.StepsPlayed);
        Assert.True(run.StableNamed, "the stable's talk of the fourteenth month was not answered");
        // The school months brought their calendar events: the ball's partner asked for in
        // month 7, the report card in month 8, and the ball itself in month 9's lessons.
        Assert.Contains(run.BreakMenus, m => m.Kind == MenuState.schoolBallPartner);
        Assert.Equal(new[] { CourseSys.ReportMonth }, run.ReportCards);
        Assert.Contains($"month {Last}: the lessons", run.StepsPlayed);
    }
}
