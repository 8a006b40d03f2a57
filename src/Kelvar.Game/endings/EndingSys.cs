namespace Kelvar.Game;

/// <summary>Chooses and shows the ending and scores the run.</summary>
public partial class EndingSys : GameSystem<EndingSys>
{
    /// <summary>Not among the systems that prepare themselves after a data load, it takes the
    /// container when the run state is set up.</summary>
    public override void InitializeData()
    {
        base.InitializeData();
        dataCfg = DataSys.Instan.dataCfg;
    }
}
