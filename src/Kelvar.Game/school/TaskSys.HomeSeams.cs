namespace Kelvar.Game;

// What the month at home asks of the tasks before they are built: the gate of the room button, the
// lord's finished tasks, the wish's result, the random events, the lord and the father's review.
// Seams that note the first call in the log and let the home visit go on.
public partial class TaskSys
{
    /// <summary>The button gate of a main button; lets every click through until the tutorial tasks exist.</summary>
    public static bool ClickBtn(UiSys.UiSysBtn btn)
    {
        Seam.Reached(nameof(TaskSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(ClickBtn) + "(UiSysBtn)");
        return true;
    }

    public void CheckAllFinishedLordTask() => Seam.Reached(this);

    /// <summary>The result of the daughter's first-stage wish, at the home visit of turn 5.</summary>
    public void CheckDauWishResult() => Seam.Reached(this);

    /// <summary>The month's random event of the room's first entry.</summary>
    public void CheckRandomEve() => Seam.Reached(this);

    /// <summary>Adds the father's review points of a choice.</summary>
    public void AddFaReviewScore(int[] nums) => Seam.Reached(this);

    /// <summary>
    /// The current lord: until a lord can be chosen, the first lord of the table, as for a game in
    /// which none was chosen; null without lords.
    /// </summary>
    public static Lord? GetLord()
    {
        var lords = DauSys.dataCfg?.lords;
        return lords is { Length: > 0 } ? lords[0] : null;
    }
}
