namespace Kelvar.Game;

/// <summary>The cross-playthrough collection, achievements, tutorials and inherited talents.</summary>
public partial class CollectSys : GameSystem<CollectSys>
{
    /// <summary>Not among the systems that prepare themselves after a data load, it takes the
    /// container when the run state is set up.</summary>
    public override void InitializeData()
    {
        base.InitializeData();
        dataCfg = DataSys.Instan.dataCfg;
    }
}
