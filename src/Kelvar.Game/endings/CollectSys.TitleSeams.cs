namespace Kelvar.Game;

// What the title asks of the collection before its windows are built: a seam that notes the first
// call in the log and changes nothing.
public partial class CollectSys
{
    /// <summary>Opens or closes the window of the inherited talents (the title's talent button).</summary>
    public void OpenInheritTalentWnd(bool open) => Seam.Reached(this);
}
