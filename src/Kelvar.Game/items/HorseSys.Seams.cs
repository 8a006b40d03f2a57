using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of HorseSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class HorseSys
{
    public void StartCatchHorseBtn(int index) => Seam.Reached(this);
    public void ChooseFeedHorse(int index) => Seam.Reached(this);
    public void ShowDataPanel(Node cell, bool open, bool onOffer) => Seam.Reached(this);
    public void ClickHorseIncome(int index) => Seam.Reached(this);
    public void ChooseRacinoHorse(int index) => Seam.Reached(this);
    public void ShowHorseData(string name) => Seam.Reached(this);
    public void ChooseCatchHorse(int index) => Seam.Reached(this);
    public void ChooseChangeHorse(int index) => Seam.Reached(this);
    public void CatchHorse(bool open) => Seam.Reached(this);
    public void CatchHorseChoice(int index) => Seam.Reached(this);
    public void ChangeHorseName(int index) => Seam.Reached(this);
    public void CloseHorseDataBtn() => Seam.Reached(this);
    public void CancleChangeHorse() => Seam.Reached(this);
    public void ShowHorseBreedDes(bool show) => Seam.Reached(this);
    public void SureRacino() => Seam.Reached(this);
}
