using Kelvar.Engine;

namespace Kelvar.Game;

// The event counters and the daughter's timed states. A counter that reaches a target of the
// achievement table makes that row one of her states: it lasts some months, adds its drive to her
// gains, and is celebrated once (a popup that completes the collection achievement of the row).
// The celebration queue also carries finished courses and paintings, which open the celebration
// window of root 29.
public partial class DauSys
{
    /// <summary>The rows she owns as states, in the order gained, without duplicates.</summary>
    public List<int> ownState = new();

    /// <summary>
    /// Waiting celebrations, first in first out: {name, content, addNature, specialType,
    /// specialData}. Not saved; a language switch keeps it, a new game and a slot load empty it.
    /// </summary>
    public static readonly Queue<string[]> celebrateEves = new();


    /// <summary>The UI template of one state icon.</summary>
    public const int StateIconTemplate = 22;

    /// <summary>Kinds of celebration items.</summary>
    public const string StateItem = "state", CourseItem = "finishCourse";

    /// <summary>The command that closes the celebration window when a course's finishing talk ends.</summary>
    public const string CloseCelebrateCommand = "closeCelebrate";

    /// <summary>Drive of a state icon's badge levels: below 15, below 25, and above.</summary>
    private static readonly int[] motiveLevels = { 15, 25 };

    /// <summary>True while <see cref="ShowCelebarate"/> runs, so the fame it grants cannot show the queue from inside.</summary>
    private static bool celebrating;

    // ---- counters -----------------------------------------------------------------------

    /// <summary>
    /// Counts add into a counter and tests its rows. A count of 0 only re-tests the rows that
    /// wait for "at least" (types 1 and 2): a row that waits for an exact value and sits on it
    /// would otherwise be reached again by every redraw, with its fame again.
    /// </summary>
    public static void CheckCountState(int add, StateType type, bool showNow = true)
    {
        DataSys.AddStateCount(type, add);
        CheckState(type, DataSys.Instan.countDic[type], showNow, exactRows: add != 0);
    }

    public static void SetStateNum(StateType type, int num, bool showItNow = true)
    {
        DataSys.Instan.countDic[type] = num;
        CheckState(type, num, showItNow);
    }

    public static void CheckState(StateType type, int num, bool showItNow = true) => CheckState(type, num, showItNow, true);

    /// <summary>
    /// Tests the rows of a counter: an exact row (type 0) is reached whenever the counter equals
    /// its target, renewing it; an at-least row (1, 2) once per playthrough when the counter is
    /// at least its target (for rank, at most). Shows the queue when asked, also if nothing was reached.
    /// </summary>
    private static void CheckState(StateType type, int num, bool showItNow, bool exactRows)
    {
        if (dataCfg == null || !dataCfg.stateByType.TryGetValue(type.ToString(), out var rows)) return;
        foreach (var row in rows)
        {
            if (row.type == 0)
            {
                if (exactRows && row.data == num) AddState(row);
            }
            else if ((row.type == 1 || row.type == 2) && !row.finished)
            {
                bool reached = type == StateType.rank ? row.data >= num : num >= row.data;
                if (reached) AddState(row);
            }
        }
        if (showItNow) ShowCelebarate();
    }

    /// <summary>Makes the row an owned state for its months and queues its celebration.</summary>
    public static void AddState(Achievement state)
    {
        state.finished = true;
        state.remainTurn = state.endureTurn;
        var own = Instan.ownState;
        if (!own.Contains(state.index)) own.Add(state.index);
        string prize = Constant.FuncCh(8, 4) + "+" + Dec(state.motivation);
        if (state.fame > 0) prize += "   " + DataSys.ChName(NatureTip.fame) + "+" + Dec(state.fame);
        AddCelebrateEve(state.chName, StateDes(state), prize, StateItem, Dec(state.index));
    }

    private static string StateDes(Achievement row) => row.des.Replace("#", Dec(row.data));

    public static void AddCelebrateEve(string name, string content, string addNature, string specialType = "", string specialData = "", bool showNow = false)
    {
        celebrateEves.Enqueue(new[] { name, content, addNature, specialType, specialData });
        if (showNow) ShowCelebarate();
    }

    // ---- celebrations -------------------------------------------------------------------

    /// <summary>
    /// Shows the next waiting celebration; with none, redraws the state icons. A state grants its
    /// fame and completes its achievement, whose popup calls this again when it ends; a state
    /// whose achievement is held already goes straight on to the next item. A course or a
    /// painting opens the celebration window, which its close (or a course's finishing talk)
    /// continues from.
    /// </summary>
    public static void ShowCelebarate()
    {
        if (celebrating) return;
        celebrating = true;
        try
        {
            while (true)
            {
                if (celebrateEves.Count == 0)
                {
                    UpdateStateUi();
                    return;
                }
                AudioSys.Instan?.PlaySound(10);
                var item = celebrateEves.Dequeue();
                if (item[3] == StateItem)
                {
                    if (StateRow(item[4]) is not { } row) continue;
                    AddFame(row.fame, true);
                    if (CollectSys.DoneAchievement(row, item)) return;
                    continue;
                }
                OpenCelebrateWnd(item);
                return;
            }
        }
        finally
        {
            celebrating = false;
        }
    }

    private static Achievement? StateRow(string index)
    {
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        return int.TryParse(index, out int i) && i >= 0 && i < rows.Length ? rows[i] : null;
    }

    /// <summary>The window of a finished course or painting; a failure while building a course's part still opens it with the plain texts.</summary>
    private static void OpenCelebrateWnd(string[] item)
    {
        var panel = At(Root(UiRoot.Celebrate), "panel");
        if (panel == null) return;
        Show(panel.Find("title"), item[0]);
        Show(panel.Find("des"), item[1]);
        Show(panel.Find("prize"), item[2]);
        panel.Find("prize")?.SetActive(true);
        panel.Find("ability")?.SetActive(false);
        if (item[3] == CourseItem)
        {
            try
            {
                CourseCelebration(panel, item);
            }
            catch (Exception e)
            {
                // A course row or a talk that does not fit leaves the window with its plain texts.
                Instan.Log.Error($"the celebration of course \"{item[4]}\" could not be built: {e.Message}");
            }
        }
        Func.Instan?.ScaleGo(panel, 1.1f);
        panel.Parent?.SetActive(true);
    }

    private static void CourseCelebration(Node panel, string[] item)
    {
        Show(panel.Find("title"), Constant.FuncCh(19, 4));
        Show(panel.Find("des"), item[0]);
        panel.Find("prize")?.SetActive(false);
        var ability = panel.Find("ability");
        if (ability != null)
        {
            ability.SetActive(true);
            Func.ActiveAllChildren(ability, false);
            var gains = item[2].Split('#');
            for (int i = 0; i < gains.Length && i < ability.ChildCount; i++)
            {
                if (!int.TryParse(gains[i], out int g) || g == 0) continue;
                if (i == 3 && DataSys.Stage() == 0) continue;
                var cell = ability.GetChild(i);
                cell.SetActive(true);
                Show(cell.Find("add"), "+" + Dec(g));
                if (i < Constant.inAttriNum)
                {
                    // The cells name what grows, so the window reads on its own.
                    Show(cell.Find("txt"), Constant.inAttriCh[i]);
                    Show(cell.Find("num"), Dec(InAttriNum(i) + g));
                }
            }
        }

        // Tutoring and the first stage finish quietly; otherwise she says a word and the talk's end closes the window.
        if (DataSys.Stage() < 1 || item[1] == "1") return;
        if (FinishTalk(item[4]) is not { } line) return;
        ChatSys.StartChat(new List<Chat> { line, new Chat { name = "command", content = CloseCelebrateCommand } });
    }

    /// <summary>A copy of a random line of the finishing talks of the course's kind: books share one list, courses have one per major.</summary>
    private static Chat? FinishTalk(string course)
    {
        if (dataCfg == null || !dataCfg.courseDic.TryGetValue(course, out var cou)) return null;
        string key = cou.isBook ? "bookFinish" : "finish";
        int list = cou.isBook ? 0 : cou.type;
        if (!dataCfg.courseChatDic.TryGetValue(key, out var lists) || list < 0 || list >= lists.Length || lists[list].Count == 0) return null;
        var source = lists[list][Func.Rng.Range(0, lists[list].Count)];
        return new Chat
        {
            name = source.name, icon = source.icon, voice = source.voice, jpVoice = source.jpVoice,
            content = source.content, dicType = source.dicType, type = source.type, uiType = source.uiType,
        };
    }

    /// <summary>Hides the celebration window and shows what waits next; also the command "closeCelebrate".</summary>
    public void CloseCelebrateWnd()
    {
        Root(UiRoot.Celebrate)?.Find("panel")?.Parent?.SetActive(false);
        ShowCelebarate();
    }

    // ---- the month and drive ------------------------------------------------------------

    /// <summary>Each owned state loses a month; one at 0 or less ends. Rows stay reached, so at-least rows never come back this playthrough.</summary>
    public static void TurnStateData()
    {
        SystemCalls.Note(Instan);
        var own = Instan.ownState;
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        for (int i = own.Count - 1; i >= 0; i--)
        {
            if (own[i] < 0 || own[i] >= rows.Length) continue;
            var row = rows[own[i]];
            row.remainTurn--;
            if (row.remainTurn <= 0) own.RemoveAt(i);
        }
        UpdateStateUi();
    }

    public static void CountStateMotivation()
    {
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        int sum = 0;
        foreach (int i in Instan.ownState)
            if (i >= 0 && i < rows.Length) sum += rows[i].motivation;
        Instan.motivation = sum;
        AddMotivation(0);
    }

    /// <summary>A gain scaled by her drive, in single precision and truncated toward zero.</summary>
    public static int MotivationNature(int num) => (int)((1f + Instan.motivation * 0.01f) * num);

    public static int[] MotivationNature(int[] nums) => Array.ConvertAll(nums, MotivationNature);

    // ---- state icons --------------------------------------------------------------------

    /// <summary>Recounts her drive and redraws one icon per owned state under root 0's "state", named by the row.</summary>
    public static void UpdateStateUi()
    {
        CountStateMotivation();
        var holder = At(Root(UiRoot.Hud), "state");
        if (holder == null) return;
        Func.DestroyChilds(holder);
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        foreach (int i in Instan.ownState)
        {
            if (i < 0 || i >= rows.Length) continue;
            if (Func.InstanTs(StateIconTemplate, holder) is not { } icon) continue;
            icon.Name = Dec(i);
            if (icon.Find("bg") is { } bg) Func.SetImg(bg, "Ui/common/motive" + Dec(Func.ReturnLevel(rows[i].motivation, motiveLevels)));
        }
    }

    /// <summary>The description of state row index while the pointer rests on its icon; −1 hides it.</summary>
    public void EnterStateUi(int index)
    {
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        if (index < 0 || index >= rows.Length)
        {
            UiSys.ShowDesWnd("", "");
            return;
        }
        var row = rows[index];
        string text = "· " + Constant.FuncCh(8, 4) + "+" + Dec(row.motivation)
            + "    · " + Constant.FuncCh(8, 5).Replace("&", Dec(row.remainTurn))
            + "\n" + Constant.FuncCh(8, 6) + StateDes(row);
        UiSys.ShowDesWnd(row.chName, text);
    }
}
