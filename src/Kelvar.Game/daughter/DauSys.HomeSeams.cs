namespace Kelvar.Game;

// What the month at home asks of the daughter's later parts: the father's side job. Seams until
// it is built: each notes the first call in the log and lets the home visit go on without the side
// job's tip.
public partial class DauSys
{
    /// <summary>The side job's salary waits to be collected; the father cannot leave his room until then.</summary>
    public bool salaryWasNotTaken;

    /// <summary>Shows or hides the tip of the father's side job in his room.</summary>
    public void ShowFaWorkTip(bool show) => Seam.Reached(this);
}
