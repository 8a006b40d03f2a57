namespace Kelvar.Game;

// What the true-ending road asks of the expeditions before the story expedition is built. Seams
// that note the first call in the log: the final expedition ends as soon as it begins, and its end
// leaves the road, so the road closes with its parting talk and sets no flag.
public partial class ExploSys
{
    /// <summary>The final expedition of the road, on the last map with the daughter and the road's story character.</summary>
    public void StartTEExplo()
    {
        Seam.Reached(this);
        TrueEndExploEnd();
    }

    /// <summary>The end of the final expedition: the road is left.</summary>
    public void TrueEndExploEnd()
    {
        Seam.Reached(this);
        ShowSys.Instan?.EndTrueEnd();
    }
}
