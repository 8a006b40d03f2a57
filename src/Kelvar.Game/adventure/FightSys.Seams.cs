using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FightSys that the buttons and the battles already reach. Each is a seam until the
// issue that builds it: it notes the first call in the log and does what keeps the game going.
public partial class FightSys
{

    /// <summary>The party's portraits: index 1 those of the map window's panel, any other the party column beside the map.</summary>
    public void OpenTeamUi(bool open, int index)
    {
        var cells = index == 1 ? ChoicePanel.FindPath("teamChoose/panel/cells") : memberTs?.Find("charas");
        cells?.SetActive(open);
    }
}
