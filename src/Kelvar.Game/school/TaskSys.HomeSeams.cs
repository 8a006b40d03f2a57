namespace Kelvar.Game;

// What the month at home asks of the lords before they are built: the gate of the room button and
// the lord's finished tasks. Seams that note the first call in the log and let the home visit go on.
public partial class TaskSys
{
    /// <summary>The button gate of a main button; lets every click through until the tutorial tasks exist.</summary>
    public static bool ClickBtn(UiSys.UiSysBtn btn)
    {
        Seam.Reached(nameof(TaskSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(ClickBtn) + "(UiSysBtn)");
        return true;
    }

    public void CheckAllFinishedLordTask() => Seam.Reached(this);
}
