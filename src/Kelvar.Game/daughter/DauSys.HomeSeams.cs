namespace Kelvar.Game;

// What the month at home asks of the daughter's later parts: the birthdays and the father's side
// job. Seams until they are built: each notes the first call in the log and lets the home visit go
// on without the birthday chat or the side job's tip.
public partial class DauSys
{
    /// <summary>The side job's salary waits to be collected; the father cannot leave his room until then.</summary>
    public bool salaryWasNotTaken;

    /// <summary>The father's birthday chat of the home visit.</summary>
    public void StartFaBirthChat(bool fromCollection) => Seam.Reached(this);

    /// <summary>The daughter's birthday chat of the home visit.</summary>
    public void CallDauBrithdayChat(bool fromCollection) => Seam.Reached(this);

    /// <summary>Shows or hides the tip of the father's side job in his room.</summary>
    public void ShowFaWorkTip(bool show) => Seam.Reached(this);
}
