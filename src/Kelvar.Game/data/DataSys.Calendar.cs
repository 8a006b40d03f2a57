using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The calendar of the 42 monthly turns, the money with its ledger, the father's energy and the
/// event counters, the month step that moves every system on, and the save group of this state.
/// </summary>
public partial class DataSys
{
    // ---- new game -----------------------------------------------------------------------

    /// <summary>A new game: the ledger becomes one row of zeros per money category, in category order.</summary>
    public void CreateData()
    {
        SystemCalls.Note(this);
        billDic.Clear();
        foreach (var type in Enum.GetValues<BillType>()) billDic.Add(type, new int[Constant.totalTurn]);
    }

    // ---- the month step -----------------------------------------------------------------

    /// <summary>
    /// The monthly clock: the turn moves on (not when a loaded month is replayed), slot 0 is saved,
    /// the energy is refilled, and every system takes its monthly step in the fixed order.
    /// It does not enter the father's room; the callers do what follows.
    /// </summary>
    public void TransTurn(bool isLoading)
    {
        SystemCalls.Note(this);
        if (!isLoading) turn += 1;
        SaveSys.Instan.SaveGame(0);
        energy = maxEnergy;
        AddEnergy(0);

        int t = turn;
        MapSys.Instan.TransTurn(t);
        CourseSys.Instan.TransTurn(t);
        DauSys.Instan.TransTurn(t);
        ItemSys.Instan.TransTurn(t);
        NpcSys.Instan.TransTurn(t);
        ExploSys.Instan.TransTurn(t);
        ChatSys.Instan.TransTurn(t);
        HorseSys.Instan.TransTurn(t);
        FeastSys.Instan.TransTurn(t);
        TaskSys.Instan.TransTurn(t);
        UiSys.Instan.TransTurn(t);
        DauSys.TurnStateData();
        CourseSys.Instan.TurnCheckCourse(t);
    }

    /// <summary>The next-month button: only before the last turn, the month step and then the father's room.</summary>
    public void TransTurnBtn()
    {
        SystemCalls.Note(this);
        if (turn >= Constant.totalTurn - 1) return;
        TransTurn(false);
        DauSys.Instan.EnterFatherRoom(true, true, false, false);
    }

    // ---- calendar -----------------------------------------------------------------------

    /// <summary>The current turn, 0 to 41.</summary>
    public static int Turn() => Instan.turn;

    /// <summary>Sets the turn directly (the collection room's replays).</summary>
    public void SetTurn(int num) => turn = num;

    /// <summary>0 for the first half-year (turns 0 to 5), then 1 to 3 for the three years that start at turns 6, 18 and 30.</summary>
    public static int Stage() => StageAt(Instan.turn);

    /// <summary>The stage of turn t (see <see cref="Stage"/>).</summary>
    public static int StageAt(int t)
    {
        for (int i = 3; i > 0; i--)
            if (t >= StageStart(i)) return i;
        return 0;
    }

    private static int StageStart(int stage) => stage == 0 ? 0 : Constant.stage1Turn + (stage - 1) * Constant.stageTurn;

    /// <summary>The number of completed half-years.</summary>
    public static int HalfStage() => Instan.turn / Constant.stage1Turn;

    private static int HalfStageAt(int t) => t / Constant.stage1Turn;

    /// <summary>
    /// The calendar month 1 to 12 of the turn offset from the current one: turns 0 to 5 are months
    /// 1 to 6, and from turn 6 on every 12 turns run through months 1 to 12; the turn before the
    /// start is month 12.
    /// </summary>
    public static int Month(int offset) => MonthAt(Instan.turn + offset);

    /// <summary>The calendar month of turn t (see <see cref="Month"/>).</summary>
    public static int MonthAt(int t)
    {
        if (t < Constant.stage1Turn) return t < 0 ? t + 13 : t + 1;
        return (t - Constant.stage1Turn) % Constant.stageTurn + 1;
    }

    /// <summary>How far the current stage has run, its last month giving 1.</summary>
    public static float StageProg()
    {
        int t = Instan.turn;
        if (t < Constant.stage1Turn) return (t + 1) / (float)Constant.stage1Turn;
        return ((t - Constant.stage1Turn) % Constant.stageTurn + 1) / (float)Constant.stageTurn;
    }

    /// <summary>
    /// The daughter's age for birth = month × 100 + day, plus offset: 5 in the first stage, then
    /// 12 plus the completed half-years minus one, and one more once the birth month is reached
    /// within the current half-year.
    /// </summary>
    public static int Age(int birth, int offset) => AgeAt(birth, Instan.turn, offset);

    /// <summary>The daughter's age at turn t (see <see cref="Age"/>).</summary>
    public static int AgeAt(int birth, int t, int offset = 0)
    {
        int age = StageAt(t) == 0 ? Constant.stage1Age : Constant.stage2Age + HalfStageAt(t) - 1;
        int m = MonthAt(t) % Constant.halfTurn;
        if (m == 0) m = Constant.halfTurn;
        int b = birth / 100 % Constant.halfTurn;
        if (b == 0) b = Constant.halfTurn;
        age += offset;
        if (m >= b) age += 1;
        return age;
    }

    /// <summary>A month's name: the English abbreviation in English, else the number and the month word.</summary>
    public static string MonthCh(int month)
    {
        if (LanguageSys.TempLanguage == LanguageEnu.en) return Constant.monthSubEn[month - 1];
        return month.ToString(System.Globalization.CultureInfo.InvariantCulture) + Constant.SoloCh(0);
    }

    /// <summary>The in-game year of the current stage: its season word and the year word.</summary>
    public static string Year() => Year(Stage());

    public static string Year(int stage) => Constant.seasonCh[stage] + Constant.SoloCh(5);

    // ---- money --------------------------------------------------------------------------

    public static int Coin() => Instan.coin;

    /// <summary>
    /// The only way the money changes: num is added and booked in the ledger row of type at the
    /// current turn. An income (num &gt; 0) shows a tip when showTip and counts into the
    /// accumulated money; sound plays the coin sound.
    /// </summary>
    public static void AddCoin(BillType type, int num, bool showTip, bool sound)
    {
        var d = Instan;
        int old = d.coin;
        if (sound) AudioSys.Instan.PlaySound(17);
        d.coin += num;
        if (num > 0)
        {
            if (showTip) UiSys.ShowTip(NatureTip.coin, num, "");
            DauSys.CheckCountState(num, StateType.accumCoin, true);
        }
        ShowCoinChange(old, d.coin);
        var row = d.LedgerRow(type);
        if (d.turn >= 0 && d.turn < row.Length) row[d.turn] += num;
    }

    /// <summary>The row of a category; a category the ledger lacks gets a row of zeros first.</summary>
    private int[] LedgerRow(BillType type)
    {
        if (!billDic.TryGetValue(type, out var row))
        {
            row = new int[Constant.totalTurn];
            billDic.Add(type, row);
        }
        return row;
    }

    /// <summary>Schedules the month's living costs and the father's pension after the month-change animation.</summary>
    public void TurnAddCoin() => Invoke(nameof(AddTurnCoin), Constant.animTime);

    /// <summary>The month's food cost (with its tip-less booking) and the father's pension.</summary>
    public void AddTurnCoin()
    {
        AddCoin(BillType.eatFood, -Constant.foodCost, true, false);
        AddCoin(BillType.retiredSalary, Constant.fatherRetiredSalary, false, false);
    }

    /// <summary>The net change of money in turn: entry turn summed over every ledger row.</summary>
    public static int SumBillByTurn(int turn)
    {
        int sum = 0;
        foreach (var row in Instan.billDic.Values)
            if (turn >= 0 && turn < row.Length) sum += row[turn];
        return sum;
    }

    // ---- energy -------------------------------------------------------------------------

    public static int MaxEnergy() => Instan.maxEnergy;

    /// <summary>Adds num to the energy, kept within 0 and the maximum; a rise shows a tip of num.</summary>
    public static void AddEnergy(int num)
    {
        var d = Instan;
        energy = Math.Clamp(energy + num, 0, Math.Max(d.maxEnergy, 0));
        if (num > 0) UiSys.ShowTip(NatureTip.energy, num, "");
        ShowEnergy(energy, d.maxEnergy);
    }

    /// <summary>Raises the maximum and the current energy by num.</summary>
    public static void AddMaxEnergy(int num)
    {
        Instan.maxEnergy += num;
        AddEnergy(num);
    }

    /// <summary>The maximum becomes the default plus addNum; the current energy stays.</summary>
    public void SetMaxEnergy(int addNum) => maxEnergy = Constant.defaultEnergy + addNum;

    // The money figure and the energy bar of the screen follow these changes; the UI layer
    // implements the two refreshes.
    static partial void ShowCoinChange(int oldCoin, int newCoin);

    static partial void ShowEnergy(int energy, int maxEnergy);

    // ---- counters -----------------------------------------------------------------------

    /// <summary>Adds num to a counter (a counter the map lacks starts from 0).</summary>
    public static void AddStateCount(StateType type, int num)
    {
        var dic = Instan.countDic;
        dic[type] = (dic.TryGetValue(type, out var v) ? v : 0) + num;
    }

    /// <summary>The counter named type; a text that names no counter fails.</summary>
    public static int CountDic(string type) => Count(ParseName<StateType>(type));

    /// <summary>The counters of the given kinds, in the given order.</summary>
    public static int[] CountDics(StateType[] types)
    {
        var result = new int[types.Length];
        for (int i = 0; i < types.Length; i++) result[i] = Count(types[i]);
        return result;
    }

    private static int Count(StateType type) => Instan.countDic.TryGetValue(type, out var v) ? v : 0;

    /// <summary>Dice duels played: won plus lost.</summary>
    public int DiceNum() => Count(StateType.diceWin) + Count(StateType.diceFail);

    // ---- names and colours of the attribute kinds ---------------------------------------

    /// <summary>The shown name of kind index: 0-3 natures, 4-6 inner attributes, 7-15 the further values.</summary>
    public static string ChName(int index)
    {
        if (index < Constant.natureNum) return Instan.dataCfg.natureCh[index];
        if (index < Constant.natureNum + Constant.inAttriNum) return Constant.inAttriCh[index - Constant.natureNum];
        return Constant.natureTipCh[index - Constant.natureNum - Constant.inAttriNum];
    }

    public static string ChName(NatureTip type) => ChName((int)type);

    /// <summary>The shown name of the kind named type.</summary>
    public static string ChName(string type) => ChName(ParseName<NatureTip>(type));

    private static readonly Color[] valueColors =
    {
        new(1f, 0.75f, 0.5f, 1f), new(1f, 0.94f, 0.59f, 1f), new(1f, 0.75f, 0.5f, 1f), new(1f, 0.73f, 0.75f, 1f),
        new(1f, 0.82f, 0.94f, 1f), new(0.73f, 0.95f, 1f, 1f), new(1f, 0.68f, 0.6f, 1f), new(0.9f, 0.79f, 1f, 1f),
    };

    /// <summary>
    /// The colour of a kind: the nature colours of the data for the natures, a fixed colour for
    /// fame to moral, white for the rest.
    /// </summary>
    public static Color NatureColor(NatureTip type)
    {
        int i = (int)type;
        if (i < Constant.natureNum) return Instan.dataCfg.naturesColor[i];
        int k = i - Constant.natureNum - Constant.inAttriNum;
        return k >= 0 && k < valueColors.Length ? valueColors[k] : new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>The hex colour of a kind: the natures' colours from the data, "ffffff" for the rest.</summary>
    public static string NatureColor(int index) =>
        index >= 0 && index < Constant.natureNum ? Instan.dataCfg.natureColor[index] : "ffffff";

    /// <summary>The kind's name in a colour tag of its colour.</summary>
    public static string NatureTxt(int index) => Func.ColorTxt(ChName(index), NatureColor(index), false);

    // ---- save group ---------------------------------------------------------------------

    /// <summary>Fills the calendar, money, energy cap, counters and ledger into file.</summary>
    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.turn = turn;
        file.coin = coin;
        file.maxEnergy = maxEnergy;
        file.countDicStr = countDic.Keys.Select(k => (string?)k.ToString()).ToArray();
        file.countDicNums = countDic.Values.ToArray();
        int length = billDic.TryGetValue(BillType.otherCost, out var last) ? last.Length : Constant.totalTurn;
        file.billDicLength = length;
        file.billDicStr = billDic.Keys.Select(k => (string?)k.ToString()).ToArray();
        var nums = new int[billDic.Count * length];
        int r = 0;
        foreach (var row in billDic.Values)
        {
            Array.Copy(row, 0, nums, r * length, Math.Min(row.Length, length));
            r++;
        }
        file.billDicNum = nums;
        return file;
    }

    /// <summary>
    /// Why the calendar group of a stored game state cannot be loaded, or null: a turn outside the
    /// game, a name that is not exactly a counter or ledger category, a name given twice, or
    /// arrays too short for the names. <see cref="SaveSys.CheckArchive"/> asks it before a load
    /// starts, so a slot that would fail here is refused as unreadable.
    /// </summary>
    public static string? CheckSaveGroup(SaveSys.ArchiveData data)
    {
        if (data.turn < 0 || data.turn >= Constant.totalTurn) return $"the turn {data.turn} is outside 0 to {Constant.totalTurn - 1}";
        var countNames = data.countDicStr ?? Array.Empty<string?>();
        int countValues = data.countDicNums?.Length ?? 0;
        if (countValues < countNames.Length) return $"{countNames.Length} counter names have {countValues} values";
        if (BadName<StateType>(countNames, "counter") is { } badCounter) return badCounter;

        var billNames = data.billDicStr ?? Array.Empty<string?>();
        int billNums = data.billDicNum?.Length ?? 0;
        if (data.billDicLength < 0) return $"the ledger rows are {data.billDicLength} long";
        if ((long)billNames.Length * data.billDicLength > billNums)
            return $"{billNames.Length} ledger rows of {data.billDicLength} do not fit {billNums} numbers";
        return BadName<BillType>(billNames, "ledger row");
    }

    /// <summary>Why a list of names is not a list of distinct names of <typeparamref name="T"/>, or null.</summary>
    private static string? BadName<T>(string?[] names, string what) where T : struct, Enum
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            // IsDefined takes only a declared name, never a number or another case.
            if (name == null || !Enum.IsDefined(typeof(T), name)) return $"{Escaped(name)} is not a {what} of the game";
            if (!seen.Add(name)) return $"the {what} \"{name}\" is given twice";
        }
        return null;
    }

    /// <summary>A stored name for a message: quoted, at most 40 characters, control characters escaped.</summary>
    private static string Escaped(string? name)
    {
        if (name == null) return "a missing name";
        var b = new System.Text.StringBuilder("\"");
        foreach (char c in name.Length > 40 ? name[..40] : name)
            b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return b.Append(name.Length > 40 ? $"\"… ({name.Length} characters)" : "\"").ToString();
    }

    /// <summary>
    /// Reads the group back exactly as stored; a group that <see cref="CheckSaveGroup"/> refuses
    /// fails, and the state is left unchanged.
    /// The current energy is refilled by the month replay that follows a load.
    /// </summary>
    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
        if (CheckSaveGroup(data) is { } why) throw new InvalidDataException("the save cannot be loaded: " + why);
        var counters = new Dictionary<StateType, int>();
        var countNames = data.countDicStr ?? Array.Empty<string?>();
        var countNums = data.countDicNums ?? Array.Empty<int>();
        for (int i = 0; i < countNames.Length; i++)
            counters.Add(Enum.Parse<StateType>(countNames[i]!), countNums[i]);

        var ledger = new Dictionary<BillType, int[]>();
        var billNames = data.billDicStr ?? Array.Empty<string?>();
        var billNums = data.billDicNum ?? Array.Empty<int>();
        int length = data.billDicLength;
        for (int i = 0; i < billNames.Length; i++)
        {
            var row = new int[length];
            Array.Copy(billNums, i * length, row, 0, length);
            ledger.Add(Enum.Parse<BillType>(billNames[i]!), row);
        }

        turn = data.turn;
        coin = data.coin;
        maxEnergy = data.maxEnergy;
        countDic.Clear();
        foreach (var (k, v) in counters) countDic.Add(k, v);
        billDic.Clear();
        foreach (var (k, v) in ledger) billDic.Add(k, v);
    }

    /// <summary>The enumeration value of exactly this name (no numbers, no case folding).</summary>
    private static T ParseName<T>(string? name) where T : struct, Enum
    {
        if (name != null && Enum.IsDefined(typeof(T), name)) return Enum.Parse<T>(name);
        throw new FormatException($"\"{name}\" is not a {typeof(T).Name} name");
    }
}
