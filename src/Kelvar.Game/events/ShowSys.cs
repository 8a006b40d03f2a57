using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Story shows, the new-game creation window, the true ending and the one-time flags.</summary>
public partial class ShowSys : Func
{
    public static new ShowSys Instan = null!;

    /// <summary>Number of one-time flags.</summary>
    public const int firstBoolCount = 500;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The parent of the town and home scenes.</summary>
    public Node? mapTs;

    /// <summary>The one-time flags.</summary>
    public bool[] firstBool = new bool[firstBoolCount];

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
