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

    /// <summary>The fight attributes (hit points, attack, defence, avoid, critical) of a person's
    /// battle record; null while there are no battle records.</summary>
    public static int[]? GetFightNum(string npc)
    {
        Seam.Reached(nameof(FightSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(GetFightNum));
        return null;
    }
}
