using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The monthly exploration of maps.</summary>
public partial class ExploSys : GameSystem<ExploSys>
{
    /// <summary>The place panel under UI root 23.</summary>
    public Node? placeTs;

    /// <summary>An exploration is running; the daughter's chat portrait then wears her travel costume.
    /// No exploration starts until the maps exist, so it stays false.</summary>
    public static bool isExploring;

    public override void Initialization()
    {
        base.Initialization();
        placeTs = UiSys.Instan.uiTrans[UiRoot.ExploMap];
    }
}
