using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FeastSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class FeastSys
{
    public void ClickGift(Node gift) => Seam.Reached(this);
    public void ChooseCompete(int index) => Seam.Reached(this);
    public void CheckQuesAnswer(int answer) => Seam.Reached(this);
    public void SureLuckySpin() => Seam.Reached(this);
    public void SureMathCompete() => Seam.Reached(this);
    public void BirdDiceCompete() => Seam.Reached(this);
    public void SureChooseCompete() => Seam.Reached(this);

    // The bird festival's booth pages, which come with the festival.
    public void OpenBirdDayDesPage(bool open) => Seam.Reached(this);
    public void UpdateMathQues() => Seam.Reached(this);
    public void ShowMathQueResult() => Seam.Reached(this);
}
