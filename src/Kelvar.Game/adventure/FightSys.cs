using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Turn-based battles of the daughter's party.</summary>
public partial class FightSys : Component
{
    public static FightSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The battle roots, UI roots 6 and 24.</summary>
    public Node? fightTs, fightUiTs;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
        fightTs = UiSys.Instan.uiTrans[6];
        fightUiTs = UiSys.Instan.uiTrans[24];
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
