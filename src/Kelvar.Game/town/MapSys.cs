using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The places of the town: place buttons, activities, work, restaurant, fog alley, fishing.</summary>
public partial class MapSys : Component
{
    public static MapSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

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
