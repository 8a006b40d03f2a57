using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Owns the loaded game data and the state every system reads: the calendar, money with its
/// ledger, energy and the event counters. This file holds the data loading and the lifecycle;
/// the calendar, money and energy operations live in the other DataSys files.
/// </summary>
public partial class DataSys : Component
{
    public static DataSys Instan = null!;

    /// <summary>The loaded game data; a new container at every data load.</summary>
    public DataConfig dataCfg = new();

    /// <summary>The event counters, one per counter kind.</summary>
    public Dictionary<StateType, int> countDic = new();

    /// <summary>The money ledger: one row per category, one entry per turn.</summary>
    public Dictionary<BillType, int[]> billDic = new();

    /// <summary>Speed factor of the course pages.</summary>
    public static float aniSpeed = 1f;

    /// <summary>The current turn, 0 to 41.</summary>
    public int turn;

    /// <summary>The household money; may go below 0.</summary>
    public int coin { get; set; } = Constant.defaultCoin;

    public int maxEnergy = Constant.defaultEnergy;

    /// <summary>The energy left this month.</summary>
    public static int energy = Constant.defaultEnergy;

    /// <summary>Brings the shipped data files to their working copies; set by the start-up.</summary>
    public AndroidStreamingAssetsLoader files = null!;

    public void Initialization()
    {
        SystemCalls.Note(this);
        ClearData();
        Instan = this;
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
        turn = 0;
        coin = Constant.defaultCoin;
        maxEnergy = energy = Constant.defaultEnergy;
        countDic.Clear();
        billDic.Clear();
    }

    // ---- data loading -------------------------------------------------------------------

    /// <summary>Reads the "txt" file and hands its text table to lanSys.</summary>
    public async Task<bool> DefaultData(LanguageSys lanSys)
    {
        SystemCalls.Note(this);
        string path = await files.CopyToPersistentPath(DataFileNames.Txt);
        var table = TxtFile.ReadTable(DataReader.Open(path, DataFileNames.Txt));
        lanSys.DefaultSetTxt(table);
        return true;
    }

    public async Task StartData()
    {
        SystemCalls.Note(this);
        await InitializeData();
    }

    /// <summary>
    /// The data load: a new container, then "data", "world", "chat", "explo" and "npcChat", each
    /// brought to its working copy just before it is read. The order is binding: later readers
    /// look up what earlier ones made.
    /// </summary>
    public async Task InitializeData()
    {
        SystemCalls.Note(this);
        dataCfg = new DataConfig();
        ReadDataConfig(await files.CopyToPersistentPath(DataFileNames.Data));
        ReadWorldConfig(await files.CopyToPersistentPath(DataFileNames.World));
        ReadChatConfig(await files.CopyToPersistentPath(DataFileNames.Chat));
        ReadExploConfig(await files.CopyToPersistentPath(DataFileNames.Explo));
        ReadNpcChatConfig(await files.CopyToPersistentPath(DataFileNames.NpcChat));
    }

    // The five readers open their file and read its tables in order; they live in the
    // DataSys.Read* files.

    // ---- cell readers shared by the file readers ----------------------------------------

    public string[] StrList(int count, DataReader reader) => DataCells.StrList(count, reader);

    public int[] IntList(int count, DataReader reader, int defaultNum, string type) => DataCells.IntList(count, reader, defaultNum, type);

    public string[,] StrLists(int columnCount, int rowCount, DataReader reader) => DataCells.StrLists(columnCount, rowCount, reader);

    public List<string[]> StrList(int strCount, int count, DataReader reader) => DataCells.StrList(strCount, count, reader);

    // ---- after the data load ------------------------------------------------------------

    /// <summary>Lets every system prepare its run state from the new data, in the binding order.</summary>
    public void InitializationData()
    {
        SystemCalls.Note(this);
        DauSys.Instan.InitializeData();
        UiSys.Instan.InitializeData();
        CourseSys.Instan.InitializeData();
        ChatSys.Instan.InitializeData();
        MapSys.Instan.InitializeData();
        ItemSys.Instan.InitializeData();
        NpcSys.Instan.InitializeData();
        ExploSys.Instan.InitializeData();
        TaskSys.Instan.InitializeData();
        FightSys.Instan.InitializeData();
        HorseSys.Instan.InitializeData();
        EndingSys.Instan.InitializeData();
        FeastSys.Instan.InitializeData();
        DiceSys.Instan.InitializeData();
        CollectSys.Instan.InitializeData();
    }
}
