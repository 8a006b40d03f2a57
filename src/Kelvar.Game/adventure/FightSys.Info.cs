using Kelvar.Engine;

namespace Kelvar.Game;

// The character box of a fighter: on the party column (type 0, the person's identity and hit points
// of the moment), in the person window and on the data book's fight page (type 1, full hit points):
// level, experience, hit points, the fight values, the attack and skills of each usable weapon and
// the worn pieces. Each part is filled where the box has it.
public partial class FightSys
{
    /// <summary>Fills the character box of the person <paramref name="enName"/> (a record's key).</summary>
    public static void UpdateCharaInfoUI(Node ts, string enName, int type)
    {
        if (FightNpc(enName) is { } npc) UpdateCharaInfoUI(ts, npc, type);
    }

    /// <summary>Fills the character box of a person of the town.</summary>
    public static void UpdateCharaInfoUI(Node ts, NPC person, int type) => UpdateCharaInfoUI(ts, person.enName, type);

    /// <summary>Fills the character box: with type 0 the identity lines first, then the numbers and the pieces.</summary>
    public static void UpdateCharaInfoUI(Node ts, FightNpc npc, int type)
    {
        if (type == 0)
        {
            var person = npc.npc;
            bool dau = npc.enName == "dau";
            if (ts.Find("name") is { } name) Func.Text(name, "<size=26>" + person.chName + "</size>");
            if (ts.Find("data") is { } data)
            {
                int height = dau ? (int)(DauSys.Instan?.height ?? 0) : person.Height(DataSys.Turn());
                Func.Text(data, (Constant.genderCh.ElementAtOrDefault(person.gender) ?? "") + "    " + Dec(person.Age()) + Constant.FuncCh(11, 4) + "   " + Dec(height) + "cm");
            }
            if (ts.Find("class") is { } cls)
            {
                var classes = Instan?.dataCfg?.classes ?? Array.Empty<_Class>();
                Func.Text(cls, person._class >= 0 && person._class < classes.Length ? classes[person._class].chName : "");
            }
            if (ts.FindPath("bg/bg") is { } bg) Func.SetSizeX(bg, dau ? 780 : 556);
        }
        UpdateFightUi(ts, npc, type);
        if (ts.Find("equip") is { } equip) Instan?.EquipUi(npc, equip);
    }

    /// <summary>A part of the box: its own child, or that of its fight part ("fight", layouts/windows/infoFight).</summary>
    private static Node? BoxPart(Node ts, string name) => ts.Find(name) ?? ts.Find("fight")?.Find(name);

    /// <summary>The numbers of the box: level, experience, hit points, the value bars or rows, and each weapon's attack and skills.</summary>
    public static void UpdateFightUi(Node ts, FightNpc npc, int type)
    {
        if (BoxPart(ts, "level") is { } level) Func.Text(level, "Lv. " + Dec(npc.level + 1));
        if (BoxPart(ts, "exp") is { } exp)
        {
            var table = Instan?.dataCfg?.levelUpEXP ?? Array.Empty<int>();
            bool growing = npc.level < Constant.maxFightLevel && npc.level < table.Length;
            exp.SetActive(growing);
            if (growing) Func.SetPrg(exp, table[npc.level] > 0 ? npc.exp / (float)table[npc.level] : 0f, Dec(npc.exp) + "/" + Dec(table[npc.level]));
        }
        var v = npc.FightNums();
        int hpNow = type == 1 ? v[(int)FightAttri.hp] : npc.hp;
        if (BoxPart(ts, "hp") is { } hp)
            Func.SetPrg(hp, v[(int)FightAttri.hp] > 0 ? hpNow / (float)v[(int)FightAttri.hp] : 0f, Dec(hpNow) + "/" + Dec(v[(int)FightAttri.hp]));
        float[] scale = Instan?.prgMax ?? new float[] { 100, 100, 80, 80, 100 };
        if (BoxPart(ts, "attriPrg") is { } bars)
            for (int b = 0; b < bars.ChildCount && b + 1 < v.Length; b++)
                Func.SetPrg(bars.GetChild(b), Math.Min(v[b + 1] / scale[b], 1f), Dec(v[b + 1]));
        // The rows of the five values, by name.
        if (BoxPart(ts, "attri") is { } rows)
        {
            var names = Instan?.dataCfg?.fightAttriCh ?? Array.Empty<string>();
            for (int i = 0; i < rows.ChildCount && i < v.Length; i++)
            {
                var row = rows.GetChild(i);
                if (row.Find("name") is { } n) Func.Text(n, i < names.Length ? names[i] : "");
                if (row.Find("num") is { } num) Func.Text(num, v[i]);
            }
        }
        var skills = BoxPart(ts, "skills");
        var atk = BoxPart(ts, "atk");
        if (skills != null) foreach (var row in skills.Children) row.SetActive(false);
        if (atk != null) foreach (var label in atk.Children) label.SetActive(false);
        var usable = npc.EnableWeaponType();
        for (int r = 0; r < Constant.weaponNum && r < usable.Count; r++)
        {
            if (atk?.Find(Dec(r)) is { } label)
            {
                Func.Text(label, "<size=15>" + (Constant.diceSkillCh.ElementAtOrDefault(0) ?? "") + "</size>  " + Dec(v[(int)FightAttri.atk]));
                label.SetActive(true);
            }
            if (skills?.Find(Dec(r)) is { } row)
            {
                SkillUi(npc, row, r, true);
                row.SetActive(true);
            }
        }
    }
}
