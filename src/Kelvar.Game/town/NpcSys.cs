using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The town's people: favour, relationship levels, talks, dates and debates.</summary>
public partial class NpcSys : Component
{
    public static NpcSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public static DataConfig dataCfg = null!;

    /// <summary>The person the father is talking to; null until the people's talks choose one.</summary>
    public static Person? tempNpc;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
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
