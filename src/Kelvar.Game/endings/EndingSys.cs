namespace Kelvar.Game;

/// <summary>Chooses and shows the ending and scores the run.</summary>
public partial class EndingSys : GameSystem<EndingSys>
{
    /// <summary>The rows of the ending texts by type: entry t lists the rows of type t in table order.</summary>
    public List<List<int>> endingTxtByType = new();

    /// <summary>Not among the systems that prepare themselves after a data load, it takes the
    /// container when the run state is set up, and groups the ending texts by type.</summary>
    public override void InitializeData()
    {
        base.InitializeData();
        dataCfg = DataSys.Instan.dataCfg;
        endingTxtByType.Clear();
        foreach (var row in dataCfg.endingTxts ?? Array.Empty<EndingTxt>())
        {
            // The load refused rows out of type order, so a new type is always the next one.
            if (endingTxtByType.Count == row.type) endingTxtByType.Add(new List<int>());
            if (row.type < endingTxtByType.Count) endingTxtByType[row.type].Add(row.index);
        }
    }
}
