namespace Kelvar.Game;

// What the person menu's date list and the place persons' ask menus ask of the tasks before the
// lords' tasks are built: seams that hold no task.
public partial class TaskSys
{
    /// <summary>Whether the task of that index is held now.</summary>
    public static bool OwnTask(int index)
    {
        Seam.Reached(nameof(TaskSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(OwnTask));
        return false;
    }

    /// <summary>Whether the task of that index was finished.</summary>
    public static bool TaskHasFinished(int index)
    {
        Seam.Reached(nameof(TaskSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(TaskHasFinished));
        return false;
    }
}
