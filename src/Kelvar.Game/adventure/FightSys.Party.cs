using Kelvar.Engine;

namespace Kelvar.Game;

// The party of an exploration: the default party, the companion grid of the map window with its
// owned-member panel, the party column beside the map (UI root 24) with its character box, and a
// member falling.
public partial class FightSys
{
    /// <summary>The mood a member's fall costs her.</summary>
    public const int FallMood = 5;

    /// <summary>The grey of a character who has not joined, on the companion grid.</summary>
    public static readonly Color NotOwned = new(0.15f, 0.15f, 0.15f, 1f);

    private static Node ChoicePanel => ExploSys.Need(UiSys.Instan.uiTrans[UiRoot.ExploChoice], "panel");

    private static Node Column => memberTs ?? throw new InvalidOperationException("the party column is not set up");

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The map window's party: the default fill, then the grid.</summary>
    public void EnterExploSetMembers()
    {
        DefaultChoosedMember();
        UpdateChooseMateWnd();
    }

    /// <summary>Fills the free places of the party with the earliest-joined members.</summary>
    public void DefaultChoosedMember()
    {
        if (choosedNpc.Count >= Constant.teammateNum || choosedNpc.Count >= ownNpcs.Count || ownNpcs.Count == 0) return;
        foreach (string key in ownNpcs)
            if (!AddChooseMember(key)) break;
    }

    /// <summary>Adds a member to the party: false when it is full, true when added or already in it.</summary>
    public bool AddChooseMember(string enName)
    {
        if (choosedNpc.Count >= Constant.teammateNum) return false;
        if (!choosedNpc.Contains(enName)) choosedNpc.Add(enName);
        return true;
    }

    /// <summary>The companion grid: her name and level, the count of companions, and every named character.</summary>
    public void UpdateChooseMateWnd()
    {
        var panel = ChoicePanel;
        int level = FightNpc("dau")?.level ?? 0;
        Func.Text(ExploSys.Need(panel, "dau"), (DauSys.Instan?.dauName ?? "") + "\nLv." + Dec(level + 1));
        Func.Text(ExploSys.Need(panel, "teamCount"),
            Constant.FuncCh(11, 2) + "(" + Dec(choosedNpc.Count - 1) + "/" + Dec(Constant.teammateNum - 1) + ")");
        var grid = ExploSys.Need(panel, "teammates");
        var people = UpdateTeammatesWnd(grid);
        for (int i = 0; i < people.Count; i++)
        {
            var cell = grid.GetChild(i);
            bool owned = ownNpcs.Contains(people[i].enName);
            var weapon = ExploSys.Need(cell, "weapon");
            var chosen = ExploSys.Need(cell, "choosed");
            weapon.SetActive(owned);
            chosen.SetActive(owned);
            if (ExploSys.Need(cell, "img/icon").GetComponent<UiBtn>() is { } btn) btn.enabled = owned;
            if (!owned) continue;
            WeaponUi(weapon, ItemSys.ItemOrNull(people[i].Weapon()));
            if (choosedNpc.Contains(people[i].enName)) Func.SetColor(chosen, Color.White);
        }
    }

    /// <summary>Fills the grid's cells with the named characters in the table's order; gives those shown.</summary>
    public List<NPC> UpdateTeammatesWnd(Node ts)
    {
        var people = dataCfg.npcDic.Values.Take(ts.ChildCount).ToList();
        for (int i = 0; i < ts.ChildCount; i++) ts.GetChild(i).SetActive(i < people.Count);
        for (int i = 0; i < people.Count; i++)
        {
            var per = people[i];
            var cell = ts.GetChild(i);
            cell.Name = per.enName;
            bool owned = ownNpcs.Contains(per.enName);
            var record = FightNpc(per.enName);
            Func.Text(ExploSys.Need(cell, "name"), per.chName + "\n" + (owned ? "Lv." + Dec((record?.level ?? 0) + 1) : ""));
            var icon = ExploSys.Need(cell, "img/icon");
            if (record != null) MemberPortrait(icon, record);
            Func.SetColor(icon, owned ? Color.White : NotOwned);
            Func.SetColor(ExploSys.Need(cell, "choosed"), Color.Black);
        }
        return people;
    }

    /// <summary>A weapon cell: the frame of the weapon's kind and its picture; empty without a weapon.</summary>
    public static void WeaponUi(Node cell, Item? item)
    {
        var img = cell.Find("img");
        img?.SetActive(item != null);
        if (item == null)
        {
            Func.SetImg(cell, "explo/weapon0");
            return;
        }
        Func.SetImg(cell, "explo/weapon" + Dec(item.armorType));
        if (img != null) Func.SetImg(img, item.spritePath);
    }

    /// <summary>A member's picture: hers in the travel costume, anyone else's own. From her first
    /// school year her face is a layer of its own over the costume, in the picture's "face".</summary>
    public static void MemberPortrait(Node icon, Kelvar.Game.FightNpc record)
    {
        bool dau = record.enName == "dau";
        if (dau) Func.SetImg(icon, DauSys.DauIcon(ExploSys.ExploCostume));
        else Func.SetImg(icon, record.npc.sprite);
        if (icon.Find("face") is not { } face) return;
        bool layered = dau && DauSys.DauStage() > 0;
        face.SetActive(layered);
        if (layered) Func.SetImg(face, DauSys.Icon("1"));
    }

    /// <summary>A grid icon: her place never changes; a chosen member leaves, another joins while there is room.</summary>
    public void ClickChooseMember(string name)
    {
        if (name == "dau" || !ownNpcs.Contains(name)) return;
        if (choosedNpc.Contains(name)) choosedNpc.Remove(name);
        else if (!AddChooseMember(name)) return;
        UpdateChooseMateWnd();
    }

    /// <summary>The pointer over a member's icon shows the character box; an empty name hides it.</summary>
    public void EnterMemberIcon(string name)
    {
        var des = ExploSys.Need(Column, "des");
        des.SetActive(name != "");
        if (name != "") UpdateCharaInfoUI(des, name, 0);
    }

    /// <summary>The party's portraits: index 1 those of the map window's panel, any other the party column beside the map.</summary>
    public void OpenTeamUi(bool open, int index)
    {
        var cells = index == 1 ? ChoicePanel.FindPath("teamChoose/panel/cells") : memberTs?.Find("charas");
        cells?.SetActive(open);
    }

    /// <summary>Shows or hides the owned-member panel, drawn afresh when it opens.</summary>
    public void OpenChooseMember(bool open)
    {
        ExploSys.Need(ChoicePanel, "teamChoose").SetActive(open);
        if (open) UpdateExploTeamUi(1, ownNpcs);
    }

    /// <summary>The map is entered: the party column shows the party.</summary>
    public void StartExplo()
    {
        Func.OpenOnly(Column, "charas");
        Column.SetActive(true);
        UpdateExploTeamUi(0, null);
    }

    /// <summary>Member cells: index 1 the owned-member panel, any other the party column.</summary>
    public void UpdateExploTeamUi(int index, List<string>? teams)
    {
        var box = index == 1 ? ExploSys.Need(ChoicePanel, "teamChoose/panel/cells") : ExploSys.Need(Column, "charas");
        teams ??= index == 1 ? ownNpcs : choosedNpc;
        for (int i = 0; i < box.ChildCount; i++) box.GetChild(i).SetActive(false);
        for (int p = 0; p < teams.Count && p < box.ChildCount; p++)
        {
            if (FightNpc(teams[p]) is not { } record) continue;
            var cell = box.GetChild(p);
            ExploTeamCellUi(cell, record);
            cell.SetActive(true);
            // The owned members' panel shows their portraits as the party column does.
            if (cell.FindPath("icon/img") is { } img) MemberPortrait(img, record);
            if (index != 1) record.sideTs = cell;
        }
    }

    /// <summary>One member cell: hit points, and where the cell has them, name, chosen mark and level.</summary>
    public void ExploTeamCellUi(Node ts, Kelvar.Game.FightNpc npc)
    {
        ts.Name = npc.enName;
        int max = npc.FightNum(FightAttri.hp);
        if (ts.Find("hp") is { } hp)
            Func.SetPrg(hp, max > 0 ? npc.hp / (float)max : 0f, Dec(npc.hp) + "<size=13>/</size>" + Dec(max));
        if (ts.Find("name") is { } name) Func.Text(name, npc.Name);
        ts.Find("choosed")?.SetActive(choosedNpc.Contains(npc.enName));
        if (ts.Find("level") is { } level) Func.Text(level, "Lv." + Dec(npc.level + 1));
    }

    /// <summary>Refreshes the party column's cell of <paramref name="npc"/>, when it has one.</summary>
    public void ExploTeamCellUi(Kelvar.Game.FightNpc npc, int type)
    {
        if (memberTs?.FindPath("charas/" + npc.enName) is { } cell) ExploTeamCellUi(cell, npc);
    }

    /// <summary>
    /// A member fell: it costs her mood once a battle, and when she or the whole party is down the
    /// battle is lost. A fall outside a battle (hit points lost on the walk) costs the mood only.
    /// </summary>
    public void NpcDied(Kelvar.Game.FightNpc npc)
    {
        if (diedNpcs.Contains(npc)) return;
        if (ExploSys.trueEndingShow && npc.enName == "50")
        {
            Log.Info("lebsa die");
            ExploSys.trueEndingShow = false;
            ChatSys.StartChat(276, ChatDic.normal, "", null, null);
            return;
        }
        diedNpcs.Add(npc);
        DauSys.AddMood(-FallMood);
        if (fightPhase == FightPhase.endFight) return;
        if (npc.enName == "dau" || choosedNpc.All(k => (FightNpc(k)?.hp ?? 0) <= 0)) LoseFight();
    }
}
