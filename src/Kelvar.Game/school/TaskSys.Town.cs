namespace Kelvar.Game;

// What the place clicks ask of the lords: the tutorial gate and the lord's hall. Seams until the
// lords are built: each notes the first call in the log and lets the click go on.
public partial class TaskSys
{
    /// <summary>The tutorial gate of a place click; lets every click through until the tutorial tasks exist.</summary>
    public static bool ClickBtn(string btnName)
    {
        Seam.Reached(nameof(TaskSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(ClickBtn));
        return true;
    }

    /// <summary>Dresses the lord's hall for the month's lord and task.</summary>
    public void UpdateLordRoom() => Seam.Reached(this);
}
