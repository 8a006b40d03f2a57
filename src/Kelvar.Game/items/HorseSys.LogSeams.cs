using Kelvar.Engine;

namespace Kelvar.Game;

// What the message log asks of horse catching before horse catching is built: the catching window
// (a stand-in that holds only the log, template 78 under UI root 36), the chosen animal and the
// start of a catch.
public partial class HorseSys
{
    public const int CatchTemplate = 78, CatchRoot = 36;

    /// <summary>The open catching window, or null.</summary>
    public Node? catchTs;

    /// <summary>[0] -1 while no animal is chosen, [1] the animal's kind.</summary>
    public static int[] chooseAnimal = { -1, 0 };

    /// <summary>The catching window, made from its template when none is open.</summary>
    public Node? CatchTs()
    {
        if (catchTs is { IsDestroyed: false }) return catchTs;
        catchTs = Func.InstanTs(CatchTemplate, UiSys.Instan.uiTrans[CatchRoot]);
        UiSys.Instan.uiTrans[CatchRoot].SetActive(true);
        return catchTs;
    }

    /// <summary>Starts the catching scene of the place.</summary>
    public void CatchHorse()
    {
        SystemCalls.Note(this);
        Seam.Reached(this);
    }
}
