namespace Kelvar.Game;

/// <summary>Lords, the knight rank, lord tasks, wishes and random events.</summary>
public partial class TaskSys : GameSystem<TaskSys>
{
}
