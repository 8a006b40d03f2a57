using Kelvar.Engine;

namespace Kelvar.Game;

// Books, teachers and the small queries the rest of the game asks of the courses: making a
// course owned, the book a letter carries, teacher favour, the month's pending inner attributes,
// and what is owned, learned and finished.
public partial class CourseSys
{
    /// <summary>Appends the course to the owned list and marks it, unless it is marked or listed already.</summary>
    public static void AddCourse(Course cou)
    {
        if (cou.owned || Instan.ownCourses.Contains(cou.enName)) return;
        Instan.ownCourses.Add(cou.enName);
        cou.owned = true;
    }

    /// <summary>
    /// The book that the person's letter of that level carries: of the books the person can send,
    /// one of the wanted level at random (a named character's letters carry one level more), or
    /// -1 when the person has none of that level.
    /// </summary>
    public int ReturnNpcBook(Person npc, int letterLv)
    {
        var cfg = dataCfg;
        int level = Math.Min(letterLv + 2, 4) + (npc.isNpc ? 1 : 0) - 1;
        if (!cfg.booksByNpc.TryGetValue(npc.enName, out var books)) return -1;
        var candidates = books.Where(i => i >= 0 && i < cfg.books.Length && cfg.books[i].level == level).ToList();
        // No book of that level is no gift: book 0 would arrive from someone who never had it.
        return candidates.Count == 0 ? -1 : Func.RandList(candidates);
    }

    /// <summary>Receives book index and owns it; -1 (no book) does nothing.</summary>
    public void AddBook(int index)
    {
        var cfg = dataCfg;
        if (index < 0 || index >= cfg.books.Length) return;
        ownBooks.Add(cfg.books[index]);
        AddCourse(cfg.books[index]);
    }

    public static int BookCount() => ownBooks.Count;

    /// <summary>Teacher index gains favour, with the favour popup.</summary>
    public void AddTeacherFavor(int index, int num)
    {
        if (index >= 0 && index < dataCfg.teachers.Count) dataCfg.teachers[index].AddFavor(num, true, false);
    }

    /// <summary>Dismissing a teacher-course tip checks the teachers' favour again, one unlock per tip.</summary>
    public void CheckTeacherCourse() => CheckTeacherFavor();

    /// <summary>Adds to the month's pending inner-attribute gains, granted by the month's result.</summary>
    public void AddTempInAttri(int index, int num)
    {
        if (index >= 0 && index < inAttriData.Length) inAttriData[index] += num;
    }

    /// <summary>The owned courses that progressed since the last stage summary.</summary>
    public static List<string> StageLearnedCourse() => Instan == null ? new List<string>() :
        Instan.ownCourses.Where(k => Instan.Cou(k) is var c && c.prg - c.lastStagePrg > 0).ToList();

    public static bool FinishedCourse(string name) => Instan != null && Instan.finishedCourses.Contains(name);

    /// <summary>A copy of the finished courses' keys, in the order finished.</summary>
    public static List<string> FinishedCourse() => Instan == null ? new List<string>() : new List<string>(Instan.finishedCourses);

    /// <summary>The finished courses of that major, in the order finished.</summary>
    public List<string> FinishedCourseByType(int type) =>
        finishedCourses.Where(k => dataCfg.courseDic.TryGetValue(k, out var c) && c.type == type).ToList();

    /// <summary>-1: every finished course; else those of that major.</summary>
    public int FinishedCourseCountByType(int type) => type == -1 ? finishedCourses.Count : FinishedCourseByType(type).Count;

    /// <summary>True when some owned course is not completed.</summary>
    public static bool OwnCourses() => Instan != null && Instan.ownCourses.Exists(k => Instan.Cou(k).prg < 100);

    /// <summary>The amount scaled by the half-year: 0.6 at the start, 1.2 at the end.</summary>
    public static float StageDividend(int num) => ((DataSys.HalfStage() - 4) * 0.1f + 1f) * num;

    /// <summary>Early scores count more: 2.6 times in the first half-year down to 2.0, then as they are.</summary>
    public static int PowerScore(int score)
    {
        int half = DataSys.HalfStage();
        return half > 3 ? score : (int)((half * -0.2f + 1.6f + 1f) * score);
    }
}
