/*
 * Exercises the rules of CourseSys one at a time on a catalogue that each test builds for itself
 * through CourseFixture. The usual path is to add courses or books, run the fixture's Load where
 * costs or the catalogue matter, set the turn, natures or favour, then call the rule and read the
 * course objects or the ownCourses list. Courses are shared objects, so what a rule changes can be
 * read from the reference that Add returned. Order matters in many checks, because ownCourses
 * keeps the order in which courses were gained.
 */
namespace Kelvar.Game.Tests.School;

/// <summary>The school's rules on a small catalogue: progress and gains of a lesson, costs, unlocks, teachers, books and queries.</summary>
[Collection(GameStatics.Name)]
public sealed class CourseRuleTests : IDisposable
{
    private readonly CourseFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The progress values agree with 25 times the part of all needs that is met, with books at 100
    /// and a floor of 5. For needs 20 and 10 against natures 10 and 10, 20 of 30 points are met: 25
    /// × 20 / 30 = 16.7, which gives 17. Level leaves the progress at 25 but lifts the gain from 8
    /// to 12, and being a book lifts the level-2 gain to 12 as well.
    /// </summary>
    public static TheoryData<string, int[], int[], int, bool, int, int[]> Lessons => new()
    {
        // what, needs, the daughter's natures, level, book, progress, gains at GOOD
        { "one need met, the other not at all: 12.5 rounds to 12", new[] { 10, 10, 0, 0 }, new[] { 10, 0, 0, 0 }, 2, false, 12, new[] { 3, 3, 0, 0 } },
        { "two needs, both partly met", new[] { 20, 0, 10, 0 }, new[] { 10, 0, 10, 0 }, 2, false, 17, new[] { 5, 0, 2, 0 } },
        { "one need of 30 met at level 2", new[] { 30, 0, 0, 0 }, new[] { 30, 0, 0, 0 }, 2, false, 25, new[] { 8, 0, 0, 0 } },
        { "the same at level 4", new[] { 30, 0, 0, 0 }, new[] { 30, 0, 0, 0 }, 4, false, 25, new[] { 12, 0, 0, 0 } },
        { "a level-2 book with that need", new[] { 30, 0, 0, 0 }, new[] { 30, 0, 0, 0 }, 2, true, 100, new[] { 12, 0, 0, 0 } },
        { "no needs at all (an outing)", new[] { 0, 0, 0, 0 }, new[] { 50, 50, 50, 50 }, 0, false, 5, new[] { 0, 0, 0, 0 } },
        { "needs far above her: never less than 5", new[] { 90, 0, 0, 0 }, new[] { 1, 0, 0, 0 }, 0, false, 5, new[] { 2, 0, 0, 0 } },
    };

    [Theory, MemberData(nameof(Lessons))]
    public void A_lesson_adds_progress_by_how_far_she_meets_its_needs_and_gains_by_its_level(string what, int[] needs, int[] natures, int level, bool book, int prg, int[] gains)
    {
        f.Add("c", 0, level, needs, book: book);
        f.Natures(natures);
        // Uses Assert.True so that the row's description is shown when the progress is wrong.
        Assert.True(prg == f.Course.EachPrg("c"), what);
        Assert.Equal(gains, f.Course.CourseAddNature("c"));
    }

    [Fact]
    public void Tuition_follows_the_major_the_level_and_the_unlock_rule()
    {
        var plain = f.Add("plain", 4, 1, new[] { 0, 0, 10, 0 });
        var teacher = f.Add("teacher", 4, 3, new[] { 0, 0, 10, 0 }, "teacher", "");
        var early0 = f.Add("early0", 2, 0, new[] { 0, 10, 0, 0 }, "turn", "2");
        var early1 = f.Add("early1", 2, 1, new[] { 0, 10, 0, 0 }, "turn", "2");
        var master = f.Add("master", 0, 4, new[] { 50, 0, 0, 0 }, "master", "");
        var walk = f.Add(CourseSys.WalkCourse, 0, 0, new[] { 5, 0, 0, 0 }, "turn", "0");
        // Costs are filled in by this step, so each course has to be in the catalogue before it.
        f.Load();
        // Costs are stored as negative amounts. Major 4 has a base fee of 50, and level 1 adds 10.
        Assert.Equal(-(50 + 10), plain.cost);
        // A teacher's course is cheaper: 40 is half of 50 plus 3 × 10 for level 3.
        Assert.Equal(-40, teacher.cost);
        // Courses that unlock at turn 2, before school begins at turn 6, do not pay the base fee
        // of 40: level 0 costs 10 and level 1 costs 20.
        Assert.Equal((-10, -20), (early0.cost, early1.cost));
        Assert.Equal(0, master.cost);
        Assert.Equal(0, walk.cost);
        var rest = f.Cfg.courseDic[Constant.restCourse];
        Assert.True(rest.isActivity && rest.mood == 10 && rest.cost == 0, "the rest course is a free activity worth 10 mood");
    }

    [Fact]
    public void Courses_unlock_by_turn_after_all_their_courses_or_after_one_and_school_empties_the_childhood_list()
    {
        f.Add("child", 0, 0, new[] { 5, 0, 0, 0 }, "turn", "0");
        f.Add("a", 0, 0, new[] { 10, 0, 0, 0 }, "turn", "6");
        f.Add("b", 1, 0, new[] { 10, 0, 0, 0 }, "turn", "6");
        // Both courses name the same two sources, separated by #, and differ only in the rule:
        // learn wants all of them finished, learnOr is content with one.
        f.Add("both", 0, 1, new[] { 20, 0, 0, 0 }, "learn", "a#b");
        f.Add("either", 1, 1, new[] { 20, 0, 0, 0 }, "learnOr", "a#b");
        f.Load();
        var c = f.Course;
        c.TurnCheckCourse(0);
        Assert.Equal(new[] { Constant.restCourse, "child" }, c.ownCourses);
        c.TurnCheckCourse(6);
        // Turn 6 drops the whole childhood list, the rest course included, before the school
        // courses come in.
        Assert.Equal(new[] { "a", "b" }, c.ownCourses);
        c.finishedCourses.Add("a");
        c.TurnCheckCourse(7);
        // With a finished and b not, only the learnOr course opens.
        Assert.Equal(new[] { "a", "b", "either" }, c.ownCourses);
        c.finishedCourses.Add("b");
        c.TurnCheckCourse(8);
        // A second check with nothing new finished must not add the same courses again.
        c.TurnCheckCourse(9);
        Assert.Equal(new[] { "a", "b", "either", "both" }, c.ownCourses);
    }

    [Fact]
    public void The_outing_partners_are_the_known_villagers_at_most_seven_distinct_and_the_swordswoman_leaves_late()
    {
        f.Turn(10);
        // Eight villagers and person 50 make nine candidates, two more than an outing list may
        // hold.
        var known = Constant.villagers.Take(8).ToList();
        foreach (var key in known.Append("50")) NpcSys.GetNpc(key)!.relationLevel = 1;
        for (int month = 0; month < 5; month++)
        {
            f.Course.TransTurn(10);
            Assert.Equal(7, f.Course.goOutPeople.Select(p => p.enName).Distinct().Count());
        }
        // Only the first two villagers and person 50 stay known. With fewer than seven candidates
        // all of them are listed, and the expected order puts 50 first.
        foreach (var key in known.Skip(2)) NpcSys.GetNpc(key)!.relationLevel = 0;
        f.Course.TransTurn(10);
        Assert.Equal(new[] { "50", "mona", "nina" }, f.Course.goOutPeople.Select(p => p.enName));
        // Person 50's relation is untouched, so it is the turn alone that takes her off the list.
        f.Turn(38);
        f.Course.TransTurn(38);
        Assert.Equal(new[] { "mona", "nina" }, f.Course.goOutPeople.Select(p => p.enName));
        // Not having met someone overrides the relation level: mona still has level 1 but is left
        // out.
        NpcSys.Instan.haventMetPersons.Add("mona");
        f.Course.TransTurn(38);
        Assert.Equal(new[] { "nina" }, f.Course.goOutPeople.Select(p => p.enName));
    }

    /// <summary>
    /// The dictionary key is goOut plus the person's name, so a repeated call for nina writes to
    /// the same key and her entry still stands before the one for 22.
    /// </summary>
    [Fact]
    public void An_outing_course_is_made_per_person_and_a_second_one_replaces_it_in_place()
    {
        f.Add("x", 0, 0, new[] { 10, 0, 0, 0 });
        var nina = NpcSys.GetNpc("nina")!;
        f.Course.DefaultNpcOutCourse(nina);
        f.Course.DefaultNpcOutCourse(NpcSys.GetNpc("22")!);
        f.Course.DefaultNpcOutCourse(nina);
        var keys = f.Cfg.courseDic.Keys.ToList();
        Assert.Equal(new[] { "goOutnina", "goOut22" }, keys.Skip(keys.Count - 2));
        var outing = f.Cfg.courseDic["goOutnina"];
        Assert.True(outing.isActivity && outing.type == 8 && outing.favor == 3 && outing.mood == Constant.goOutMood && outing.npcIndex == "nina", "an outing is an activity of 3 favour and the outing mood");
        // Person 22 is one of the fixture's teachers, and an outing with a teacher carries 1 moral
        // where nina's carries none.
        Assert.Equal((0, 1), (outing.moral, f.Cfg.courseDic["goOut22"].moral));
    }

    [Fact]
    public void A_teacher_at_25_favour_gives_course_0_then_course_1_after_the_tip_and_a_finished_teacher_is_skipped()
    {
        // Type 0 belongs to teacher 0 and type 2 to teacher 1, since the fixture files a teacher's
        // course under its type divided by two.
        for (int k = 0; k < 5; k++)
        {
            f.Add("t0_" + k, 0, 1, new[] { 10, 0, 0, 0 }, "teacher", "");
            f.Add("t1_" + k, 2, 1, new[] { 0, 10, 0, 0 }, "teacher", "");
        }
        f.Load();
        var (t0, t1) = (f.Cfg.teachers[0], f.Cfg.teachers[1]);
        t0.favor = 25;
        // All marks set means that this teacher has nothing left to give, although the favour is
        // high enough.
        Array.Fill(t0.relationBools, true);
        t1.favor = 25;
        f.Course.CheckTeacherFavor();
        Assert.Equal(new[] { "t1_0" }, f.Course.ownCourses);
        f.Course.CheckTeacherCourse();
        Assert.Equal(new[] { "t1_0", "t1_1" }, f.Course.ownCourses);
        // The third call finds nothing new to give: the course count stays at two and the later
        // marks stay false.
        f.Course.CheckTeacherCourse();
        Assert.Equal(2, f.Course.ownCourses.Count);
        Assert.Equal(new[] { true, true, false, false, false }, t1.relationBools);
    }

    [Fact]
    public void Owning_a_course_twice_adds_it_once()
    {
        var c = f.Add("c", 0, 0, new[] { 10, 0, 0, 0 });
        CourseSys.AddCourse(c);
        CourseSys.AddCourse(c);
        // Clearing the mark shows that the list itself is checked too; relying on owned alone
        // would add the course a second time here.
        c.owned = false;
        CourseSys.AddCourse(c);
        Assert.Equal(new[] { "c" }, f.Course.ownCourses);
    }

    [Fact]
    public void A_letter_brings_a_book_of_its_level_or_none_and_no_book_is_no_gift()
    {
        // Index in this list is the book's number: 0 has level 1, 1 has level 2, 2 has level 4 and
        // 3 has level 3.
        f.Books(new Course { level = 1, type = 0 }, new Course { level = 2, type = 2 }, new Course { level = 4, type = 5 }, new Course { level = 3, type = 6 });
        f.Cfg.booksByNpc["nina"] = new List<int> { 0, 1, 2 };
        f.Cfg.booksByNpc["37"] = new List<int> { 0, 3 };
        var nina = NpcSys.GetNpc("nina")!;
        var guide = NpcSys.GetNpc("37")!;
        // With 0, nina sends book 1 of level 2 and the guide book 0 of level 1; with 5 they send
        // books 2 and 3, of levels 4 and 3. With 1 the guide has no fitting book and the result is
        // -1.
        Assert.Equal(1, f.Course.ReturnNpcBook(nina, 0));
        Assert.Equal(0, f.Course.ReturnNpcBook(guide, 0));
        Assert.Equal(2, f.Course.ReturnNpcBook(nina, 5));
        Assert.Equal(3, f.Course.ReturnNpcBook(guide, 5));
        Assert.Equal(-1, f.Course.ReturnNpcBook(guide, 1));
        // AddBook takes -1 as nothing to add, so the result of ReturnNpcBook can be passed on
        // without a check.
        f.Course.AddBook(-1);
        Assert.Equal(0, CourseSys.BookCount());
        f.Course.AddBook(2);
        Assert.Equal(1, CourseSys.BookCount());
        Assert.Equal(new[] { "2" }, f.Course.ownCourses);
        Assert.Same(f.Cfg.books[2], f.Course.Cou("2"));
    }

    /// <summary>
    /// Turns 23 and 24 sit on both sides of the point where a score of 100 stops counting double.
    /// The dividends of 50 agree with a factor of 0.6 plus 0.1 for each full six turns: turn 23 has
    /// three of them, so 50 × 0.9 = 45, and turn 41 has six, so 50 × 1.2 = 60.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 260, 30f)]
    [InlineData(23, 100, 200, 45f)]
    [InlineData(24, 100, 100, 50f)]
    [InlineData(41, 100, 100, 60f)]
    public void Scores_count_more_early_and_dividends_grow_by_the_half_year(int turn, int score, int power, float dividend)
    {
        f.Turn(turn);
        Assert.Equal(power, CourseSys.PowerScore(score));
        Assert.Equal(dividend, CourseSys.StageDividend(50), 3);
    }

    [Fact]
    public void Finished_courses_are_counted_by_major_and_the_main_nature_is_the_first_largest()
    {
        f.Add("e0", 4, 0, new[] { 0, 0, 10, 0 });
        f.Add("e1", 4, 1, new[] { 0, 0, 20, 0 });
        f.Add("s0", 0, 0, new[] { 10, 0, 0, 0 });
        f.Course.finishedCourses.AddRange(new[] { "e0", "s0", "e1" });
        // A type of -1 counts the finished courses of all majors together.
        Assert.Equal(3, f.Course.FinishedCourseCountByType(-1));
        Assert.Equal(new[] { "e0", "e1" }, f.Course.FinishedCourseByType(4));
        // Natures 1 and 2 tie at 30 and the lower index wins; with all zeros the answer is 0, so a
        // course always gets a valid nature.
        Assert.Equal(1, CourseSys.CourseType(new Course { natures = new[] { 10, 30, 30, 5 } }));
        Assert.Equal(0, CourseSys.CourseType(new Course { natures = new[] { 0, 0, 0, 0 } }));
    }

    [Fact]
    public void Only_what_progressed_since_the_stage_summary_counts_as_learned_this_stage()
    {
        var a = f.Add("a", 0, 0, new[] { 10, 0, 0, 0 });
        var b = f.Add("b", 0, 0, new[] { 10, 0, 0, 0 });
        CourseSys.AddCourse(a);
        CourseSys.AddCourse(b);
        // Course a has the higher progress but none of it is new since the summary, while b went
        // from 10 to 30.
        a.prg = a.lastStagePrg = 40;
        b.prg = 30;
        b.lastStagePrg = 10;
        Assert.Equal(new[] { "b" }, CourseSys.StageLearnedCourse());
    }
}
