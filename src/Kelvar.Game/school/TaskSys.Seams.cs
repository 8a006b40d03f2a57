namespace Kelvar.Game;

// Operations of TaskSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class TaskSys
{
    public void ChooseDauWish(int index) => Seam.Reached(this);
    public void EnterDauWishChoice(int index) => Seam.Reached(this);
    public void ClickLordTaskFinish(int index) => Seam.Reached(this);
    public void ChooseKnightStage(int index) => Seam.Reached(this);
    public void ChooseLord(int index) => Seam.Reached(this);
    public void EnterChooseLord(int index, bool enter) => Seam.Reached(this);
    public void ChooseFaWish(int index) => Seam.Reached(this);
    public void CloseFaWishWnd() => Seam.Reached(this);
    public void TalkToLordBtn() => Seam.Reached(this);
    public void SureChooseLord() => Seam.Reached(this);

    /// <summary>Adds to the daughter's wish scores; they come with the wishes.</summary>
    public void AddDauWishScore(int[] score) => Seam.Reached(this);
}
