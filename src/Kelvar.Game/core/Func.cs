using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The helper library. Most helpers are static; the timed UI effects run on the one instance
/// <see cref="Instan"/>. The helpers themselves live in the other Func files.
/// </summary>
public partial class Func : Component
{
    public static Func Instan = null!;

    /// <summary>The data container of the last load, for the helpers that need names from it.</summary>
    public static DataConfig dataConfig = null!;

    /// <summary>Sets the instance. The start-up sets it itself instead of calling this.</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
    }

    public void StartData()
    {
        SystemCalls.Note(this);
        dataConfig = DataSys.Instan.dataCfg;
    }
}
