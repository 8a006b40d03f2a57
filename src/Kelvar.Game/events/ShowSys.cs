using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Story shows, the new-game creation window, the true ending and the one-time flags. This file
/// holds the fields, the lifecycle and the save group; the flags are in ShowSys.Flags.cs, the
/// stage's commands in ShowSys.Stage.cs, narration, buttons, skip and script words in
/// ShowSys.Lines.cs, the fixed shows in ShowSys.Shows.cs, the creation window in ShowSys.Create.cs
/// and the true-ending road with its epilogue in ShowSys.TrueEnd.cs.
/// </summary>
public partial class ShowSys : Func
{
    public static new ShowSys Instan = null!;

    /// <summary>Number of one-time flags.</summary>
    public const int firstBoolCount = 500;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The parent of the town and home scenes (the map window).</summary>
    public Node? mapTs;

    /// <summary>Pace of the bird-festival show in seconds; its middle part runs at half of it.</summary>
    public float animTime = 3;

    /// <summary>The one-time flags.</summary>
    public bool[] firstBool = new bool[firstBoolCount];

    /// <summary>The fixed show in progress (and, afterwards, the last one).</summary>
    public ShowIndex tempShow = ShowIndex.startShow;

    /// <summary>The creation window while it is open; it keeps pointing at the destroyed window afterwards.</summary>
    public Node? createTs;

    /// <summary>The daughter's birth month was picked in this pass through the birthday step.</summary>
    public bool setBirth;

    /// <summary>Step of the creation window.</summary>
    public CreateStage createStage = CreateStage.dauName;

    /// <summary>Step of the true-ending road; the exploration reads it too.</summary>
    public static int endShowStage = -1;

    /// <summary>The true-ending choice window.</summary>
    public Node? trueEndChoiceTs;

    /// <summary>Page of the epilogue.</summary>
    public int afterwardsPage;

    /// <summary>The epilogue window.</summary>
    public Node? afterwardsTs;

    /// <summary>Number of epilogue pages.</summary>
    public const int maxPage = 4;

    /// <summary>The last window a show word made (the lord choice, the application form).</summary>
    public Node? tempTs;

    /// <summary>The step at which the shown choice button resumes the show.</summary>
    public int btnStage;

    /// <summary>Typing speed of show texts, characters per second.</summary>
    public float chatSpeed = 15;

    public new void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        mapTs = UiSys.SceneTs(0).Parent;
        firstBool = new bool[firstBoolCount];
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
        // The road's step lives only in memory: a new game starts before the road.
        endShowStage = -1;
    }

    public new void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    public void CreateData()
    {
        SystemCalls.Note(this);
    }

    public void InitializeData()
    {
        SystemCalls.Note(this);
    }

    public void TransTurn(int turn)
    {
        SystemCalls.Note(this);
    }

    /// <summary>Puts a copy of the one-time flags into the game state.</summary>
    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.firstBool = (bool[])firstBool.Clone();
        return file;
    }

    /// <summary>Takes the one-time flags of the game state; a short array is padded with unset flags.</summary>
    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
        firstBool = new bool[Math.Max(firstBoolCount, data.firstBool.Length)];
        Array.Copy(data.firstBool, firstBool, data.firstBool.Length);
    }
}
