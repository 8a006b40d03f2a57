using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Dice duels.</summary>
public partial class DiceSys : Component
{
    public static DiceSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The dice panel under UI root 60.</summary>
    public Node? diceTs;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
        dataCfg = DataSys.Instan.dataCfg;
        diceTs = UiSys.Instan.uiTrans[60];
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
    }

    public void StartData()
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

    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        return file;
    }

    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
    }
}
