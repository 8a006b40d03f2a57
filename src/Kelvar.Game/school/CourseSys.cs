using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The monthly course plan, lessons, master courses and school events.</summary>
public partial class CourseSys : Component
{
    public static CourseSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The plan panel under UI root 1.</summary>
    public Node? planTs;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
        planTs = UiSys.Instan.uiTrans[1];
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

    /// <summary>At turn 6 empties the owned courses; adds the courses that open at turn.</summary>
    public void TurnCheckCourse(int turn)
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
