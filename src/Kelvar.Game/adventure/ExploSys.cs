using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The monthly exploration of maps.</summary>
public partial class ExploSys : GameSystem<ExploSys>
{
    /// <summary>The place panel under UI root 23.</summary>
    public Node? placeTs;

    public override void Initialization()
    {
        base.Initialization();
        placeTs = UiSys.Instan.uiTrans[23];
    }
}
