using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The UI shell: the numbered UI roots, the screens, tips and the shared confirmation dialog.</summary>
public partial class UiSys : GameSystem<UiSys>
{
    /// <summary>The UI roots, indexed from 0, set in the scene and never changed at run time.</summary>
    public Node[] uiTrans = Array.Empty<Node>();

    /// <summary>The roots of the town and home scenes, by place; they share one parent.</summary>
    public Node[] sceneTrans = Array.Empty<Node>();

    /// <summary>The page the data window shows.</summary>
    public int dataPage;

    /// <summary>The scene root of a place.</summary>
    public Node SceneTs(int place) => sceneTrans[place];

    public override void InitializeData()
    {
        base.InitializeData();
        // Adding nothing refreshes the head-up display's money and energy.
        DataSys.AddCoin(BillType.otherCost, 0, true, false);
        DataSys.AddEnergy(0);
        dataPage = 1;
    }

    /// <summary>The floating tip of a change of a kind by an amount (str an extra text, empty for none).
    /// It shows nothing yet: the shell has no tips.</summary>
    public void ShowTip(NatureTip tip, int num, string str)
    {
        SystemCalls.Note(this);
    }
}
