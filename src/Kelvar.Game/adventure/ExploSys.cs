using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The monthly exploration of maps.</summary>
public partial class ExploSys : Component
{
    public static ExploSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The place panel under UI root 23.</summary>
    public Node? placeTs;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
        placeTs = UiSys.Instan.uiTrans[23];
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
