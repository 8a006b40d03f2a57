using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The daughter: her values (DauSys.Values.cs) and their displays (DauSys.Displays.cs), her
/// timed states, counters and celebrations (DauSys.States.cs), her save group (DauSys.Save.cs),
/// and this file's lifecycle: the defaults, the start-up reset, the new daughter and the
/// rebuilding of her displays, and the monthly step. Later parts of her have files of their own
/// (talents, the home month, the side job, the theatre and the stage, painting).
/// It keeps <see cref="dataCfg"/> static, as every reader of the daughter expects, so it does
/// not derive from <see cref="GameSystem{T}"/>.
/// </summary>
public partial class DauSys : Component
{
    /// <summary>The daughter's log: each line starts with "DauSys". Before the system is on a scene
    /// (a test's bare instance) the lines go to the helper library's log.</summary>
    internal SubjectLog Log => (Node?.World?.Log ?? Func.Log).For(nameof(DauSys));

    public static DauSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public static DataConfig dataCfg = null!;

    public string dauName = "";
    public string faName = Constant.faName;

    /// <summary>Birthdays as month × 100 + day (401 is April 1).</summary>
    public int birth = 401;
    public int faBirth = 1001;

    /// <summary>Blood type, an index of the blood-type names.</summary>
    public int blood;

    /// <summary>Height in centimetres, shown truncated.</summary>
    public float height;

    /// <summary>The daughter's worry scene is pending.</summary>
    public bool isWorrying;

    /// <summary>The topic slots of her next talk at home.</summary>
    public string?[] homeDauChatCondition = new string?[20];

    /// <summary>Remembered answers of home events.</summary>
    public int[] stateChoice = new int[StateChoiceLength];

    /// <summary>The heart-to-heart talk of each favour level already had.</summary>
    public bool[] haveFavorChat = new bool[Constant.favorLevels.Length];

    /// <summary>Levels of talents bought per path.</summary>
    public int[] typeTalentNum = new int[Constant.talentPaths];

    public List<int> tempChatIndex = new();
    public List<int> tempDrama = new();
    public List<int> choosedColor = new();
    public List<string> tempPaintingNpc = new();

    /// <summary>Her chat topics by stage 0 to 3, as row indexes of the topic table.</summary>
    public List<int>[] dauChatsChoice = NewStageLists();

    // ---- the theatre, painting, home states and the father's side job ----------------------
    public int actingLevel;
    public int actingExp;
    public int homeState;
    public int tempFaWork;
    public int faWorkPrizeItem;
    public int[] salaryMax = { 350, 200, 2 };
    public float[] scoreRate = { 1.0f, 1.1f, 1.3f, 1.5f };
    public int[] levelRate = { 100, 120, 150, 200 };
    public float[] levelPrize = { 1.0f, 1.1f, 1.2f, 1.3f, 1.5f };
    public int[] paintingLevel = { 100, 200, 400, 600 };
    public List<int>[] typeRange = { new() { 0, 2, 3 }, new() { 0, 2, 3 }, new() { 0, 1, 2, 3 }, new() { 0, 1, 2, 3, 4 } };
    public List<int>[] getSketch = { new() { 362, 363 }, new() { 364, 365, 366, 367 }, new() { 368, 369, 370, 371 } };
    public int[] item0 = { 904, 905, 906, 911, 914, 915, 916, 924, 927, 928 };
    public int[] item1 = { 425, 431, 432, 433, 435, 436, 440, 441 };
    public int[] worryTalkCost = { 4, 4, 6, 8 };
    public List<string>[] npcFavorType =
    {
        new() { "nina", "mona", "benson", "craig", "39", "41" }, new() { "ken", "ze", "49", "50" }, new() { "gwn", "45", "44" }, new() { "lon", "38" },
    };
    public List<int>[] childrenBooks =
    {
        new() { 0, 2, 4, 11, 17, 22, 30, 32, 33, 34 }, new() { 1, 3, 7, 9, 10, 14, 15, 16, 20, 23, 24, 25, 26 },
        new() { 6, 8, 12, 13, 18, 27, 35 }, new() { 5, 19, 21, 28, 29, 31 },
    };
    public Dictionary<int, int> workStartEndTurn = new() { [3] = 6, [7] = 10, [11] = 2 };
    public List<int> showingWork = new();
    public List<int> workRandItems = new();

    /// <summary>The colours of the painting palette, one per cell of root 20's palette.</summary>
    public List<Color> paintingColor = new();

    public static int[] finishedDramas = new int[Constant.maxLevel];
    public static Drama? showDrama;
    public static Painting? tempPaint;

    /// <summary>Growth of each turn 0 to 42 (turn 0 the height itself).</summary>
    public float[] heightNum = HeightTable();

    private static float[] HeightTable()
    {
        var h = new float[Constant.totalTurn + 1];
        h[0] = 50;
        float[] early = { 10, 5, 5, 4, 3, 70 };
        for (int t = 1; t <= 6; t++) h[t] = early[t - 1];
        for (int t = 7; t <= 42; t++) h[t] = t <= 25 ? 1.0f : t <= 37 ? 0.5f : 0.3f;
        return h;
    }

    private static List<int>[] NewStageLists() => new[] { new List<int>(), new List<int>(), new List<int>(), new List<int>() };

    // ---- lifecycle ----------------------------------------------------------------------

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
    }

    /// <summary>
    /// Back to an empty daughter. The home state, the side-job fields and the celebration queue
    /// stay: a language switch runs this with the game going on (a new game and a slot load
    /// empty the queue themselves).
    /// </summary>
    public void ClearData()
    {
        SystemCalls.Note(this);
        nature = new int[Constant.natureNum];
        natureLevel = new int[Constant.natureNum];
        inAttri = new int[Constant.inAttriNum];
        addInAttri = new int[Constant.inAttriNum];
        talentPoint = 0;
        talentBools = new bool[talentBools.Length];
        talentLevelOpen = new bool[talentLevelOpen.Length];
        homeDauChatCondition = new string?[20];
        stateChoice = new int[StateChoiceLength];
        fame = 0;
        lover = Constant.defaultLover;
        loverLevel = motivation = inspiration = favor = 0;
        darkness = Constant.defaultMoral;
        dauName = "";
        height = 0;
        birth = 401;
        blood = 0;
        mood = Constant.defaultMood;
        faName = Constant.faName;
        faBirth = 1001;
        favorLevel = 0;
        haveFavorChat = new bool[Constant.favorLevels.Length];
        actingLevel = actingExp = 0;
        ownState = new List<int>();
        typeTalentNum = new int[Constant.talentPaths];
        patient = 0;
        upset = false;
        maxMood = Constant.defaultMood;
        finishedDramas = new int[Constant.maxLevel];
        isWorrying = false;
    }

    public void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    /// <summary>After every data load: the chat topics by stage, the 52 counters at 0, and one zero ledger row per bill label with the first month's pension and food.</summary>
    public void InitializeData()
    {
        SystemCalls.Note(this);
        DefaultDauChats();

        var counters = DataSys.Instan.countDic;
        counters.Clear();
        foreach (var type in Enum.GetValues<StateType>()) counters.Add(type, 0);

        var bills = DataSys.Instan.billDic;
        bills.Clear();
        int kinds = Math.Min(DataSys.Instan.dataCfg.billCh.Length, Enum.GetValues<BillType>().Length);
        for (int i = 0; i < kinds; i++) bills.Add((BillType)i, new int[Constant.totalTurn]);
        Book(BillType.retiredSalary, Constant.fatherRetiredSalary);
        Book(BillType.eatFood, -Constant.foodCost);

        static void Book(BillType type, int num)
        {
            var bills = DataSys.Instan.billDic;
            if (!bills.TryGetValue(type, out var row)) bills.Add(type, row = new int[Constant.totalTurn]);
            row[0] += num;
        }
    }

    /// <summary>
    /// Files each topic row under every stage its opening list names. The data tool lets only
    /// stages 0 to 3 through; anything else in a hand-made file is skipped with a log line.
    /// </summary>
    public void DefaultDauChats()
    {
        dauChatsChoice = NewStageLists();
        var rows = DataSys.Instan.dataCfg.dauChats ?? Array.Empty<DauChat>();
        for (int i = 0; i < rows.Length; i++)
            foreach (int stage in rows[i].openTurn)
            {
                if (stage >= 0 && stage < dauChatsChoice.Length) dauChatsChoice[stage].Add(i);
                else Log.Error($"chat topic {i} names the stage {stage}, which does not exist; skipped");
            }
    }

    /// <summary>The creation window's defaults.</summary>
    public void DefaultDauData()
    {
        dauName = Constant.dauName;
        faName = Constant.faName;
        birth = 421;
        faBirth = 1003;
    }

    public void SetDauName(string name) => dauName = name;

    private string? keptDau, keptFa;

    /// <summary>The family's names, as the player typed them, stay whole at a line's end in every
    /// text ("艾拉" is never cut into "艾" and "拉"); the words follow the names whenever they change.</summary>
    protected override void Update()
    {
        if (ReferenceEquals(keptDau, dauName) && ReferenceEquals(keptFa, faName)) return;
        keptDau = dauName;
        keptFa = faName;
        Node?.World?.KeepWhole(dauName ?? "", faName ?? "");
    }

    /// <summary>The daughter's current name.</summary>
    public static string DauName() => Instan.dauName;

    public static int[] StateChoice() => Instan.stateChoice;

    /// <summary>Her age now, from her birthday.</summary>
    public static int Age() => DataSys.Age(Instan.birth, 0);

    /// <summary>A new daughter, once the creation window has set the names and birthdays.</summary>
    public void CreateDau()
    {
        SystemCalls.Note(this);
        nature = new int[Constant.natureNum];
        for (int i = 0; i < nature.Length; i++) nature[i] = Func.Rng.Range(Constant.natureRange[0], Constant.natureRange[1]);

        if (NpcSys.dataCfg != null)
        {
            if (NpcSys.dataCfg.npcDic.TryGetValue("dau", out var dau)) dau.chName = dauName;
            if (NpcSys.dataCfg.npcDic.TryGetValue("father", out var father))
            {
                father.inAttri = new[] { 14, 3, 7 };
                father.chName = faName;
            }
        }
        DauNameUi();
        CourseSys.Instan.summaryNature = (int[])nature.Clone();

        CreateData();
        TurnBodyData(0);
        TransTurn(0);

        if (SaveSys.LoadCommonArchive() is { } archive) CollectSys.Instan.Load(archive);
        CollectSys.Instan.AddTalentNature();

        InAttriUi();
        UpdateStateUi();
        NatureUI(Root(UiRoot.Stats), -1, 0);
        SaveSys.Instan.SaveGame(0);
        UiSys.Instan.DefaultUiWhenCreate();
    }

    /// <summary>The new game's data: level 0 of every nature counts as rewarded, the first stage of every talent path is open, then every system's new-game data.</summary>
    public void CreateData()
    {
        SystemCalls.Note(this);
        // A new game never shows the celebrations of the run before it.
        celebrateEves.Clear();
        talentBools = new bool[Constant.natureNum * Constant.talentLevelNum];
        for (int n = 0; n < Constant.natureNum; n++) talentBools[n * Constant.talentLevelNum] = true;
        // The rows keep the levels of the run before until the data is read again.
        foreach (var t in dataCfg?.talents ?? Array.Empty<Talent>()) t.level = 0;
        talentPoint = 0;
        typeTalentNum = new int[Constant.talentPaths];
        tempChooseTalent = -1;
        // The side job is kept through a language switch's reset, so only a new game starts the
        // father on the first job with no present waiting.
        tempFaWork = 0;
        faWorkPrizeItem = -1;
        salaryWasNotTaken = false;
        talentLevelOpen = new bool[Constant.talentPaths * Constant.talentStages];
        int paths = Math.Min(dataCfg?.talentsByPath.Count ?? Constant.talentPaths, Constant.talentPaths);
        for (int p = 0; p < paths; p++) talentLevelOpen[p * Constant.talentPaths] = true;

        UiSys.Instan.CreateData();
        DataSys.Instan.CreateData();
        CourseSys.Instan.CreateData();
        ChatSys.Instan.CreateData();
        ItemSys.Instan.CreateData();
        NpcSys.Instan.CreateData();
        FightSys.Instan.CreateData();
        HorseSys.Instan.CreateData();
        FeastSys.Instan.CreateData();
        ExploSys.Instan.CreateData();
        TaskSys.Instan.CreateData();
        SetTalentNum();
    }

    /// <summary>Redraws every display of the daughter: a new game and the end of every load.</summary>
    public void DefaultUi()
    {
        SystemCalls.Note(this);
        // Her panels wait, hidden, until there is a daughter to show.
        statsUnfolded = false;
        ShowStats(true);
        MoodBar()?.SetActive(true);
        AddMood(0);
        AddMotivation(0);
        AddPatient(0);
        AddInspiration(0);
        AddFavor(0);
        AddNature(0, 0, false);
        AddInAttri(0, 0, true);
        AddFame(0, true);
        UpdateTalentPointTip();
        // The admirer face is drawn too, so a loaded game does not show it blank until the first change.
        LoverUi();
        DauNameUi();

        if (dataCfg != null && dataCfg.courseDic.TryGetValue(Constant.restCourse, out var rest))
            rest.chName = LanguageSys.Txt(RestWithFatherText).Replace("<0>", faName);

        DefaultLabels();
        DefaultPalette();
        DefaultTalentUi();
    }

    /// <summary>Text id of the rest course's name, "&lt;0&gt;" the father's name; and of the outing with him.</summary>
    public const int RestWithFatherText = 4806, OutWithFatherText = 4807;

    /// <summary>The course of the outing with the father.</summary>
    public const string OutWithFatherCourse = "goOutfather";

    /// <summary>The value names of the stats panel, the stage summary (root 3) and the challenge window (root 14).</summary>
    private static void DefaultLabels()
    {
        var natureCh = dataCfg?.natureCh ?? Array.Empty<string>();
        var stats = Root(UiRoot.Stats);
        NameChildren(stats?.Find("level"), natureCh);
        NameChildren(stats?.Find("ability"), Constant.inAttriCh);

        var result = At(Root(UiRoot.Process), "panel", "result");
        Show(At(result, "nature", "bg", "des"), string.Join("\n", natureCh));
        NameChildren(result?.Find("ability"), Constant.inAttriCh);

        var battle = At(Root(UiRoot.Chat), "battle");
        NameChildren(battle?.Find("selfNature"), Constant.inAttriCh);
        NameChildren(battle?.Find("nature"), Constant.inAttriCh);

        static void NameChildren(Node? parent, string[] names)
        {
            if (parent == null) return;
            for (int i = 0; i < names.Length && i < parent.ChildCount; i++) Show(parent.GetChild(i).Find("txt"), names[i]);
        }
    }

    /// <summary>Each cell of the painting palette is named by its number, lends its colour to <see cref="paintingColor"/> and shows its colour's name.</summary>
    private void DefaultPalette()
    {
        paintingColor = new List<Color>();
        var cells = At(Root(UiRoot.Painting), "choose", "color", "cells");
        if (cells == null) return;
        var names = dataCfg?.paintingColorCh ?? Array.Empty<string>();
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.Name = Dec(i);
            var bg = cell.Find("bg")?.GetComponent<Kelvar.Engine.UI.Image>();
            paintingColor.Add(bg?.Color ?? Color.White);
            if (i < names.Length) Show(cell.Find("name"), names[i]);
        }
    }

    // ---- the month ----------------------------------------------------------------------

    public void TransTurn(int turn = 0)
    {
        SystemCalls.Note(this);
        TurnBodyData(turn);
        TurnUpdateDrama();
        tempPaint = null;
        patient = Constant.defaultPatient;
        AddPatient(0);
        TurnHomeState();
        TurnDauWorry();
        TurnFaWork(turn);
        if (DataSys.Month(0) == 1)
        {
            // A new year refills her mood, which also ends an upset and doubles the natures back.
            mood = maxMood;
            AddMood(0);
        }
    }

    /// <summary>Her height: fixed steps up to turn 6, then growth that force speeds up a little, at most 180 cm.</summary>
    public void TurnBodyData(int turn)
    {
        if (turn == 0) height = heightNum[0];
        else if (turn <= Constant.stage1Turn) height += heightNum[turn];
        else if (turn < heightNum.Length)
        {
            float g = MathF.Min(0.7f + 0.03f * (nature[0] / 100), 1.2f);
            float r = Func.Rng.Range(0.8f, 1.2f);
            height += heightNum[turn] * g * r;
        }
        height = MathF.Min(height, 180f);
    }
}
