using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Turn-based battles of the daughter's party.</summary>
public partial class FightSys : GameSystem<FightSys>
{
    /// <summary>The battle roots, UI roots 6 and 24.</summary>
    public Node? fightTs, fightUiTs;

    public override void Initialization()
    {
        base.Initialization();
        fightTs = UiSys.Instan.uiTrans[UiRoot.Battle];
        fightUiTs = UiSys.Instan.uiTrans[UiRoot.ExploResult];
    }
}
