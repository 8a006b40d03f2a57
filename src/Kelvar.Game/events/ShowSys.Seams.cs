using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of ShowSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class ShowSys
{
    public void ClickAfterwardsNextPage() => Seam.Reached(this);
    public void ChooseDauName() => Seam.Reached(this);
    public void ChooseTeChoice(int index) => Seam.Reached(this);

    // The true-ending road and its epilogue, which the show words "startTrueEndShow", "trueEndShow"
    // and "showAfterwards" start.
    public void StartTrueEndShow() => Seam.Reached(this);
    public void TrueEndShowStep() => Seam.Reached(this);
    public void ShowAfterwards() => Seam.Reached(this);
}
