/*
 * Checks how a turn number becomes a month, stage, half-year, age and text. Each test builds a
 * MonthFixture, sets the turn through game.Data.SetTurn and then reads the static DataSys methods,
 * so the fixture must stay alive until the last read. One test walks the whole game against the
 * Calendar table, while the others pin single results at the edges of years and stages.
 */
namespace Kelvar.Game.Tests.Calendar;

[Collection(GameStatics.Name)]
public class CalendarTests
{
    /// <summary>The calendar of the 42 turns: first turn, last turn, stage, first month, half-years, base age.</summary>
    private static readonly (int from, int to, int stage, int firstMonth, int half, int baseAge)[] Calendar =
    {
        (0, 5, 0, 1, 0, 5),
        (6, 11, 1, 1, 1, 12),
        (12, 17, 1, 7, 2, 13),
        (18, 23, 2, 1, 3, 14),
        (24, 29, 2, 7, 4, 15),
        (30, 35, 3, 1, 5, 16),
        (36, 41, 3, 7, 6, 17),
    };

    /// <summary>
    /// Derives the expected values from the table row that covers the turn. Turn 14 lies in the row
    /// from 12 to 17, so the month is 7 + 14 - 12 = 9, with stage 1 and half-year 2.
    /// </summary>
    private static void AssertCalendarAt(int turn)
    {
        // Single throws when no row or more than one covers the turn, so the ranges must neither
        // overlap nor leave a gap.
        var row = Calendar.Single(r => turn >= r.from && turn <= r.to);
        int month = row.firstMonth + turn - row.from;
        Assert.Equal(turn, DataSys.Turn());
        Assert.Equal(row.stage, DataSys.Stage());
        Assert.Equal(row.half, DataSys.HalfStage());
        Assert.Equal(month, DataSys.Month(0));
        // Born in December (the sixth month of a half-year): the age rises in months 6 and 12.
        Assert.Equal(row.baseAge + (month % 6 == 0 ? 1 : 0), DataSys.Age(1203, 0));
        // Born in January: already a year older from the first month of each half-year on.
        Assert.Equal(row.baseAge + 1, DataSys.Age(103, 0));
        // Born on 15 April, counted two years on: older from the fourth month of a half-year on.
        int inHalf = month % 6 == 0 ? 6 : month % 6;
        Assert.Equal(row.baseAge + 2 + (inHalf >= 4 ? 1 : 0), DataSys.Age(415, 2));
    }

    [Fact]
    public void Every_turn_follows_the_calendar()
    {
        using var game = new MonthFixture();
        for (int turn = 0; turn < Constant.totalTurn; turn++)
        {
            game.Data.SetTurn(turn);
            AssertCalendarAt(turn);
        }
    }

    /// <summary>
    /// Stage 0 has only six months, so one month after turn 5 (month 6) is month 1, not 7. One
    /// month before turn 0 wraps to 12.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 12)]
    [InlineData(0, 0, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(6, 0, 1)]
    [InlineData(17, 0, 12)]
    [InlineData(18, -1, 12)]
    [InlineData(41, 0, 12)]
    public void Month_with_an_offset(int turn, int offset, int expected)
    {
        using var game = new MonthFixture();
        game.Data.SetTurn(turn);
        Assert.Equal(expected, DataSys.Month(offset));
    }

    /// <summary>
    /// The current month counts as done: turn 0 gives 1/6 in the six-month stage 0, but turn 6
    /// gives 1/12 in the twelve-month stage 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 6)]
    [InlineData(5, 1f)]
    [InlineData(6, 1f / 12)]
    [InlineData(17, 1f)]
    [InlineData(29, 1f)]
    [InlineData(30, 1f / 12)]
    public void Stage_progress_ends_at_one_in_the_stages_last_month(int turn, float expected)
    {
        using var game = new MonthFixture();
        game.Data.SetTurn(turn);
        Assert.Equal(expected, DataSys.StageProg(), 5);
    }

    [Fact]
    public void Birthday_months_of_the_first_half_year()
    {
        using var game = new MonthFixture();
        for (int turn = 0; turn <= 4; turn++)
        {
            game.Data.SetTurn(turn);
            Assert.Equal(5, DataSys.Age(1203, 0));
        }
        game.Data.SetTurn(5);
        Assert.Equal(6, DataSys.Age(1203, 0));
        game.Data.SetTurn(0);
        Assert.Equal(6, DataSys.Age(103, 0));
    }

    [Fact]
    public void Month_and_year_texts()
    {
        using var game = new MonthFixture();
        // The language is static and would leak into later tests, so finally puts it back even
        // when an assertion fails.
        var language = LanguageSys.TempLanguage;
        try
        {
            LanguageSys.TempLanguage = LanguageEnu.en;
            Assert.Equal("Sep.", DataSys.MonthCh(9));
            Assert.Equal("May", DataSys.MonthCh(5));
            LanguageSys.TempLanguage = LanguageEnu.ch;
            Assert.Equal("9月", DataSys.MonthCh(9));
            game.Data.SetTurn(18);
            Assert.Equal("秋火年", DataSys.Year());
            Assert.Equal("春火年", DataSys.Year(0));
        }
        finally { LanguageSys.TempLanguage = language; }
    }
}
