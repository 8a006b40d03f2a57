using Kelvar.Engine;

namespace Kelvar.Game;

// The map window (UI root 22): the pollution readout of the dock's exploration button, opening and
// closing the window once a month, the map buttons with their difficulty or lock, the map data
// window with the party and her equipment, and its start button.
public partial class ExploSys
{
    /// <summary>The sound of the windows expanding and the music of the forest scene left behind.</summary>
    public const int WndSound = 58, ForestMusic = 7;

    /// <summary>The solo lines of the second opening in a month and of the pollution readout.</summary>
    public const int SecondExploLine = 49, PollutionLine = 118;

    /// <summary>Her travel costume, worn in the map window and on the walk.</summary>
    public const int ExploCostume = 555;

    private static Node ChoiceRoot => UiSys.Instan.uiTrans[UiRoot.ExploChoice];

    private static Node ChoicePanel => Need(ChoiceRoot, "panel");

    private static Node DataPanel => Need(ChoicePanel, "chooseMap/panel");

    /// <summary>A child the layout must give; its absence is a fault of the layout, named.</summary>
    internal static Node Need(Node parent, string path) =>
        parent.FindPath(path) ?? throw new InvalidOperationException($"\"{parent.Name}\" has no \"{path}\"");

    /// <summary>A map may be entered when it is open from the start or the map it names was finished once.</summary>
    public bool Unlocked(Map map) =>
        map.openPlace < 0 || (map.openPlace < Maps.Length && Maps[map.openPlace].finishedCount > 0);

    /// <summary>The readout of the exploration button: 100 less 25 for every map finished once.</summary>
    public void UpdatePollutionUi()
    {
        if (UiSys.Instan.btnTrans.Length <= (int)UiSys.UiSysBtn.exploBtn) return;
        int finished = Maps.Count(m => m.finishedCount > 0);
        if (UiSys.BtnTs(UiSys.UiSysBtn.exploBtn).Find("pollution") is { } readout)
            Func.Text(readout, ChatSys.SoloLog(PollutionLine, Dec(100 - 25 * finished)).content);
    }

    /// <summary>Opens or closes the map window; once a month, and for the exploration's energy.</summary>
    public void EnterExplo(bool open)
    {
        if (TouchCountManager.Instance is { } guard && !guard.IsSingleTouch()) return;
        if (open && turnExplo)
        {
            ChatSys.StartChat(ChatSys.SoloLog(SecondExploLine));
            return;
        }
        if (open && DataSys.Turn() != Constant.stage1Turn && DataSys.energy < Constant.exploCost)
        {
            UiSys.ShowTip(NatureTip.notEnoughEnergy, 0, "");
            return;
        }
        Func.ExpandWnd(ChoicePanel, open);
        AudioSys.Instan?.PlaySound(WndSound);
        if (!open)
        {
            AudioSys.Instan?.PlayBGM(ForestMusic);
            return;
        }
        AudioSys.Instan?.PlayBGM(BgMusic.explo);
        if (FightSys.FightNpc("dau") is { } dau) FightSys.MemberPortrait(Need(ChoicePanel, "bg/dau/bg/icon"), dau);
        FightSys.DefaultFightNpcs("startExplo");
        UpdateMapBtns();
        FightSys.Instan.EnterExploSetMembers();
    }

    /// <summary>Each map button shows its map: the name, and the difficulty when open or what unlocks it.</summary>
    private void UpdateMapBtns()
    {
        var points = Need(ChoicePanel, "points");
        int atk = FightSys.FightNpc("dau")?.FightNum(FightSys.FightAttri.atk) ?? 0;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var btn = points.GetChild(i);
            btn.SetActive(i < Maps.Length);
            if (i >= Maps.Length) continue;
            var map = Maps[i];
            bool open = Unlocked(map);
            Func.Text(Need(btn, "name"), map.chName);
            Need(btn, "level").SetActive(open);
            Need(btn, "lock").SetActive(!open);
            if (btn.GetComponent<UiBtn>() is { } b) b.enabled = open;
            if (open)
            {
                int k = Math.Clamp(Func.ReturnLevel(atk, map.recommendAtk), 0, Constant.difficultyCh.Length - 1);
                Func.Text(Need(btn, "level/num"), Constant.difficultyCh[k]);
            }
            else
            {
                string name = map.openPlace >= 0 && map.openPlace < Maps.Length ? Maps[map.openPlace].chName : "";
                Func.Text(Need(btn, "lock/tip"), Constant.FuncCh(9, 0) + name + Constant.FuncCh(9, 1));
            }
        }
    }

    /// <summary>A map button: the map becomes the one picked, and its data window opens.</summary>
    public void ClickExploMapChoice(int index)
    {
        if (index < 0 || index >= Maps.Length || !Unlocked(Maps[index])) return;
        tempMap = Maps[index];
        OpenMapDataWnd(true);
    }

    /// <summary>Opens or closes the data window of the picked map.</summary>
    public void OpenMapDataWnd(bool open)
    {
        AudioSys.Instan?.PlaySound(WndSound);
        var panel = DataPanel;
        Func.ExpandWnd(panel, open);
        if (!open || tempMap == null) return;
        MapSys.Instan?.SetTempChooseBtnNull();
        var map = tempMap;
        var bg = Need(panel, "bg");
        var des = map.des.Split('|');
        Func.Text(Need(bg, "name"), map.chName);
        Func.Text(Need(bg, "des"), DesPart(des, 0));
        Func.Text(Need(bg, "des1"), DesPart(des, 1));
        var icon = Need(bg, "mapIcon");
        icon.SetActive(map.index > 0);
        if (map.index > 0) Func.SetImg(icon, "explo/chooseMapBg" + Dec(map.index));

        var party = FightSys.Instan.choosedNpc;
        var persons = Need(panel, "person");
        for (int i = 0; i < persons.ChildCount; i++)
        {
            var cell = persons.GetChild(i);
            var record = i < party.Count ? FightSys.FightNpc(party[i]) : null;
            cell.SetActive(record != null);
            if (record == null) continue;
            Func.Text(Need(cell, "name"), record.npc.chName);
            FightSys.MemberPortrait(Need(cell, "icon"), record);
        }

        var equips = dataCfg.npcDic.TryGetValue("dau", out var dau) ? dau.equips : Array.Empty<int>();
        var weapons = Need(panel, "weapon");
        for (int i = 0; i < weapons.ChildCount; i++)
        {
            var cell = weapons.GetChild(i);
            int item = equips != null && i < equips.Length ? equips[i] : -1;
            var it = ItemSys.ItemOrNull(item);
            for (int c = 0; c < cell.ChildCount; c++) cell.GetChild(c).SetActive(it != null);
            if (cell.GetComponent<UiBtn>() is { } b) b.enabled = it != null;
            if (it == null) continue;
            ItemSys.Instan.SetCellUI(cell, item, 1);
            if (i < 2) Func.SetImg(cell, "explo/weapon" + Dec(it.armorType));
        }
    }

    private static string DesPart(string[] parts, int i) => i < parts.Length ? Func.ChatRe(parts[i], "&", "*", "`") : "";

    /// <summary>The data window's start: the count of explorations, the walk, and the window closes.</summary>
    public void StartExploBtn()
    {
        if (tempMap == null) return;
        DauSys.CheckCountState(1, StateType.exploNum);
        EnterMap(tempMap.index);
        OpenMapDataWnd(false);
    }
}
