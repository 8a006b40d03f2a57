using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Dice duels.</summary>
public partial class DiceSys : GameSystem<DiceSys>
{
    /// <summary>The dice panel under UI root 60.</summary>
    public Node? diceTs;

    public override void Initialization()
    {
        base.Initialization();
        dataCfg = DataSys.Instan.dataCfg;
        diceTs = UiSys.Instan.uiTrans[60];
    }
}
