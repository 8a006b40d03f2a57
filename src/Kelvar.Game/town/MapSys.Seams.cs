using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of MapSys that the buttons, the confirmation dialog, the choice panel and the special
// buttons already reach. Each is a seam until the issue that builds it (work): it notes the
// first call in the log and does what keeps the game going.
public partial class MapSys
{
    public void ClickWork(Node cell) => Seam.Reached(this);
    public void ClickWorkingChoice(int index) => Seam.Reached(this);

    /// <summary>Fills one entry of the work window's list.</summary>
    public void WorkDataUi(Node cell, SelectCell work) => Seam.Reached(this);

    /// <summary>The work window's list of jobs for the month.</summary>
    public void UpdateWorkUi() => Seam.Reached(this);
}
