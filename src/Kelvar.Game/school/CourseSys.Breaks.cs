using Kelvar.Engine;

namespace Kelvar.Game;

// The breaks between the lessons and the school calendar behind them: the turn events and month
// events of the second break, the bedtime story, the father's birthday or a villager's visit of
// the first break, and the rest when nothing is due. The events themselves live in
// CourseSys.SchoolEvents.cs.
public partial class CourseSys
{
    /// <summary>The rest's description on the break page.</summary>
    public const string RestDes = "………………………………";

    /// <summary>The second break's events by turn: the table and the conversation, and whether the
    /// daughter's height (or a random 5 to 9) fills in "&lt;0&gt;".</summary>
    public static readonly IReadOnlyDictionary<int, (ChatDic Dic, int Chat, BreakFill Fill)> TurnEvents = new Dictionary<int, (ChatDic, int, BreakFill)>
    {
        [7] = (ChatDic.func, 183, BreakFill.none),
        [9] = (ChatDic.normal, 59, BreakFill.none),
        [10] = (ChatDic.normal, 60, BreakFill.none),
        [12] = (ChatDic.normal, 18, BreakFill.none),
        [17] = (ChatDic.normal, 61, BreakFill.none),
        [18] = (ChatDic.normal, 309, BreakFill.none),
        [19] = (ChatDic.func, 190, BreakFill.height),
        [21] = (ChatDic.normal, 65, BreakFill.none),
        [24] = (ChatDic.func, 136, BreakFill.random),
        [30] = (ChatDic.normal, 310, BreakFill.none),
        [31] = (ChatDic.func, 191, BreakFill.height),
        [33] = (ChatDic.normal, 311, BreakFill.none),
        [36] = (ChatDic.func, 153, BreakFill.none),
    };

    /// <summary>What fills "&lt;0&gt;" of a calendar event.</summary>
    public enum BreakFill { none, height, random }

    /// <summary>The volunteer announcement of month 3, by school year.</summary>
    public static readonly int[] VolunteerNotice = { 133, 141, 148 };

    /// <summary>The month-5 event of the second and third school years.</summary>
    public static readonly int[] Month5Event = { 143, 149 };

    /// <summary>The months of the second break's month events.</summary>
    public const int VolunteerMonth = 3, Month5 = 5, ReportMonth = 8, BallMonth = 9, DinnerMonth = 11;

    /// <summary>
    /// The break check of a break page (point 0 the first break, 1 the second): the calendar's
    /// due event starts its conversations; when none is due the daughter rests, and a short
    /// conversation ends with the line that resumes the lessons.
    /// </summary>
    public void CheckEve(int point, Node? ts)
    {
        string title = Constant.FuncCh(3, 9);
        string des = RestDes;
        bool started = point == 1 ? SecondBreakEvent() : FirstBreakEvent(ref title, ref des);
        if (ts != null)
        {
            ts.Parent?.Find("level")?.SetActive(false);
            ts.Find("tip")?.SetActive(false);
            if (ts.Find("nature") is { } nature) Func.ActiveAllChildren(nature, false);
            if (ts.Find("name") is { } name) Func.Text(name, title);
            if (ts.Find("des") is { } desTs) Func.Text(desTs, des);
        }
        processShowEve = started;
        if (!started) StartRest();
    }

    /// <summary>The rest's two lines: what the day was like, and the line that resumes the lessons.</summary>
    public static void StartRest() => ChatSys.StartChat(RestLines());

    public static List<Chat> RestLines() => new()
    {
        new() { name = "aside", content = Constant.FuncCh(3, 10) },
        EndPage(),
    };

    /// <summary>The turn event, then the month event of the school years; true when one started.</summary>
    private bool SecondBreakEvent()
    {
        int turn = DataSys.Turn();
        int stage = DataSys.Stage();
        bool started = false;
        if (TurnEvents.TryGetValue(turn, out var e))
        {
            string fill = e.Fill switch
            {
                BreakFill.height => Dec(DauHeight()),
                BreakFill.random => Dec(Func.Rng.Range(5, 10)),
                _ => "",
            };
            if (e.Fill == BreakFill.none) ChatSys.StartChat(e.Chat, e.Dic);
            else ChatSys.StartChat(e.Chat, e.Dic, new[] { fill });
            started = true;
        }
        if (stage < 1) return started;
        switch (DataSys.Month(0))
        {
            case VolunteerMonth:
                ChatSys.StartChat(VolunteerNotice[stage - 1], ChatDic.func, new[] { Dec(Func.Rng.Range(5, 10)) });
                return true;
            case Month5 when stage >= 2:
                ChatSys.StartChat(Month5Event[stage - 2], ChatDic.func);
                return true;
            case ReportMonth:
                ReportCardEvent();
                return true;
            case BallMonth:
                SchoolBallEvent();
                return true;
            case DinnerMonth when stage < 3:
                TaskSys.Instan.LordDinnerParty();
                return true;
        }
        return started;
    }

    /// <summary>The bedtime story in childhood; later the father's birthday in his month, else a villager's visit.</summary>
    private bool FirstBreakEvent(ref string title, ref string des)
    {
        if (DataSys.Stage() == 0)
        {
            StartStoryMenu(out title, out des);
            return true;
        }
        if (DataSys.Month(0) == DauSys.Instan.faBirth / 100)
        {
            DauSys.Instan.StartFaBirthChat(true);
            return true;
        }
        return NpcSys.Instan?.CheckVillagerEvents() == true;
    }

    /// <summary>The daughter's height as the events say it, truncated.</summary>
    private static int DauHeight() => (int)(DauSys.Instan?.height ?? 0f);

    /// <summary>
    /// The calendar's conversations that the data must end with a command (or a menu of a script
    /// command): the line that resumes the lessons, or the one that goes on to the event's next
    /// part. A break whose conversation ends without it would stand still until its watch gives up.
    /// </summary>
    public static readonly (ChatDic Dic, int Chat, string Command)[] EventEndings =
    {
        (ChatDic.func, 183, "afterPhysicalExam"), (ChatDic.func, 190, "afterPhysicalExam"), (ChatDic.func, 191, "afterPhysicalExam"),
        (ChatDic.func, 189, "startProcessPage"),
        (ChatDic.func, 133, "volunteerChoice"), (ChatDic.func, 141, "volunteerChoice"),
        (ChatDic.func, 135, "startProcessPage"), (ChatDic.func, 148, "startProcessPage"),
        (ChatDic.func, 143, "startProcessPage"), (ChatDic.func, 149, "startProcessPage"),
        (ChatDic.normal, 18, "schoolBallChoice"), (ChatDic.func, 136, "schoolBallChoice"), (ChatDic.func, 153, "winterSchoolBallChoice"),
        (ChatDic.func, 165, "startProcessPage"), (ChatDic.func, 167, "startProcessPage"), (ChatDic.func, 169, "startProcessPage"),
        (ChatDic.func, 170, "startProcessPage"), (ChatDic.func, 195, "startProcessPage"),
        (ChatDic.normal, 59, "startProcessPage"), (ChatDic.normal, 60, "startProcessPage"), (ChatDic.normal, 309, "startProcessPage"),
        (ChatDic.normal, 65, "startProcessPage"), (ChatDic.normal, 310, "startProcessPage"), (ChatDic.normal, 311, "startProcessPage"),
        (ChatDic.normal, 61, "quiltPatternChoice"), (ChatDic.normal, 62, "startProcessPage"), (ChatDic.normal, 122, "startProcessPage"),
        (ChatDic.normal, 116, "startProcessPage"), (ChatDic.normal, 121, "startProcessPage"),
    };

    /// <summary>Each calendar conversation of <paramref name="cfg"/> that lacks its closing command, named.</summary>
    public static List<string> EventEndingFaults(DataConfig cfg)
    {
        var faults = new List<string>();
        foreach (var (dic, chat, command) in EventEndings)
        {
            var lines = cfg.chatDic.TryGetValue(dic.ToString(), out var table) && chat < table.Length ? table[chat] : new List<Chat>();
            var last = lines.LastOrDefault();
            bool ends = last != null && (last.name == "command" && last.content == command || last.name == "select" && last.icon == command);
            if (!ends) faults.Add($"conversation {chat} of the \"{dic}\" table does not end with \"{command}\"");
        }
        return faults;
    }

    /// <summary>The line that, queued last, resumes the lesson process.</summary>
    public static Chat EndPage() => new() { name = "command", content = "startProcessPage" };
}
