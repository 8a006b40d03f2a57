using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FeastSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class FeastSys
{
    public void ClickGift(Node gift) => Seam.Reached(this);
    public void ChoosenDancingPlace(int index) => Seam.Reached(this);
    public void ShowChooseDancingPartnerSilhouette(int index) => Seam.Reached(this);
    public void ChooseTopic(int index) => Seam.Reached(this);
    public void ChooseCompete(int index) => Seam.Reached(this);
    public void CheckQuesAnswer(int answer) => Seam.Reached(this);
    public void ClickCostume(int index) => Seam.Reached(this);
    public void ChooseDancingPer(int index) => Seam.Reached(this);
    public void SureLuckySpin() => Seam.Reached(this);
    public void SureMathCompete() => Seam.Reached(this);
    public void BirdDiceCompete() => Seam.Reached(this);
    public void SureChooseCompete() => Seam.Reached(this);

    /// <summary>
    /// The end of the first bird festival's month after its show. The festival's month end comes
    /// with the bird festival; until then the month simply advances into the father's room with the
    /// head-up display, and the curtain opens.
    /// </summary>
    public void ShowEndTransTurn()
    {
        Seam.Reached(this);
        MapSys.tempPlace = Place.faRoom;
        DataSys.Instan.TransTurn(false);
        DauSys.Instan.EnterFatherRoom(true);
        ShowSys.Instan.OpenUiWnd(true);
        ShowSys.Instan.OpenMapWnd(true);
        ShowSys.Instan.ShowCurtain(false, ShowSys.CurtainTime);
    }
}

// The dance partners' monthly step, which comes with the dance party.
public partial class FeastSys
{
    public void TransTurnDancingData() => Seam.Reached(this);
}
