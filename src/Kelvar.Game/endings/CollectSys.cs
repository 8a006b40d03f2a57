namespace Kelvar.Game;

/// <summary>The cross-playthrough collection, achievements, tutorials and inherited talents.</summary>
public partial class CollectSys : GameSystem<CollectSys>
{
    /// <summary>The collection room is open; its conversations show the daughter at <see cref="dauChatStage"/>.</summary>
    public static bool isCollectionRoomShow;

    /// <summary>The look stage of the daughter's portraits in the collection room.</summary>
    public static int dauChatStage;

    /// <summary>Not among the systems that prepare themselves after a data load, it takes the
    /// container when the run state is set up.</summary>
    public override void InitializeData()
    {
        base.InitializeData();
        dataCfg = DataSys.Instan.dataCfg;
    }
}
