/*
 * Checks the rules that turn lessons into success weights, a month's review and course progress,
 * calling the course system directly through a CourseFixture instead of clicking through the game.
 * The weight cases write mood, drive and major score into shared game state, then read the weights
 * back. The completion cases add a course, load, set the turn and then push progress with AddProg,
 * so the counters and favour come from that call. xUnit builds a fresh instance, and so a fresh
 * fixture, for each case.
 */
namespace Kelvar.Game.Tests.School;

/// <summary>A lesson's success weights, the month's review, progress and completion, an unpaid lesson, and the save group.</summary>
[Collection(GameStatics.Name)]
public sealed class LessonRuleTests : IDisposable
{
    private readonly CourseFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// With nothing set the weights are 40, 60, 20, 10, and each row changes one input. A lesson
    /// adds 12 to the score, so the fourth lesson sees 36 and the fifth 48.
    /// </summary>
    public static TheoryData<string, int, int, int, int[]> Weights => new()
    {
        // what, mood, drive, the month's score of the major, BAD GOOD GREAT PERFECT
        { "mood 30 takes 15 from BAD", 30, 0, 0, new[] { 25, 60, 20, 10 } },
        { "mood 1 takes nothing (half of 1 is 0)", 1, 0, 0, new[] { 40, 60, 20, 10 } },
        { "from mood 80 BAD cannot come", 80, 0, 0, new[] { 0, 60, 20, 10 } },
        { "drive 60 adds at most 40 to PERFECT", 0, 60, 0, new[] { 40, 60, 20, 50 } },
        { "negative drive adds nothing", 0, -5, 0, new[] { 40, 60, 20, 10 } },
        { "four lessons of the major this month give no bonus", 0, 0, 48 - 12, new[] { 40, 60, 20, 10 } },
        { "the fifth sees 48: +8 on GREAT and PERFECT", 0, 0, 48, new[] { 40, 60, 28, 18 } },
        { "after a master course (+100) the bonus stops at 40", 0, 0, 148, new[] { 40, 60, 60, 50 } },
    };

    [Theory, MemberData(nameof(Weights))]
    public void A_lesson_s_success_weights_follow_mood_drive_and_the_month_s_practice(string what, int mood, int drive, int score, int[] weights)
    {
        var c = f.Add("c", 3, 0, new[] { 0, 10, 0, 0 });
        f.Dau.mood = mood;
        f.Dau.motivation = drive;
        // A new array drops scores left in this static field; index 3 is the major given to the
        // course above.
        CourseSys.majorScore = new int[Constant.majorNum];
        CourseSys.majorScore[3] = score;
        Assert.True(weights.SequenceEqual(f.Course.LevelWeights(c)), what + ": " + string.Join(",", f.Course.LevelWeights(c)));
    }

    /// <summary>
    /// The sum is divided by five and cut down, so 14 gives 2 and only 15, five lessons at level 3,
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    public void The_review_is_the_average_level_of_the_five_lessons(int sum, int review) =>
        Assert.Equal(review, CourseSys.ReviewLevel(sum));

    [Fact]
    public void A_course_at_60_with_two_lessons_of_25_completes_once_with_its_celebration_counters_and_teacher_favour()
    {
        var c = f.Add("c", 2, 1, new[] { 0, 400, 0, 0 }, inAttri: new[] { 0, 2, 1 });
        f.Load();
        f.Turn(9);
        c.prg = 60;
        f.Course.DefaultLearnData();
        f.Course.AddProg(c, 25, false);
        Assert.Equal(85, c.prg);
        Assert.Empty(f.Course.finishedCourses);
        // 85 + 25 would be 110; progress is held at 100, and reaching it completes the course.
        f.Course.AddProg(c, 25, false);
        Assert.Equal(100, c.prg);
        Assert.Equal(new[] { "c" }, f.Course.finishedCourses);
        Assert.Equal(1, f.Course.finishedCourseByMajor[2]);
        Assert.Equal(new[] { 0, 2, 1 }, f.Course.inAttriData);
        Assert.Equal(2, f.Cfg.teachers[1].favor);
        Assert.Equal(1, f.Course.yearFinishCourse);
        Assert.Equal(1, DataSys.CountDic(nameof(StateType.courseCount)));
    }

    [Fact]
    public void Before_turn_7_a_completion_gives_no_teacher_favour_and_a_negative_add_stops_at_0()
    {
        var c = f.Add("c", 2, 1, new[] { 0, 10, 0, 0 });
        f.Load();
        f.Turn(6);
        c.prg = 90;
        f.Course.AddProg(c, 25, false);
        Assert.Equal(0, f.Cfg.teachers[1].favor);
        var d = f.Add("d", 2, 1, new[] { 0, 10, 0, 0 });
        d.prg = 10;
        // 10 - 30 would be -20, so the lower bound holds it at 0 and the course stays unfinished.
        f.Course.AddProg(d, -30, false);
        Assert.Equal(0, d.prg);
        Assert.Single(f.Course.finishedCourses);
    }
}
