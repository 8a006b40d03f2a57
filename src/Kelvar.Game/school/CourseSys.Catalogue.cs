using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The catalogue after a data load: the lesson costs, the unlocking by turn and by learning, the
// outing courses of the people and the month's outing partners, and the two lookups.
public partial class CourseSys
{
    /// <summary>
    /// The teacher courses of the current data load, one list of course keys per nature group
    /// (course type / 2). The "data" reader empties and refills the lists at every load.
    /// </summary>
    public static readonly List<string>[] teacherCourse = { new(), new(), new(), new() };

    /// <summary>The course that costs nothing whatever its rules give.</summary>
    public const string WalkCourse = "walk";

    /// <summary>The person who is never an outing partner in the last months.</summary>
    public const string LateAbsentPerson = "50";

    /// <summary>From this turn on <see cref="LateAbsentPerson"/> is no outing partner.</summary>
    public const int LateAbsentTurn = 37;

    /// <summary>At most this many outing partners a month.</summary>
    public const int MaxOutingPeople = 7;

    /// <summary>Index of the largest nature weight of the course, the first on a tie; 0 for fewer than two weights.</summary>
    public static int CourseType(Course cou, bool showRequire = false)
    {
        var natures = cou.natures;
        if (natures.Length < 2) return 0;
        int best = 0;
        for (int i = 1; i < natures.Length; i++)
            if (natures[i] > natures[best]) best = i;
        return best;
    }

    /// <summary>
    /// The lesson costs, after every data load: the rest course becomes an activity; every other
    /// course pays its major's base tuition and ten more per level, halved for teacher courses,
    /// free for master courses, 10 or 20 for the childhood courses; the walk is free.
    /// </summary>
    public void DefaultData()
    {
        if (dataCfg.courseDic.TryGetValue(Constant.restCourse, out var rest))
        {
            rest.isActivity = true;
            rest.mood = 10;
        }
        foreach (var cou in dataCfg.courseDic.Values)
        {
            if (cou.isBook || cou.isActivity) continue;
            cou.inAttriType = Math.Max(0, Array.FindLastIndex(cou.inAttri, v => v >= 1));
            int baseFee = cou.type >= 0 && cou.type < dataCfg.majorData.Count && dataCfg.majorData[cou.type].Length > Constant.natureNum + 1
                ? dataCfg.majorData[cou.type][Constant.natureNum + 1] : 0;
            cou.cost = -baseFee - 10 * cou.level;
            switch (cou.source[0])
            {
                case "master": cou.cost = 0; break;
                case "teacher": cou.cost /= 2; break;
                case "turn" when DataCells.TryParseInt(cou.source[1], out int turn) && turn < Constant.stage1Turn:
                    cou.cost = cou.level == 0 ? -10 : -20;
                    break;
            }
            if (cou.enName == WalkCourse) cou.cost = 0;
        }
    }

    /// <summary>
    /// Unlocks the courses due at this turn: at school start the childhood courses leave first;
    /// then every "turn" course of this turn, every "learn" course whose courses are all
    /// completed and every "learnOr" course with one of them completed. At turn 0 the stage
    /// summary starts from the daughter's natures.
    /// </summary>
    public void TurnCheckCourse(int turn)
    {
        SystemCalls.Note(this);
        // Systems set up without a data load (some test fixtures) have no catalogue to check.
        if (dataCfg == null) return;
        if (turn == Constant.stage1Turn) ownCourses.Clear();
        foreach (var cou in dataCfg.courseDic.Values)
        {
            var names = (cou.source[1] ?? "").Split('#', StringSplitOptions.RemoveEmptyEntries);
            bool due = cou.source[0] switch
            {
                "turn" => DataCells.TryParseInt(cou.source[1], out int t) && t == turn,
                "learn" => names.Length > 0 && names.All(finishedCourses.Contains),
                "learnOr" => names.Any(finishedCourses.Contains),
                _ => false,
            };
            if (due) AddCourse(cou);
        }
        if (turn == 0 && DauSys.Instan != null) summaryNature = DauSys.NatureNums();
    }

    /// <summary>
    /// The outing course of a person, made when the people are initialised: an activity of type 8
    /// worth 3 favour and the outing mood, under "goOut" and the person's key; a second creation
    /// replaces the entry in place, so the catalogue keeps its order for the saves.
    /// </summary>
    public void DefaultNpcOutCourse(Person per)
    {
        var cfg = dataCfg ?? DataSys.Instan?.dataCfg;
        if (cfg == null) return;
        var cou = new Course
        {
            enName = "goOut" + per.enName,
            npcIndex = per.enName,
            isActivity = true,
            type = 8,
            favor = 3,
            mood = Constant.goOutMood,
            chName = ChatSys.Txt(GoOutText, new[] { per.chName }),
            moral = per.enName == "22" ? 1 : 0,
        };
        cfg.courseDic[cou.enName] = cou;
    }

    /// <summary>
    /// The month's outing partners: the villagers the daughter knows, from the last to the first,
    /// without those not met yet and, late in the school years, without the wandering swordswoman;
    /// more than seven give seven distinct ones drawn at random.
    /// </summary>
    private List<Person> OutingPeople()
    {
        var keys = NpcSys.PersonStage("know");
        var absent = NpcSys.Instan?.haventMetPersons ?? new List<string>();
        var people = new List<Person>();
        for (int i = keys.Count - 1; i >= 0; i--)
        {
            string key = keys[i];
            if (absent.Contains(key)) continue;
            if (DataSys.Turn() > LateAbsentTurn && key == LateAbsentPerson) continue;
            if (NpcSys.GetNpc(key) is { } per) people.Add(per);
        }
        return people.Count > MaxOutingPeople ? Func.RandomList(people, MaxOutingPeople, true, false) : people;
    }

    /// <summary>The outing cells of the school years: one per partner, named by the person's key.</summary>
    private void FillOutingCells()
    {
        if (planTs?.FindPath("rest1/content/Viewcontent") is not { } cells) return;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.SetActive(i < goOutPeople.Count);
            if (i >= goOutPeople.Count) continue;
            var per = goOutPeople[i];
            Func.SetImg(cell, "Ui/goOutIcon/" + per.enName);
            if (cell.Find("name") is { } name) Func.Text(name, per.chName);
            cell.Name = per.enName;
        }
    }

    /// <summary>A key that reads as a book index names that book; any other key is a catalogue key.</summary>
    public Course Cou(string index)
    {
        if (DataCells.TryParseInt(index, out int i) && i >= 0 && i < dataCfg.books.Length) return dataCfg.books[i];
        return dataCfg.courseDic[index];
    }

    /// <summary>The owned courses, in their order, of that major (isMajor) or of that nature group.</summary>
    public List<string> OwnCourseByType(int type, bool isMajor)
    {
        var list = new List<string>();
        foreach (var key in ownCourses)
        {
            var cou = Cou(key);
            if ((isMajor ? cou.type : cou.type / 2) == type) list.Add(key);
        }
        return list;
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
