using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The daughter: natures, inner attributes, mood, talents, states, worries and the father's room.</summary>
public partial class DauSys : Component
{
    public static DauSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public static DataConfig dataCfg = null!;

    /// <summary>The daughter's current name.</summary>
    public string dauName = "";

    /// <summary>The father's current name.</summary>
    public string faName = "";

    /// <summary>The daughter's worry scene is pending.</summary>
    public bool isWorrying;

    /// <summary>Inner attributes (strength, brain, charm): the base values and the bonuses on top.</summary>
    public int[] inAttri = new int[Constant.inAttriNum];
    public int[] addInAttri = new int[Constant.inAttriNum];

    /// <summary>The turn of the last entry into the father's room; the month's first entry books the pension.</summary>
    private int fatherRoomTurn = -1;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
        isWorrying = false;
        fatherRoomTurn = -1;
    }

    public void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    /// <summary>A new game: the daughter's defaults, then the new-game defaults of the other systems, in this order.</summary>
    public void CreateData()
    {
        SystemCalls.Note(this);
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
    }

    public void InitializeData()
    {
        SystemCalls.Note(this);
        // The 52 event counters start at 0, in counter order; everything after reads or adds to them.
        var counters = DataSys.Instan.countDic;
        counters.Clear();
        foreach (var type in Enum.GetValues<StateType>()) counters.Add(type, 0);

        // One ledger row per bill label, in label order, then the first month's pension and
        // living cost booked at turn 0.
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

    public void TransTurn(int turn)
    {
        SystemCalls.Note(this);
    }

    /// <summary>The daughter's current name.</summary>
    public static string DauName() => Instan.dauName;

    /// <summary>Inner attribute index (0 strength, 1 brain, 2 charm): base value plus bonus.</summary>
    public static int InAttriNum(int index) => Instan.inAttri[index] + Instan.addInAttri[index];

    /// <summary>Adds to a counter, then checks what depends on it.</summary>
    public static void CheckCountState(int add, StateType type, bool showNow)
    {
        DataSys.AddStateCount(type, add);
    }

    /// <summary>Counts down the daughter's timed states.</summary>
    public static void TurnStateData()
    {
        SystemCalls.Note(Instan);
    }

    /// <summary>
    /// Enters (or leaves) the father's room. The first entry of a month from turn 1 on books the
    /// month's living cost and pension.
    /// </summary>
    public void EnterFatherRoom(bool enter, bool skipEnterAnim, bool isEndingEnter, bool afterNpcEve)
    {
        SystemCalls.Note(this);
        if (!enter) return;
        int turn = DataSys.Turn();
        if (turn >= 1 && fatherRoomTurn != turn) DataSys.Instan.TurnAddCoin();
        fatherRoomTurn = turn;
    }

    /// <summary>Fills the daughter's group of the game state (the fields kept so far: names and inner attributes).</summary>
    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.inAttri = (int[])inAttri.Clone();
        file.addInAttri = (int[])addInAttri.Clone();
        file.dauName = dauName;
        file.faName = faName;
        return file;
    }

    /// <summary>Reads the daughter's group back; missing entries of a short array read as 0.</summary>
    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
        inAttri = new int[Constant.inAttriNum];
        Array.Copy(data.inAttri, inAttri, Math.Min(data.inAttri.Length, inAttri.Length));
        addInAttri = new int[Constant.inAttriNum];
        Array.Copy(data.addInAttri, addInAttri, Math.Min(data.addInAttri.Length, addInAttri.Length));
        dauName = data.dauName ?? "";
        faName = data.faName ?? "";
    }
}
