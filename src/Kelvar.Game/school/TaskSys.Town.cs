namespace Kelvar.Game;

// What the place clicks ask of the tasks: the tutorial gate and the daughter's wish steps. Seams
// until the tasks are built: each notes the first call in the log and lets the click go on.
public partial class TaskSys
{
    /// <summary>The tutorial gate of a place click; lets every click through until the tutorial tasks exist.</summary>
    public static bool ClickBtn(string btnName)
    {
        Seam.Reached(nameof(TaskSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(ClickBtn));
        return true;
    }

    /// <summary>Asks the person of a "job" button about the daughter's wish.</summary>
    public void ClickWishAskPer(SelectBtn per) => Seam.Reached(this);

    /// <summary>Dresses the lord's hall for the month's lord and task.</summary>
    public void UpdateLordRoom() => Seam.Reached(this);

    /// <summary>Counts a deed toward the daughter's first-stage wish.</summary>
    public void AddDauWishTime(int index) => Seam.Reached(this);
}
