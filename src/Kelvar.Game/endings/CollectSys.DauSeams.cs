namespace Kelvar.Game;

// What the daughter's new game asks of the collection before the collection is built: a seam
// that notes the first call in the log and changes nothing.
public partial class CollectSys
{
    /// <summary>Applies the talents inherited from earlier playthroughs to a new daughter.</summary>
    public void AddTalentNature() => Seam.Reached(this);
}
