namespace Kelvar.Game;

// Operations of the lords that the buttons, the confirmation dialog and the month already reach.
// Each is a seam until the lords are built: it notes the first call in the log and changes nothing.
public partial class TaskSys
{
    public void ClickLordTaskFinish(int index) => Seam.Reached(this);
    public void ChooseKnightStage(int index) => Seam.Reached(this);
    public void ChooseLord(int index) => Seam.Reached(this);
    public void EnterChooseLord(int index, bool enter) => Seam.Reached(this);
    public void TalkToLordBtn() => Seam.Reached(this);
    public void SureChooseLord() => Seam.Reached(this);

    /// <summary>Opens or closes the lord's window (the lord button, and the wish button from the school years).</summary>
    public void OpenWishWnd(bool open) => Seam.Reached(this);

    /// <summary>Adds knight experience and redraws the knight panel (0 only redraws).</summary>
    public void AddKnightExp(int num) => Seam.Reached(this);

    /// <summary>Shows the lord's pictures and name in the lord's window and the hall.</summary>
    public void ChangeLordUi() => Seam.Reached(this);
}
