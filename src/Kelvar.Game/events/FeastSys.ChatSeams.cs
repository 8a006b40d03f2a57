using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class FeastSys
{
    /// <summary>The rooms the dressing room opens for.</summary>
    public enum DressingRoomType { danceGarden }

    public void BattleCompete() => Seam.Reached(this);
    public void EndBattleCompete() => Seam.Reached(this);
    public IEnumerator BattleCompeteEnu() => Seam.Steps(this);
    public IEnumerator EndPrize() => Seam.Steps(this);
    public void FeastPrize() => Seam.Reached(this);
    public IEnumerator FightCompete() => Seam.Steps(this);
    public void EndFightCompete() => Seam.Reached(this);
    public void FirstTimeBirdEnd() => Seam.Reached(this);
    public void ShowKelvarChampion() => Seam.Reached(this);
    public void KelvarShowChoice() => Seam.Reached(this);
    public void ShowKelvarCompeteChoice() => Seam.Reached(this);
    public void ShowCompeteWnd() => Seam.Reached(this);
    public void ShowDressingRoom(DressingRoomType type) => Seam.Reached(this);
    public void ShowPrize() => Seam.Reached(this);
    public void StartAwardsChat() => Seam.Reached(this);
    public void StartCompete() => Seam.Reached(this);
    public void SelectTicket(int index) => Seam.Reached(this);
    public void SelectMathLevel(int index) => Seam.Reached(this);
    public void ChatToBirdDayNpc(int index) => Seam.Reached(this);
    public void ChooseKelvarOutChoice(int index) => Seam.Reached(this);
}

// The festival day's end and the festivals whose grounds are not built yet. Until the dance party
// brings the festival's closing, the day ends in its least form: the festival pages close, the
// head-up display comes back and the month moves on. A festival without its ground yet ends its
// day as soon as its opening talk is over, so the month is never left unplannable.
public partial class FeastSys
{
    public void EndFeast()
    {
        Seam.Reached(this);
        if (Node?.World != null) StartRoutine(EndFeastSteps());
        else LeaveFeast();
    }

    // The pause lets the conversation that named the command close before the month moves on.
    private IEnumerator EndFeastSteps()
    {
        yield return Wait.Seconds(0.3f);
        LeaveFeast();
    }

    private void LeaveFeast()
    {
        UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.BirdFeast)?.SetActive(false);
        UiSys.HideCommonUi(false, true);
        ShowEndTransTurn();
    }

    public void StartKelvarFeast()
    {
        Seam.Reached(this);
        EndFeast();
    }

    public void BirdFeastStage()
    {
        Seam.Reached(this);
        EndFeast();
    }
}
