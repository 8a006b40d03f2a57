namespace Kelvar.Game;

// What the people's talks, gifts and promotions ask of the festivals before the festivals are
// built: a seam that notes the first call in the log.
public partial class FeastSys
{
    /// <summary>The dance-party topic gains points.</summary>
    public void AddTopicPoint(int index, int num) => Seam.Reached(this);
}
