using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The stable, horse catching, races and the beauty contest.
/// </summary>
/// <remarks>
/// Not a <see cref="GameSystem{T}"/>: it keeps its data container in a static field, read as
/// HorseSys.dataCfg without an instance like its static helpers (<see cref="DefaultHorseData"/>
/// and AddRaceHorse, which run during the data load), while the base keeps the container on the
/// instance. So it repeats the base's eight lifecycle operations with the same calls. The rest of
/// the class lives in HorseSys.CatchChoice.cs, HorseSys.RaceHorses.cs, HorseSys.Racino.cs and
/// HorseSys.OldSave.cs.
/// </remarks>
public partial class HorseSys : Component
{
    public static HorseSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public static DataConfig dataCfg = null!;

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
        ClearNames();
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

    /// <summary>Fills the stable's group of the game state (so far its name).</summary>
    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.stableName = stableName;
        return file;
    }

    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
        stableName = data.stableName ?? "";
    }
}
