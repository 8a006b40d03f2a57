namespace Kelvar.Game;

// What the first meeting asks of the collection before inherited relations are built: a seam that
// notes the first call in the log and gives stage 0, the stage of a first playthrough.
public partial class CollectSys
{
    /// <summary>The relationship stage with that person carried over from earlier playthroughs.</summary>
    public int PerInheritRelationStage(string per)
    {
        Seam.Reached(this);
        return 0;
    }
}
