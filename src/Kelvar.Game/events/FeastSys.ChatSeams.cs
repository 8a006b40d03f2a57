using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class FeastSys
{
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
    public void ShowPrize() => Seam.Reached(this);
    public void StartAwardsChat() => Seam.Reached(this);
    public void StartCompete() => Seam.Reached(this);
    public void SelectTicket(int index) => Seam.Reached(this);
    public void SelectMathLevel(int index) => Seam.Reached(this);
    public void ChatToBirdDayNpc(int index) => Seam.Reached(this);
    public void ChooseKelvarOutChoice(int index) => Seam.Reached(this);
}

// The festivals whose grounds are not built yet: their day ends as soon as their opening talk is
// over, so the month is never left unplannable.
public partial class FeastSys
{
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
