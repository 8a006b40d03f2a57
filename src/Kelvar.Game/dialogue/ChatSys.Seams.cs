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
    public void TurnUpdateLetterBtnUi() => Seam.Reached(this);
    public void TurnShowNewsUi(int turn) => Seam.Reached(this);
}

// The letter, newspaper and bill steps of the dialogue system's lifecycle: seams until the letters,
// the newspaper and the bill page are built.
public partial class ChatSys
{
    public void DefaultLetterData() => Seam.Reached(this);
    public void DefaultNewsData() => Seam.Reached(this);
    public void TurnPenLetterData(int turn) => Seam.Reached(this);
    public void TurnUpdateBill() => Seam.Reached(this);
    public void TurnBirthdayCardBtn() => Seam.Reached(this);
}
