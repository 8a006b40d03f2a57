using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of ChatSys that the buttons and the UI shell's monthly step already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class ChatSys
{
    public void ClickLetterChoice(int index) => Seam.Reached(this);
    public void ClickVerTxtBtn(string name) => Seam.Reached(this);
    public void ClickVerBtn(string name) => Seam.Reached(this);
    public void ClickNextBirthdayCard() => Seam.Reached(this);
    public void ShowDes(int index, bool show, string name) => Seam.Reached(this);
    public void ShowPenletterTip(bool show) => Seam.Reached(this);
    public void EnterMenuChoice(Node ts, string name) => Seam.Reached(this);
    public void ClickMenuChoice(string name) => Seam.Reached(this);
    public void TurnUpdateLetterBtnUi() => Seam.Reached(this);
    public void TurnShowNewsUi(int turn) => Seam.Reached(this);
}
