using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The UI shell: the numbered UI roots, the screens, tips and the shared confirmation dialog.</summary>
public partial class UiSys : Component
{
    public static UiSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public DataConfig dataCfg = null!;

    /// <summary>The UI roots, indexed from 0, set in the scene and never changed at run time.</summary>
    public Node[] uiTrans = Array.Empty<Node>();

    /// <summary>The roots of the town and home scenes, by place; they share one parent.</summary>
    public Node[] sceneTrans = Array.Empty<Node>();

    /// <summary>The page the data window shows.</summary>
    public int dataPage;

    /// <summary>The scene root of a place.</summary>
    public Node SceneTs(int place) => sceneTrans[place];

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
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
        // Adding nothing refreshes the head-up display's money and energy.
        DataSys.AddCoin(BillType.otherCost, 0, true, false);
        DataSys.AddEnergy(0);
        dataPage = 1;
    }

    public void TransTurn(int turn)
    {
        SystemCalls.Note(this);
    }

    /// <summary>Shows a floating change tip of a kind with an amount (str an extra text, empty for none).</summary>
    public void ShowTip(NatureTip tip, int num, string str)
    {
        SystemCalls.Note(this);
    }

    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        return file;
    }

    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
    }
}
