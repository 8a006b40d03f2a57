using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of FightSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class FightSys
{
    public void ClickChooseMember(string name) => Seam.Reached(this);
    public void ClickChooseWeapon(string member, int index) => Seam.Reached(this);
    public void ClickChooseSkill(string member, int index, bool enable, Node cell) => Seam.Reached(this);
    public void ChooseLearnSkill(int index) => Seam.Reached(this);
    public void ClickItemCell(Node cell) => Seam.Reached(this);
    public void ClickNpcLevelUp(string name) => Seam.Reached(this);
    public void CloseNpcLevelUp() => Seam.Reached(this);
    public void EnterMemberIcon(string name) => Seam.Reached(this);
    public void ShowWeaponDes(bool show, int index, bool opened) => Seam.Reached(this);
    public void EnterFightSkill(int index, string? member, Node? cell) => Seam.Reached(this);
    public void ShowStateDes(Node? cell) => Seam.Reached(this);
    public void EnterItemCell(bool enter, Node cell) => Seam.Reached(this);
    public void ShowNpcSkill(int index) => Seam.Reached(this);

    /// <summary>
    /// The fight attributes (hit points, attack, defence, avoid, critical) of a fighter. The
    /// daughter's come from her record with her equipment and the talents' extras, dodge and
    /// critical capped; the party's other fighters have no battle records yet, so theirs are null.
    /// </summary>
    public static int[]? GetFightNum(string npc)
    {
        if (npc == "dau" && NpcSys.GetNpc("dau") is { } dau)
        {
            var f = dau.ReturnFightAttri(true);
            f[(int)FightAttri.hp] += DauSys.TalentProb(DauSys.TalentEnum.maxHp);
            f[(int)FightAttri.atk] += DauSys.TalentProb(DauSys.TalentEnum.atk);
            f[(int)FightAttri.def] += DauSys.TalentProb(DauSys.TalentEnum.def);
            f[(int)FightAttri.avoid] = Math.Min(f[(int)FightAttri.avoid], Person.MaxChance);
            f[(int)FightAttri.cri] = Math.Min(f[(int)FightAttri.cri], Person.MaxChance);
            return f;
        }
        Seam.Reached(nameof(FightSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(GetFightNum));
        return null;
    }

    /// <summary>The exploration party's panel; there is no party panel yet, so nothing opens or closes.</summary>
    public void OpenTeamUi(bool open, int index) => Seam.Reached(this);

    /// <summary>The fight attributes in their order.</summary>
    public enum FightAttri { hp, atk, def, avoid, cri }

    /// <summary>Adds num to the daughter fighter's extra value of attri. There is no fighter yet:
    /// the talent levels that feed it are saved, so the battles can count them in when they come.</summary>
    public void AddDauFightAttri(FightAttri attri, int num) => Seam.Reached(this);

    /// <summary>
    /// Fills a character panel of the person enName. Until the battles exist it shows the five fight
    /// values by name under "attri" (children 0 to 4, each "name" and "num"), with "-" where no
    /// battle record gives a number.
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
