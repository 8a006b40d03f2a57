using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FightSys that the buttons and the battles already reach. Each is a seam until the
// issue that builds it: it notes the first call in the log and does what keeps the game going.
public partial class FightSys
{
    public void ClickItemCell(Node cell) => Seam.Reached(this);
    public void EnterItemCell(bool enter, Node cell) => Seam.Reached(this);

    /// <summary>The last enemy fell. Until the result window exists the battle closes and the walk goes on.</summary>
    public void WinFight()
    {
        Seam.Reached(this);
        EndFight();
    }

    /// <summary>
    /// The party is beaten. Nothing of the battle acts any more; until the defeat panel exists the
    /// exploration ends at once, as the panel's button ends it.
    /// </summary>
    public void LoseFight()
    {
        Seam.Reached(this);
        lost = true;
        CancelInvoke(nameof(StartEnemyTurnFunc));
        turnActionEnemy.Clear();
        AudioSys.Instan?.PlayBGM(BgMusic.explo);
        SetPhase(FightPhase.endFight);
        OpenFightPanel(false);
        if (ExploSys.isExploring) ExploSys.Instan.EndExplo(false);
    }

    /// <summary>The battle closes: the map's music, the party column and the path buttons return.</summary>
    public void EndFight()
    {
        CancelInvoke(nameof(StartEnemyTurnFunc));
        turnActionEnemy.Clear();
        AudioSys.Instan?.PlayBGM(BgMusic.explo);
        OpenFightPanel(false);
        SetPhase(FightPhase.endFight);
        OpenTeamUi(true, 0);
        UpdateExploTeamUi(0, null);
        if (ExploSys.isExploring) ExploSys.Instan.ShowPathUI(true);
    }

    /// <summary>The party's portraits: index 1 those of the map window's panel, any other the party column beside the map.</summary>
    public void OpenTeamUi(bool open, int index)
    {
        var cells = index == 1 ? ChoicePanel.FindPath("teamChoose/panel/cells") : memberTs?.Find("charas");
        cells?.SetActive(open);
    }
}
