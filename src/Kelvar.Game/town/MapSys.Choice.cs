using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// A click on a place button: the hand-over to a person, a shop, a booth or a window where the
// button has one, else the choice panel (UI root 4) with the button's cells; choosing a cell pays
// its costs and starts the activity (MapSys.Doing.cs).
public partial class MapSys
{
    /// <summary>UI templates of an activity cell and of the leave cell.</summary>
    public const int CellTemplate = 1, LeaveTemplate = 2;

    private static readonly Color DisabledCoinBg = new(0.43f, 0.39f, 0.48f, 1);
    private static readonly Color DisabledOutline = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The panel root; null in a scene without it.</summary>
    public static Node? PanelRootTs => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.ChoicePanel);

    private static Node Panel => (PanelRootTs ?? throw new InvalidOperationException("the scene has no UI root 4")).Child("panel");

    /// <summary>A click on place button <paramref name="name"/>.</summary>
    public void ClickSelectBtn(string name)
    {
        if (DauSys.CheckIsDauWorrying()) return;
        tempChooseBtn = null;
        if (!Data.btnDic.TryGetValue(name, out var sb))
        {
            Log.Error($"there is no place button \"{name}\"");
            return;
        }
        tempBtn = sb;
        AudioSys.Instan?.PlaySound(sb.clickSound);
        if (!CheckCanOpen(sb)) return;
        if (!TaskSys.ClickBtn(name)) return;
        CollectSys.Instan?.ShowTutorialTip(1, false);

        var panel = Panel;
        Func.OpenOnly(panel, "choice");
        var choice = panel.Child("choice");
        sb.CheckLevelUp();
        GeneShowNature(sb);
        var title = choice.Child("title");
        Func.Text(title.Child("name"), sb.chName);
        var cells = choice.Child("cells");
        foreach (var child in cells.Children.ToArray())
        {
            child.SetParent(null);
            child.Destroy();
        }

        var levelBox = title.Child("level");
        levelBox.SetActive(sb.HasLevels);
        if (sb.HasLevels)
        {
            Func.Text(levelBox.Child("count"), "Lv." + Dec(sb.level + 1));
            Func.Text(levelBox.Child("num"), sb.expStr);
            Func.SetPrg(levelBox.Child("prg"), sb.expPrg);
        }
        if (name == "dice") CollectSys.Instan?.ShowTutorialTip(38, false);

        var (n, h) = AddSpecialBtns(sb, cells);
        foreach (var cell in sb.selectsDic.Values)
        {
            if (!ShowCondition(cell.enName)) continue;
            if (SelectChoiceUI(cell, cells) is not { } made) continue;
            n++;
            h += made.Child("bg").Size.Y;
        }
        float h2 = LeaveBtn(cells)?.Find("txt")?.Size.Y ?? 0;
        Func.SetSizeY(choice.Child("bg"), n * 168 + 124);
        var p = choice.LocalPosition;
        choice.LocalPosition = new System.Numerics.Vector3(p.X, (h + h2) * 0.5f - 139, p.Z);
        OpenSelectPanel(true);
    }

    /// <summary>Routes a click; true when the choice panel is to open. Type tests come before names.</summary>
    public bool CheckCanOpen(SelectBtn sb)
    {
        // A person's talk or menu opens now: the walking father waits until it is over.
        if (sb.type is "person" or "npc" or "once" or "job" or "show" && NpcSys.Instan is { } people) people.isTalking = true;
        switch (sb.type)
        {
            case "person" or "npc" when sb.enName == Constant.heavenBossEnName:
                ClickHeavenBoss();
                return false;
            case "person" or "npc":
                NpcSys.Instan?.ClickSceneNpc(sb, false);
                return false;
            case "once" when sb.chatDic == nameof(ChatDic.battle):
                if (sb.turnClickCount == 0)
                {
                    sb.turnClickCount = 1;
                    if (DataSys.Stage() == 0) TaskSys.Instan?.AddDauWishTime(2);
                    NpcSys.battleType = NpcSys.InAttriBattleType.normal;
                    Talk(sb);
                    SetTempBtnSpine("talk");
                }
                else
                {
                    ChatSys.StartChat(sb.chatIndex, 5, ChatDic.battle, sb.chName);
                }
                return false;
            case "once" when sb.spineType is { Length: >= 2 } s && s[0] == "npcWomen" && s[1] == "9" && !turnBoughtMerchantItem:
                ClickMerchant();
                return false;
            case "once":
                Talk(sb);
                if (sb.turnClickCount == 0)
                {
                    sb.turnClickCount = 1;
                    ChatSys.StartChat("inspiration", "1");
                }
                return false;
            case "job":
                TaskSys.Instan?.ClickWishAskPer(sb);
                SetTempBtnSpine("talk");
                return false;
            case "show":
                SetTempBtnSpine("talk");
                ChatSys.StartChat(sb.chatIndex, DataSys.Turn() - 1, ChatDicOf(sb), sb.chName);
                ChatSys.StartChat("btnSpine", "idle");
                return false;
            case "shop":
                ItemSys.Instan?.OpenShop(true, sb.enName);
                return false;
        }
        switch (sb.enName)
        {
            case "bath": ShowWorkWnd(true); return false;
            case "racino": HorseSys.Instan?.OpenRacinoWnd(true); return false;
            case "chooseActor": DauSys.Instan?.OpenChooseDrama(); return false;
            case "theatre": DauSys.Instan?.OpenTheatre(); return false;
            case "wishingPond": OpenWishingPond(true); return false;
            case "food0" or "food1":
                CollectSys.Instan?.ShowTutorialTip(32, false);
                EnterRes(sb.enName);
                return false;
            case "alchemy": ItemSys.Instan?.OpenAlchemyWnd(true); return false;
        }
        int feast = Array.IndexOf(FeastBooths, sb.enName);
        if (feast >= 0)
        {
            // A booth's game is played once a festival: its button leaves the ground once joined.
            sb.AfterClick();
            sb.btn?.Node.SetActive(false);
            FeastSys.Instan?.JoinBirdFeast(feast);
            return false;
        }
        return true;
    }

    /// <summary>The bird festival's booths, by the number of their game; they stand in its month only.</summary>
    private static readonly string[] FeastBooths = { "mathCompete", "birdDayDial", "paintingCompete", "fishingCompete", "diceCompete" };

    private static ChatDic ChatDicOf(SelectBtn sb) =>
        Enum.TryParse<ChatDic>(sb.chatDic, false, out var dic) ? dic : ChatDic.normal;

    /// <summary>The button's talk, with its shown name as the speaker's.</summary>
    private static void Talk(SelectBtn sb) => ChatSys.StartChat(sb.chatIndex, ChatDicOf(sb), sb.chName);

    /// <summary>
    /// The picture of a cell: the one of what is done there (the third part of its processShow),
    /// or, for a cell that shows no doing (a talk, a lesson, a game), its own name (the button's and its own).
    /// </summary>
    public static string CellPicture(SelectCell sc) =>
        sc.processShow is { Length: > 2 } && sc.processShow[2].Length > 0 ? sc.processShow[2] : sc.enName;

    /// <summary>One activity cell of the panel.</summary>
    public Node? SelectChoiceUI(SelectCell sc, Node parent)
    {
        if (UiSys.Instan?.UiTemplate(CellTemplate)?.Instantiate(parent) is not { } ts) return null;
        ts.Name = sc.enName;
        Func.SetImg(ts.Child("illustration"), "Ui/doingThings/" + CellPicture(sc));
        Func.Text(ts.Child("name"), sc.chName);
        int energy = BtnEnergy(sc);
        var energyTs = ts.Child("energy");
        energyTs.SetActive(energy < 0);
        if (energy < 0) Func.Text(energyTs.Child("num"), Dec(-energy));
        var coinTs = ts.Child("coin");
        coinTs.SetActive(sc.coin < 0);
        if (sc.coin < 0) Func.Text(coinTs.Child("num"), Dec(-CellPrice(sc)) + "G");
        var favorTs = ts.Child("favor");
        favorTs.SetActive(sc.favor > 0);
        if (sc.favor > 0) Func.Text(favorTs.Child("num"), Constant.FuncCh(15, 11) + "+" + Dec(sc.favor));
        var des = ts.Child("des");
        des.SetActive(!string.IsNullOrEmpty(sc.request) && sc.request is not ("food" or "dessert"));
        if (des.ActiveSelf) Func.Text(des, sc.request);
        var nature = ts.Child("nature");
        foreach (var tag in sc.showNature) ChoiceNature(nature, tag, true);

        var tip = ts.Child("tip");
        bool special = sc.btn != null && Constant.specialBtn.Contains(sc.btn.enName);
        tip.SetActive(special);
        if (special) Func.Text(tip.Find("txt") ?? tip, ItemChanceTip(sc));

        if (!Request(sc.enName))
        {
            if (ts.GetComponent<Button>() is { } button) button.Interactable = false;
            if (ts.GetComponent<UiBtn>() is { } uiBtn) uiBtn.enabled = false;
            ts.Child("mask").SetActive(true);
            if (coinTs.Find("bg") is { } coinBg) Func.SetColor(coinBg, DisabledCoinBg);
            if (energyTs.Find("txt")?.GetComponent<Label>() is { } outline) outline.OutlineColor = DisabledOutline;
        }
        return ts;
    }

    /// <summary>The price a cell shows: a restaurant course at its month's price, others at their table price.</summary>
    private int CellPrice(SelectCell sc) => sc.request is "food" or "dessert" ? -ResCoin(sc.enName) : sc.coin;

    /// <summary>"25% item: kind/kind": the chance of an extra item and the kinds it may be.</summary>
    private string ItemChanceTip(SelectCell sc)
    {
        int chance = sc.enName == "easelpainting" ? 100 : sc.btn.getItemProb;
        var cfg = Data;
        string kinds;
        if (sc.btn.enName == "easel") kinds = KindName(cfg, 24);
        else
        {
            var names = new List<string>();
            foreach (int id in sc.data1 ?? new List<int>())
            {
                if (id < 0 || id >= cfg.items.Length || cfg.items[id] is not { } item) continue;
                string k = KindName(cfg, item.type);
                if (k.Length > 0 && !names.Contains(k)) names.Add(k);
            }
            kinds = string.Join("/", names);
        }
        return Func.ColorTxt(Dec(chance) + "%", "a65500") + " " + Constant.FuncCh(14, 5) + ": " + kinds;
    }

    private static string KindName(DataConfig cfg, int type) =>
        Array.Find(cfg.itemTypes, t => t.index == type)?.chName ?? "";

    /// <summary>Whether cell <paramref name="name"/> of the open button can be chosen now.</summary>
    public bool Request(string name)
    {
        if (tempBtn == null || !tempBtn.selectsDic.TryGetValue(name, out var cell)) return false;
        if (name == "teacher0" && !string.IsNullOrEmpty(cell.request)
            && !(DauSys.Fame() >= CourseSys.EachGuideFame() && CourseSys.OwnCourses()))
            return false;
        if (cell.request == "food" && food) return false;
        if (cell.request == "dessert" && dessert) return false;
        if (cell.energy < 0 && DataSys.energy < -BtnEnergy(cell)) return false;
        if (cell.coin < 0 && DataSys.Coin() < -CellPrice(cell)) return false;
        return cell.turnClickLimit <= 0 || cell.turnClickCount < cell.turnClickLimit;
    }

    /// <summary>The cell's energy change in effect: doubled at a winter activity in the third stage.</summary>
    public int BtnEnergy(SelectCell cell) => WinterDoubles(cell) ? 2 * cell.energy : cell.energy;

    /// <summary>The leave cell, last in the list.</summary>
    public Node? LeaveBtn(Node parent) => UiSys.Instan?.UiTemplate(LeaveTemplate)?.Instantiate(parent);

    /// <summary>Slides the panel in, or hides its root at once.</summary>
    public void OpenSelectPanel(bool open)
    {
        if (PanelRootTs is not { } root) return;
        if (open) Func.Instan.WndMove(root.Child("panel"), true, 0.05f);
        else root.SetActive(false);
    }

    /// <summary>Does cell <paramref name="name"/> of the open button.</summary>
    public void ClickSelectChoice(string name, bool voice, bool noAnim)
    {
        if (voice) AudioSys.Instan?.PlaySound(12);
        if (tempBtn == null || !tempBtn.selectsDic.TryGetValue(name, out var cell))
        {
            Log.Error($"the open place button has no cell \"{name}\"");
            return;
        }
        tempCell = cell;
        if (!SelectChoiceCheck())
        {
            if (tempBtn.enName != "easel") OpenSelectPanel(false);
            return;
        }
        if (tempBtn.enName is "stump" or "bed" && DataSys.energy >= DataSys.MaxEnergy())
        {
            ChatSys.StartChat(DauSys.DauStage() + 299, ChatDic.normal);
            if (DauSys.DauStage() == 0) ChatSys.StartChat(314, ChatDic.normal);
            OpenSelectPanel(false);
            return;
        }
        cell.AfterClick();
        if (cell.enName == "church1") CollectSys.DoneAchievement(135);
        if (cell.request == "food") food = true;
        if (cell.request == "dessert") dessert = true;
        if (cell.coin < 0)
        {
            if (cell.request is "food" or "dessert") DataSys.AddCoin(BillType.eatFood, -ResCoin(cell.enName), true, true);
            else DataSys.AddCoin(BillType.otherCost, cell.coin, true, true);
        }
        StartRoutine(DoingSthEnu(noAnim));
    }

    /// <summary>Cells that start another game instead of the activity; false stops the normal flow.</summary>
    public bool SelectChoiceCheck()
    {
        var cell = tempCell!;
        if (cell.btn?.enName == "easel")
        {
            cell.AfterClick();
            DauSys.Instan?.StartPainting(cell.enName);
            if (cell.enName == "easelpainting") OpenSelectPanel(false);
            return false;
        }
        switch (cell.enName)
        {
            case "church1":
                if (DauSys.Darkness() >= 0) return true;
                ChatSys.StartChat(198, ChatDic.func);
                return false;
            case "dice0":
                DiceSys.Instan?.StartDiceBtn(false);
                return false;
            case "gardenParty0":
                return false;
            case "teacher0":
                CourseSys.Instan?.StartGuide();
                return false;
        }
        return true;
    }

    /// <summary>The price of a restaurant course: the first month's meal is free.</summary>
    public int ResCoin(string place)
    {
        if (DataSys.Turn() == 1 && tempBtn?.enName == "food0") return 0;
        return tempBtn != null && tempBtn.selectsDic.TryGetValue(place, out var cell) ? -cell.coin : 0;
    }
}
