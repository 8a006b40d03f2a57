using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FightSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class FightSys
{
    public void ClickChooseWeapon(string member, int index) => Seam.Reached(this);
    public void ClickChooseSkill(string member, int index, bool enable, Node cell) => Seam.Reached(this);
    public void ClickItemCell(Node cell) => Seam.Reached(this);
    public void ShowWeaponDes(bool show, int index, bool opened) => Seam.Reached(this);
    public void EnterFightSkill(int index, string? member, Node? cell) => Seam.Reached(this);
    public void ShowStateDes(Node? cell) => Seam.Reached(this);
    public void EnterItemCell(bool enter, Node cell) => Seam.Reached(this);
    public void ShowNpcSkill(int index) => Seam.Reached(this);

    /// <summary>A battle of the walk: until the battles exist it is passed, and the walk goes on.</summary>
    public void StartFight(string type, int index, FightType fightType)
    {
        Seam.Reached(this);
        ExploSys.Instan.ShowPathUI(true);
    }

    /// <summary>A lost battle; it comes with the battles.</summary>
    public void LoseFight() => Seam.Reached(this);

    /// <summary>The exploration party's panel; there is no party panel yet, so nothing opens or closes.</summary>
    public void OpenTeamUi(bool open, int index) => Seam.Reached(this);

    /// <summary>
    /// Fills a character panel of the person enName. Until the battles exist it shows the five fight
    /// values by name under "attri" (children 0 to 4, each "name" and "num"), with "-" for a person
    /// without a battle record.
    /// </summary>
    public static void UpdateCharaInfoUI(Node ts, string enName, int type)
    {
        Seam.Reached(nameof(FightSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(UpdateCharaInfoUI));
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
