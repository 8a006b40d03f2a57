using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FightSys that the buttons and the battles already reach. Each is a seam until the
// issue that builds it: it notes the first call in the log and does what keeps the game going.
public partial class FightSys
{
    public void ChooseLearnSkill(int index) => Seam.Reached(this);
    public void ClickNpcLevelUp(string name) => Seam.Reached(this);
    public void CloseNpcLevelUp() => Seam.Reached(this);

    /// <summary>The party's portraits: index 1 those of the map window's panel, any other the party column beside the map.</summary>
    public void OpenTeamUi(bool open, int index)
    {
        var cells = index == 1 ? ChoicePanel.FindPath("teamChoose/panel/cells") : memberTs?.Find("charas");
        cells?.SetActive(open);
    }

    /// <summary>
    /// Fills a character panel of the person enName. It shows the five fight values by name under
    /// "attri" (children 0 to 4, each "name" and "num"), with "-" for a person without a battle record.
    /// </summary>
    public static void UpdateCharaInfoUI(Node ts, string enName, int type)
    {
        var rows = ts.Find("attri");
        if (rows == null) return;
        var names = DataSys.Instan?.dataCfg?.fightAttriCh ?? Array.Empty<string>();
        var nums = GetFightNum(enName);
        for (int i = 0; i < rows.ChildCount && i < 5; i++)
        {
            var row = rows.GetChild(i);
            if (row.Find("name") is { } name) Func.Text(name, i < names.Length ? names[i] : "");
            if (row.Find("num") is { } num) { if (nums != null && i < nums.Length) Func.Text(num, nums[i]); else Func.Text(num, "-"); }
        }
    }
}
