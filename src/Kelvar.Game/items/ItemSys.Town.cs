namespace Kelvar.Game;

// What the town asks of the items before the bag and shops are built: seams that note the first
// call in the log and change nothing.
public partial class ItemSys
{
    /// <summary>Opens the shop of a shop button.</summary>
    public void OpenShop(bool open, string shop) => Seam.Reached(this);

    public void OpenAlchemyWnd(bool open) => Seam.Reached(this);
}
