/*
 * Checks that the course system's state survives the trip through a save record, and what happens
 * when the record does not fit the loaded data. Lists and counters are stored by value, while
 * progress is stored in arrays by position: courses in catalogue order and books by their index.
 * Save fills a record from the system and the courses, and Load puts it back, so the catalogue has
 * to be built before either is called.
 */
namespace Kelvar.Game.Tests.School;

/// <summary>The course system's group of the save record.</summary>
[Collection(GameStatics.Name)]
public sealed class CourseSaveTests : IDisposable
{
    private readonly CourseFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives the catalogue a fixed order that the positions in the tests rely on: the rest course
    /// at 0, a at 1, b at 2. The book's progress has an array of its own, where it is entry 0.
    /// </summary>
    private (Course A, Course B, Course Book) Catalogue()
    {
        var a = f.Add("a", 0, 0, new[] { 10, 0, 0, 0 });
        var b = f.Add("b", 1, 0, new[] { 10, 0, 0, 0 });
        f.Books(new Course { level = 1, type = 0 });
        f.Load();
        return (a, b, f.Cfg.books[0]);
    }

    [Fact]
    public void The_sixteen_fields_come_back_and_the_record_holds_copies_that_a_clear_does_not_empty()
    {
        var (a, b, book) = Catalogue();
        var c = f.Course;
        c.ownCourses.AddRange(new[] { "a", "b" });
        c.finishedCourses.Add("a");
        c.ownedCourse.Add("b");
        c.yearOwnMasterCourses.Add("a");
        c.tempMasterCourses.Add("b");
        c.remainMasterCourse.Add("a");
        c.boughtMasterCourseTime = 2;
        c.yearFinishCourse = 3;
        c.masterCourseAdd[19] = 7;
        c.finishedCourseByMajor[1] = 4;
        c.summaryNature = new[] { 1, 2, 3, 4 };
        c.summerDancePartner = "hac";
        a.prg = 100;
        b.prg = 35;
        b.lastStagePrg = 20;
        book.prg = 50;

        // A language switch: the record is taken, the data re-run clears the lists, the record is handed back.
        var record = c.Save(new SaveSys.ArchiveData());
        c.ClearData();
        // Progress lives on the course objects and not in the system's lists, so it is zeroed by
        // hand; the values checked below can then only come from the record.
        a.prg = b.prg = b.lastStagePrg = book.prg = 0;
        c.Load(record);

        Assert.Equal(new[] { "a", "b" }, c.ownCourses);
        Assert.Equal(new[] { "a" }, c.finishedCourses);
        // Neighbouring lists hold different names, so two of them exchanged in Save or Load would
        // change the joined text.
        Assert.Equal("b|a|b|a", string.Join("|", c.ownedCourse.Concat(c.yearOwnMasterCourses).Concat(c.tempMasterCourses).Concat(c.remainMasterCourse)));
        Assert.Equal((2, 3, 7, 4), (c.boughtMasterCourseTime, c.yearFinishCourse, c.masterCourseAdd[19], c.finishedCourseByMajor[1]));
        Assert.Equal(new[] { 1, 2, 3, 4 }, c.summaryNature);
        Assert.Equal("hac", c.summerDancePartner);
        Assert.Equal((100, 35, 20, 50), (a.prg, b.prg, b.lastStagePrg, book.prg));
        // Both courses are in ownCourses but only b is in ownedCourse, which shows which list sets
        // the mark.
        Assert.True(b.owned && !a.owned, "the owned marks come from the saved list");
        // A shared list would be emptied by the next ClearData, and the record with it.
        Assert.NotSame(record.ownCourses, c.ownCourses);
    }

    [Fact]
    public void A_record_of_other_data_files_fills_what_it_can_drops_unknown_names_and_says_so()
    {
        var (a, b, book) = Catalogue();
        // Each field fits badly in its own way: an unknown course name, two progress values for
        // three courses, an empty array, four values for one book, and two majors where there are
        // eight.
        var record = new SaveSys.ArchiveData
        {
            ownCourses = new List<string> { "a", "gone" },
            coursePrgs = new[] { 0, 40 },
            courseLastPrgs = new int[0],
            bookPrgs = new[] { 70, 0, 0, 99 },
            finishedCourseByMajor = new[] { 1, 2 },
        };
        f.Course.Load(record);
        Assert.Equal(new[] { "a" }, f.Course.ownCourses);
        // By catalogue position: the rest course, then "a"; "b" past the saved array reads 0.
        Assert.Equal((0, 40, 0, 70), (f.Cfg.courseDic[Constant.restCourse].prg, a.prg, b.prg, book.prg));
        // The short array is padded with zeros to all eight majors, so later code can index it by
        // any major.
        Assert.Equal(new[] { 1, 2, 0, 0, 0, 0, 0, 0 }, f.Course.finishedCourseByMajor);
        var lines = f.Lines.Lines.Select(l => l.Message).ToList();
        Assert.Contains(lines, l => l.Contains("\"gone\""));
        Assert.Contains(lines, l => l.Contains("coursePrgs") && l.Contains("missing"));
        Assert.Contains(lines, l => l.Contains("bookPrgs") && l.Contains("extra"));
    }

    /// <summary>
    /// A tiny catalogue must not shrink the arrays: Save has to keep the lengths a new record
    /// starts with, whatever the number of courses and books.
    /// </summary>
    [Fact]
    public void The_progress_arrays_keep_the_record_s_length_so_a_save_read_back_is_the_same()
    {
        Catalogue();
        var record = f.Course.Save(new SaveSys.ArchiveData());
        Assert.Equal(new SaveSys.ArchiveData().coursePrgs.Length, record.coursePrgs.Length);
        Assert.Equal(new SaveSys.ArchiveData().bookPrgs.Length, record.bookPrgs.Length);
    }
}
