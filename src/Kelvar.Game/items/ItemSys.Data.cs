namespace Kelvar.Game;

public partial class ItemSys
{
    /// <summary>
    /// The item types that people may draw their favourite types from: those of the current data
    /// load marked random, each once. The "data" reader empties and refills it at every load.
    /// </summary>
    public static readonly List<int> randomType = new();
}
