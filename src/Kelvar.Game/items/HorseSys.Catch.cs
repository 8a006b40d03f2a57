using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// Horse catching, a turn-based game told in the window's message log: the place, the three animals
// met there, the approach, and the turns of actions and feeding against the animal's alarm while
// it strikes at the daughter's will. The catch itself and the window's drawing of the animal panel
// are in HorseSys.CatchSteps.cs.
public partial class HorseSys
{
    /// <summary>The catching window's template and the UI root it is made under.</summary>
    public const int CatchTemplate = 78;

    /// <summary>UI template of a floating number.</summary>
    public const int FloatNumTemplate = 35;

    /// <summary>Solo line over the actions: what the daughter will do.</summary>
    public const int ChoicePromptLine = 71;

    /// <summary>The open catching window, or null.</summary>
    public Node? catchTs;

    /// <summary>The brain band shown for each place.</summary>
    public List<int[]> horsePlaceLevel = new() { new[] { 10, 40 }, new[] { 40, 70 }, new[] { 70, 100 } };

    /// <summary>The animal's starting alarm by place.</summary>
    public int[] startAlarmValue = { 60, 200, 450 };

    public int catchPlace;

    /// <summary>-1 before the first action, then the turns played.</summary>
    public int catchTurn = -1;

    public int alarmValue, maxAlarm, will, maxWill;

    /// <summary>The three candidates of the attempt: [item index or -1 for a horse, character].</summary>
    public List<int[]> tempCatchAnimal = new();

    /// <summary>The candidate chosen: [item index or -1 for a horse, character]; [0] is -1 before any.</summary>
    public static int[] chooseAnimal = { -1, 0 };

    /// <summary>The three catch actions on offer (rows of the action table).</summary>
    public List<int> tempCatchBtn = new();

    /// <summary>The attempt's log, in order.</summary>
    public List<VerticalLog> catchHorseLogs = new();

    /// <summary>The catching window, made from its template when none is open.</summary>
    public Node? CatchTs()
    {
        if (catchTs is { IsDestroyed: false }) return catchTs;
        catchTs = Func.InstanTs(CatchTemplate, UiSys.Instan.uiTrans[UiRoot.Common]);
        UiSys.Instan.uiTrans[UiRoot.Common].SetActive(true);
        return catchTs;
    }

    /// <summary>A new game or a load leaves no attempt open.</summary>
    private void ClearCatch()
    {
        if (catchTs is { IsDestroyed: false }) catchTs.Destroy();
        catchTs = null;
        catchTurn = -1;
        tempCatchAnimal = new List<int[]>();
        tempCatchBtn = new List<int>();
        catchHorseLogs = new List<VerticalLog>();
        chooseAnimal = new[] { -1, 0 };
    }

    /// <summary>The dock's catching button opens the window with the place choice; its close control and the log's end button close it.</summary>
    public void CatchHorse(bool open)
    {
        if (!open)
        {
            StopAllRoutines();
            if (catchTs is { IsDestroyed: false }) catchTs.Destroy();
            catchTs = null;
            return;
        }
        if (DataSys.energy < Constant.catchHorseCost)
        {
            UiSys.ShowTip(NatureTip.notEnoughEnergy);
            return;
        }
        if (catchTs is { IsDestroyed: false }) catchTs.Destroy();
        catchTs = null;
        CatchTs();
        CollectSys.Instan?.ShowTutorialTip(33, false);
        AudioSys.Instan?.PlaySound(83);
        UpdateCatchHorseUi();
    }

    private Node? CatchPart(string path) => catchTs is { IsDestroyed: false } ts ? ts.FindPath(path) : null;

    /// <summary>The place choice: the daughter's brain, and each place's brain band and whether it is exhausted.</summary>
    public void UpdateCatchHorseUi()
    {
        if (CatchPart("panel/find") is not { } find) return;
        int brain = DauSys.InAttriNum(InAttri.brain);
        if (find.FindPath("bg/num") is { } num) Func.Text(num, Dec(brain));
        if (find.Find("place") is not { } places) return;
        for (int i = 0; i < places.ChildCount && i < horsePlaceLevel.Count; i++)
        {
            var place = places.GetChild(i);
            bool full = placeCatchHorseNum[i] >= Constant.placeMaxHorse;
            place.Find("tip")?.SetActive(full);
            SetUsable(place, !full);
            if (place.FindPath("des/num") is not { } band) continue;
            int lo = horsePlaceLevel[i][0], hi = horsePlaceLevel[i][1];
            string text = Dec(lo) + "-" + Dec(hi);
            Func.Text(band, brain >= hi ? Func.ColorTxt(text, "255000") : brain >= lo ? Func.ColorTxt(text, "6a3708") : text);
        }
    }

    /// <summary>A place button: pays the energy, meets three animals and begins the log.</summary>
    public void StartCatchHorseBtn(int place)
    {
        if (catchTs is not { IsDestroyed: false } wnd || place < 0 || place >= startAlarmValue.Length) return;
        DauSys.CheckCountState(1, StateType.huntNum, true);
        catchPlace = place;
        DataSys.AddEnergy(-Constant.catchHorseCost);

        if (wnd.Find("bg") is { } backdrop) SetUsable(backdrop, false);
        if (wnd.Find("panel") is { } panel) Func.OpenOnly(panel, "chat");
        if (CatchPart("panel/chat/chat") is { } log) log.SetActive(true);
        if (CatchPart("panel/chat/choice") is { } choice) choice.SetActive(false);
        if (CatchPart("panel/horse/choice/des") is { } des)
            Func.Text(des, ChatSys.SoloLog(ChoicePromptLine, "", DauSys.DauName()).content);
        if (CatchPart("bg/bg/bg") is { } picture)
        {
            Func.SetImg(picture, "place/common/catchHorse/bg" + Dec(place));
            Func.Instan?.ScaleTo(picture, 1f, 1.2f, 6f);
        }
        var tint = place switch { 1 => new Color(1f, 0.78f, 0.6f, 1f), 2 => new Color(0.62f, 0.83f, 1f, 1f), _ => Color.White };
        if (CatchPart("panel/chat/choice/horse") is { } candidates)
            foreach (var btn in candidates.Children) Func.SetColor(btn, tint);

        tempCatchAnimal = new List<int[]>();
        for (int i = 0; i < Constant.catchHorseType.Length; i++)
        {
            var kinds = Constant.catchHorseType[i];
            int animal = kinds[Func.Rng.Range(0, kinds.Count)];
            tempCatchAnimal.Add(new[] { animal, animal == GentleAnimal ? 0 : Func.Rng.Range(0, 2) });
        }
        catchTurn = -1;
        alarmValue = maxAlarm = startAlarmValue[place];
        will = maxWill = MaxWill();
        AddWill(0);

        catchHorseLogs = ChatSys.VerLogByType("start");
        catchHorseLogs.Add(GeneHorseTxtBtn());
        ShowLog();
    }

    /// <summary>Rows the catch-action table needs: three distinct ones on offer, and the last never offered.</summary>
    public const int MinCatchChoices = 4;

    /// <summary>The small animal that is never fierce.</summary>
    public const int GentleAnimal = 194;

    /// <summary>The will at the start: the next multiple of 8 above the brain and a tenth of the wit.</summary>
    public int MaxWill() => Func.SmoothNum(DauSys.InAttriNum(InAttri.brain) + DauSys.NatureNum(1) / 10, 8);

    /// <summary>The log's button that begins the approach.</summary>
    public VerticalLog GeneHorseTxtBtn() => new()
    {
        type = "catchHorse", name = "txtBtn", data = "catchHorse#0", des = Constant.FuncCh(24, 7),
    };

    /// <summary>
    /// Before the first turn, the approach: the candidates show. Then a turn: action
    /// <paramref name="index"/> (1 to 3) of those on offer, or feeding (0), the animal's answer in
    /// the log, the alarm's change and, unless that caught it, the animal's counter-attack.
    /// </summary>
    public void CatchHorseChoice(int index)
    {
        if (catchTs is not { IsDestroyed: false }) return;
        if (catchTurn < 0)
        {
            if (index != 0) return;
            AudioSys.Instan?.PlaySound(16);
            catchHorseLogs.Add(new VerticalLog { type = "catchHorse", name = "", data = "", des = Constant.FuncCh(24, 8), read = true });
            CatchHorseUi(true);
            StartRoutine(AddCatchTurn(1));
            ShowLog();
            return;
        }
        // Turns are played on the animal chosen, while its panel is open.
        if (CatchPart("panel/horse") is not { ActiveSelf: true }) return;
        AudioSys.Instan?.PlaySound(57);
        string suffix;
        int change;
        if (index >= 1)
        {
            if (index - 1 >= tempCatchBtn.Count || ActionRow(tempCatchBtn[index - 1]) is not { } action) return;
            suffix = Dec(action.type + 1) + Dec(chooseAnimal[1]);
            // A charm action lowers the alarm by its reduction as the others do, as its tip and colour
            // promise; it does not add its power to the alarm.
            change = -DownAlarm(action.data, action.type);
        }
        else
        {
            int food = ItemSys.Num(Constant.horseFoodIndex) > 0 ? Constant.horseFoodIndex
                : ItemSys.Num(Constant.horseFoodIndex - 30) > 0 ? Constant.horseFoodIndex - 30 : -1;
            if (food < 0) return;
            AddWill(50);
            ItemSys.Instan.AddItem(food, -1, false, true);
            suffix = "3";
            change = 0;
        }
        catchHorseLogs.AddRange(ChatSys.VerLogByType("choose" + suffix));
        if (AddAlarmValue(change)) return;
        UpdateHorseChoiceBtn();
        StartRoutine(AddCatchTurn(1));
        ShowLog();
    }

    /// <summary>Shows or hides the candidate choice.</summary>
    public void CatchHorseUi(bool open)
    {
        if (CatchPart("panel/chat/choice") is not { } choice) return;
        choice.Find("tip")?.SetActive(open);
        if (choice.Find("horse") is { } horses)
            foreach (var btn in horses.Children) SetUsable(btn, open);
        choice.SetActive(open);
        if (open && Func.Instan != null)
        {
            Func.SetlAlpha(choice, 0);
            Func.Instan.FadeUI(choice, 1f, 1f);
        }
    }

    /// <summary>A candidate's button: the animal panel opens on it with three actions.</summary>
    public void ChooseCatchHorse(int index)
    {
        if (catchTs is not { IsDestroyed: false } || index < 0 || index >= tempCatchAnimal.Count) return;
        AudioSys.Instan?.PlaySound(16);
        chooseAnimal = (int[])tempCatchAnimal[index].Clone();
        int character = chooseAnimal[1];
        catchHorseLogs.Add(new VerticalLog
        {
            type = "catchHorse", name = "", data = "", des = Text(Constant.horseDes, character) + Constant.FuncCh(22, 0),
        });
        ShowLog();
        CatchHorseUi(false);
        OpenAnimalPanel();
        AddAlarmValue(0);
        UpdateHorseChoiceBtn();
    }

    /// <summary>Three distinct actions on offer (never the table's last row), and the feed control usable while there is food.</summary>
    public void UpdateHorseChoiceBtn()
    {
        var rows = dataCfg?.catchChoices ?? Array.Empty<CatchChoice>();
        tempCatchBtn = Func.RandomList(Enumerable.Range(0, Math.Max(0, rows.Length - 1)).ToList(), 3, true);
        if (CatchPart("panel/horse/choice/btn") is not { } btns) return;
        if (btns.ChildCount > 0)
        {
            bool food = ItemSys.Num(Constant.horseFoodIndex) > 0 || ItemSys.Num(Constant.horseFoodIndex - 30) > 0;
            SetUsable(btns.GetChild(0), food);
            Func.SetlAlpha(btns.GetChild(0), food ? 1f : 0.5f);
        }
        for (int k = 1; k < btns.ChildCount; k++)
        {
            var btn = btns.GetChild(k);
            bool offered = k - 1 < tempCatchBtn.Count && ActionRow(tempCatchBtn[k - 1]) != null;
            btn.SetActive(offered);
            if (!offered) continue;
            var action = ActionRow(tempCatchBtn[k - 1])!;
            if (btn.Find("icon") is { } icon) Func.SetImg(icon, "place/common/catchHorse/inAttri" + Dec(action.type));
            if (btn.Find("num") is { } num) Func.Text(num, "x" + (action.data * 0.1m).ToString("0.##", CultureInfo.InvariantCulture));
            int r = DownAlarm(action.data, action.type);
            if (btn.Find("tip") is { } tip) Func.SetImg(tip, "place/common/catchHorse/tip" + Dec(r < 0 ? 0 : r < 20 ? 1 : 2));
            if (btn.Find("txt") is { } txt)
            {
                Func.Text(txt, action.chName);
                Func.SetColor(txt, r < 0 ? new Color(0.98f, 0.28f, 0.2f, 1f) : new Color(0.56f, 1f, 0.5f, 1f));
            }
            SetUsable(btn, true);
        }
    }

    /// <summary>An action's alarm reduction: a strength action against a fierce animal raises it by 30.</summary>
    public int DownAlarm(int rate, int type)
    {
        if (type == 0 && chooseAnimal[1] == 1) return -30;
        return (int)(Math.Min(DauSys.InAttriNum(type) + 10, 80) * 0.1f * rate);
    }

    /// <summary>The catch-action row of that index, or null (with a log line) when the table has none.</summary>
    private CatchChoice? ActionRow(int row)
    {
        var rows = dataCfg?.catchChoices;
        if (rows != null && row >= 0 && row < rows.Length) return rows[row];
        Log.Error($"there is no catch action {row}");
        return null;
    }

    /// <summary>Draws the log and keeps its newest lines in view.</summary>
    private void ShowLog()
    {
        ChatSys.Instan.StartVerLog(catchHorseLogs);
        if (CatchPart("panel/chat/chat")?.GetComponent<ScrollView>() is { } scroll) scroll.VerticalNormalizedPosition = 0;
    }
}
