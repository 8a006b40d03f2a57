namespace Kelvar.Game;

// What the daughter asks of the UI shell before its screen is built: a seam that notes the first
// call in the log and does nothing else.
public partial class UiSys
{
    /// <summary>The first screen of a new game after the daughter is created.</summary>
    public void DefaultUiWhenCreate() => Seam.Reached(this);
}
