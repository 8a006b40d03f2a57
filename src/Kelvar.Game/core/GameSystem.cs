using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The lifecycle every game system has: it keeps its one instance in <see cref="Instan"/>, and the
/// start-up, a new game, the month step and saving call these operations in their fixed orders.
/// Each operation reports itself to <see cref="SystemCalls"/>. A system overrides what it does
/// beyond the plain steps.
/// </summary>
public abstract class GameSystem<T> : Component where T : GameSystem<T>
{
    public static T Instan = null!;

    /// <summary>The system's log: each line starts with the system's name. Before the system is on
    /// a scene (a test's bare instance) the lines go to the helper library's log.</summary>
    public SubjectLog Log => (Node?.World?.Log ?? Func.Log).For(typeof(T).Name);

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    public virtual void Initialization()
    {
        SystemCalls.Note(this);
        Instan = (T)this;
        ClearData();
    }

    public virtual void ClearData() => SystemCalls.Note(this);

    /// <summary>Keeps the new data container after a data load.</summary>
    public virtual void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    public virtual void CreateData() => SystemCalls.Note(this);

    public virtual void InitializeData() => SystemCalls.Note(this);

    public virtual void TransTurn(int turn) => SystemCalls.Note(this);

    public virtual SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        return file;
    }

    public virtual void Load(SaveSys.ArchiveData data) => SystemCalls.Note(this);
}
