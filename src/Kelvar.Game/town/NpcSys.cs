using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The town's people: favour, relationship levels, talks, dates and debates.
/// </summary>
/// <remarks>
/// Not a <see cref="GameSystem{T}"/>: it keeps its data container in a static field, read as
/// NpcSys.dataCfg without an instance, as <see cref="GetNpc(string)"/> does for the town's static
/// helpers, while the base keeps the container on the instance. So it repeats the base's eight
/// lifecycle operations with the same calls. The rest of the class lives in NpcSys.People.cs and
/// NpcSys.OldSave.cs.
/// </remarks>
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
