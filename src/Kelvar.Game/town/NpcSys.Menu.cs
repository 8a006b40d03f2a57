using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The person menu with its favour panel, its entries and their results (the talk's favour, the
// consultation's growth), the date list, and the ask menu of a place's person.
public partial class NpcSys
{
    public const int PerMenuTutorial = 24, DateTutorial = 27, PerMenuSound = 58;

    /// <summary>The one-line template of an entry's patience cost and the patience left.</summary>
    public const int PatienceTemplate = 54;

    /// <summary>The colour of an open entry's patience suffix, and the size of every suffix.</summary>
    public const string OpenCostColor = "91632a", ClosedRelationColor = "firebrick";
    public const int SuffixSize = 18;

    /// <summary>The favour panel's rise, from and to this local height, and its timings.</summary>
    public const float LovePanelFrom = 140, LovePanelTo = 82, LovePanelMove = 0.13f, LoveTreeTime = 0.3f, LoveShowDelay = 0.05f;

    /// <summary>The named character who is never asked to explore, and the persons whose figure keeps its pose.</summary>
    public const string GuardCaptain = "gwn";
    public static readonly string[] KeepPose = { "gwn", "45", "50" };

    public const string TeammateEntry = "teammate";

    /// <summary>The consultation's growth: one of these is added to the nature advised on.</summary>
    public static readonly int[] ConsultGrowth = { 10, 15, 20 };
    public const int ConsultFavor = 2, ConsultInspiration = 3;

    /// <summary>The chat window's box, which holds the favour panel.</summary>
    private static Node? ChatBox() => ChatSys.ChatWindow()?.Find("chat");

    /// <summary>Opens the person menu of the person in focus, with its favour panel.</summary>
    public void ShowPerChatMenu(string name)
    {
        if (tempNpc is not { } per) return;
        CollectSys.Instan?.ShowTutorialTip(PerMenuTutorial, false);
        AudioSys.Instan?.PlaySound(PerMenuSound);
        var (names, labels, open) = PerMenuEntries(per);
        ChatSys.Instan?.ChatMenu(names, labels, MenuState.perMenu, open);
        ShowLovePanel(per);
    }

    /// <summary>The menu's entries for <paramref name="per"/>: button names, labels with their suffixes, and which are open.</summary>
    public static (List<string> names, List<string> labels, List<bool> open) PerMenuEntries(Person per)
    {
        var names = new List<string>();
        var labels = new List<string>();
        var open = new List<bool>();
        int patience = DauSys.patient;
        bool patient = patience >= Constant.perPatientCost;
        if (per.isNpc && per.enName != GuardCaptain && FightSys.Instan?.ownNpcs.Contains(per.enName) != true)
        {
            bool friend = per.relationLevel >= (int)Relation.friend;
            names.Add(TeammateEntry);
            labels.Add(Constant.FuncCh(16, 3) + (friend ? "" : " " + RelationSuffix((int)Relation.friend)));
            open.Add(friend);
        }
        for (int i = 0; i < Constant.chatMenuCh.Length && i <= (int)ChatMenu.leave; i++)
        {
            var entry = (ChatMenu)i;
            bool ok = per.turnInterTime[i] < 1;
            string suffix = "";
            switch (entry)
            {
                case ChatMenu.consult or ChatMenu.challenge:
                    ok &= patient;
                    suffix = PatienceSuffix(ok, patience);
                    break;
                case ChatMenu.gift:
                    if (ItemSys.Instan == null || ItemSys.Instan.GiftDic().Count == 0)
                    {
                        ok = false;
                        suffix = Func.SizeTxt(Constant.FuncCh(16, 1), SuffixSize);
                    }
                    break;
                case ChatMenu.date:
                    int need = DauSys.TalentLevel(DauSys.TalentEnum.date) >= 1 ? (int)Relation.know : (int)Relation.friend;
                    if (per.relationLevel < need)
                    {
                        ok = false;
                        suffix = RelationSuffix(need);
                    }
                    else
                    {
                        ok &= patient;
                        suffix = PatienceSuffix(ok, patience);
                    }
                    break;
                case ChatMenu.leave:
                    ok = true;
                    break;
            }
            names.Add(entry.ToString());
            labels.Add(Constant.chatMenuCh[i] + (suffix == "" ? "" : " " + suffix));
            open.Add(ok);
        }
        return (names, labels, open);
    }

    private static string PatienceSuffix(bool open, int patience)
    {
        string text = ChatSys.SoloLog(PatienceTemplate, Constant.perPatientCost.ToString(CultureInfo.InvariantCulture),
            patience.ToString(CultureInfo.InvariantCulture)).content;
        return Func.SizeTxt(open ? Func.ColorTxt(text, OpenCostColor, false) : text, SuffixSize);
    }

    /// <summary>Text id of what a closed choice needs, "&lt;0&gt;" the relationship ("needs: Friend").</summary>
    public const int RelationNeedText = 18459;

    /// <summary>"(needs: …)" naming the relationship needed, in red.</summary>
    public static string RelationSuffix(int level)
    {
        string relation = Constant.relationshipCh.ElementAtOrDefault(level) ?? "";
        return Func.SizeTxt(Func.ColorTxt("（" + LanguageSys.Txt(RelationNeedText).Replace("<0>", relation) + "）", ClosedRelationColor, false), SuffixSize);
    }

    /// <summary>The text with "&amp;" replaced by <paramref name="value"/>, or the value after it where the text has no mark.</summary>
    internal static string Fill(string text, string value) => text.Contains('&') ? text.Replace("&", value) : text + value;

    private void ShowLovePanel(Person per)
    {
        var box = ChatBox();
        box?.Find("icon")?.SetActive(false);
        ChatSys.SetChatName(per.chName);
        if (box?.Find("love") is not { } love) return;
        if (love.Find("tree") is { } tree)
        {
            if (tree.GetComponent<Image>() is { } fill) fill.FillAmount = 0;
            Func.Instan?.PrgProcess(tree, 0, 1, LoveTreeTime);
        }
        Func.Instan?.VerticalMove(love, LovePanelFrom, LovePanelTo, true, LovePanelMove);
        if (love.Find("favor") is { } hearts) LoveUi(hearts, per);
        if (love.Find("name") is { } n) Func.Text(n, per.chName);
        if (love.Find("relation") is { } r) Func.Text(r, Constant.relationshipCh.ElementAtOrDefault(per.relationLevel) ?? "");
        if (love.Find("identity") is { } id)
            Func.Text(id, dataCfg?.classes is { } classes && per._class >= 0 && per._class < classes.Length ? ChatSys.Txt(classes[per._class]?.chName ?? "") : "");
        if (love.Find("icon") is { } icon) Func.SetImg(icon, per.sprite);
        if (love.Find("num") is { } num) Func.Text(num, per.favor.ToString(CultureInfo.InvariantCulture));
        // The panel (and the window) come back only while the menu they belong to is open.
        if (ChatSys.ChatWindow() is not { } wnd || wnd.Find("chatMenu") is not { } menu) return;
        ChatSys.ShowWhileMenuWaits(love, menu, LoveShowDelay);
        ChatSys.ShowWhileMenuWaits(wnd, menu, LoveShowDelay);
    }

    /// <summary>The hearts of a favour panel: heart i lit below the person's heart count, tinted by the level heart i belongs to.</summary>
    public static void LoveUi(Node ts, Person per)
    {
        int lit = per.Love();
        var stages = per.relationStage ?? Constant.defaultRelationStage;
        for (int i = 0; i < ts.ChildCount; i++)
        {
            var heart = ts.GetChild(i);
            if (heart.GetComponent<Image>() == null) continue;
            Func.SetImg(heart, "Ui/common/heart" + (i < lit ? "1" : "0"));
            Func.SetColor(heart, loveColor[Math.Clamp(Func.ReturnLevel(i, stages), 0, loveColor.Length - 1)]);
        }
    }

    private static void HideLovePanel() => ChatBox()?.Find("love")?.SetActive(false);

    /// <summary>Runs an entry of the person menu; true only for the date, which keeps the chat window open.</summary>
    public bool ClickPerMenuChoice(string name)
    {
        HideLovePanel();
        var per = tempNpc;
        if (per != null && Array.IndexOf(KeepPose, per.enName) < 0) MapSys.Instan?.SetTempBtnSpine("idle");
        if (per == null) return false;
        if (name == TeammateEntry)
        {
            FightSys.Instan?.AddMember(per.enName);
            UiSys.ShowTip(NatureTip.normal, 0, "   " + per.chName + " " + Constant.FuncCh(16, 4));
            ChatSys.StartChat(NpcChat(per.enName, "endExplo", 2), per.enName);
            return false;
        }
        if (!Enum.TryParse(name, out ChatMenu entry))
        {
            Log.Error($"the person menu has no entry \"{name}\"");
            return false;
        }
        switch (entry)
        {
            case ChatMenu.chat:
                per.Chat();
                break;
            case ChatMenu.consult:
                per.Consult();
                break;
            case ChatMenu.challenge:
                Challenge();
                break;
            case ChatMenu.gift:
                ItemSys.bagState = ItemSys.BagState.gift;
                ItemSys.Instan?.OpenGiftPanel(true);
                break;
            case ChatMenu.date:
                OpenDate(true);
                return true;
            case ChatMenu.leave:
                ChatSys.EndMenu();
                break;
        }
        return false;
    }

    /// <summary>The date list: each place with its price and energy, open when both are at hand (the last also needs knight rank 2).</summary>
    public void OpenDate(bool open)
    {
        var content = ChatSys.ChatWindow()?.Find("date")?.Find("content");
        if (!open)
        {
            content?.SetActive(false);
            ChatSys.OpenMenuUi(false);
            content?.Parent?.Parent?.SetActive(false);
            return;
        }
        CollectSys.Instan?.ShowTutorialTip(DateTutorial, false);
        if (content == null) return;
        content.Parent?.SetActive(true);
        content.SetActive(true);
        var places = dataCfg?.datePlaces ?? Array.Empty<DatePlace>();
        for (int i = 0; i < content.Children.Count; i++)
        {
            var cell = content.Children[i];
            cell.SetActive(i < places.Length);
            if (i >= places.Length) continue;
            var place = places[i];
            bool coins = DataSys.Instan.coin >= place.price, energy = DataSys.energy >= place.cost;
            bool knight = i < content.Children.Count - 1 || TaskSys.knightLevel >= 2;
            if (cell.Find("name") is { } n) Func.Text(n, ChatSys.Txt(place.chName));
            if (cell.Find("price")?.Find("num") is { } price)
            {
                Func.Text(price, place.price.ToString(CultureInfo.InvariantCulture) + " G");
                Func.SetColor(price, coins ? Color.Black : new Color(1f, 0f, 0f, 1f));
            }
            if (cell.Find("energy")?.Find("num") is { } en)
            {
                Func.Text(en, place.cost.ToString(CultureInfo.InvariantCulture));
                Func.SetColor(en, energy ? new Color(0.3f, 0.14f, 0.05f, 1f) : new Color(1f, 0f, 0f, 1f));
            }
            cell.Find("mask")?.SetActive(!knight);
            if (cell.GetComponent<Button>() is { } button) button.Interactable = coins && energy && knight;
            cell.Name = i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The talk's result: favour 1, or 2 with the talent's chance, and the talk counted.</summary>
    public void EndChat()
    {
        if (tempNpc is not { } per) return;
        per.AddFavor(Func.Prob(Constant.chatFavorProb) ? 2 : 1, true, false);
        DauSys.CheckCountState(1, StateType.chatCount);
    }

    /// <summary>The consultation's result: favour, insight and growth in the nature advised on, told in one narration line.</summary>
    public void EndConsult(int index)
    {
        if (tempNpc is not { } per || index < 0 || index >= Constant.natureNum) return;
        per.AddFavor(ConsultFavor, true, false);
        DauSys.AddInspiration(ConsultInspiration);
        int n = ConsultGrowth[Func.Rng.Range(0, ConsultGrowth.Length)];
        DauSys.AddNature(index, n, true);
        DauSys.CheckCountState(1, StateType.consultCount);
        string nature = dataCfg?.natureCh.ElementAtOrDefault(index) ?? "";
        ChatSys.StartChat(new Chat
        {
            name = "aside",
            content = nature + "+" + n.ToString(CultureInfo.InvariantCulture) + "\n" + UiSys.TipName(NatureTip.inspiration) + "+" + ConsultInspiration.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>Centres the current scene again after a talk.</summary>
    public void DefaultPos()
    {
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)MapSys.tempPlace) is { } scene)
        {
            scene.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            scene.LocalPosition = System.Numerics.Vector3.Zero;
        }
        isTalking = false;
    }

    /// <summary>Called when a person's talk ends; a person's talk needs nothing more.</summary>
    public void StartNpcChat(bool start) { }

    /// <summary>The ask menu of the current place button's person: its questions (a task's hand-in when it is due), and leave.</summary>
    public void ShowJobPerChats(int index)
    {
        var btn = MapSys.tempBtn;
        if (btn == null) return;
        ChatSys.SetChatName(btn.chName);
        if (btn.repeatChats is not { Length: > 0 } || !btn.tasks[1]) return;
        if (!Enum.TryParse(btn.chatDic, out ChatDic dic))
        {
            Log.Error($"the button \"{btn.enName}\" names no chat table \"{btn.chatDic}\"");
            return;
        }
        ChatSys.tempDic = dic;
        if (btn.enName == "spring6" && TaskSys.OwnTask(4)) ChatSys.StartChat(index, 1, dic);
        if (btn.enName == "spring7")
        {
            if (TaskSys.OwnTask(5)) ChatSys.StartChat(index, 2, dic);
            else if (!TaskSys.TaskHasFinished(5))
            {
                ChatSys.StartChat(index, 1, dic);
                return;
            }
        }
        tempAskChats = new List<List<Chat>>();
        tempAskEnNames = new List<string>();
        var labels = new List<string>();
        var choices = btn.choices ?? Array.Empty<string>();
        for (int i = 0; i < choices.Length; i++)
        {
            int task = btn.enName == "spring6" ? 4 : btn.enName == "spring7" ? 5 : -1;
            string key = "call#" + tempAskEnNames.Count.ToString(CultureInfo.InvariantCulture);
            if (i == 1 && task >= 0)
            {
                if (!TaskSys.TaskHasFinished(task) || btn.tasks[0]) continue;
                key = "finishTask#" + tempAskEnNames.Count.ToString(CultureInfo.InvariantCulture);
            }
            int branch = i < btn.repeatChats.Length ? btn.repeatChats[i] : 0;
            tempAskChats.Add(ChatSys.ReturnLogs(index, branch, dic));
            tempAskEnNames.Add(key);
            labels.Add(choices[i]);
        }
        tempAskEnNames.Add("leave");
        labels.Add(Constant.FuncCh(10, 3));
        ChatSys.tempDic = ChatDic.ask;
        ChatSys.StartChat(new Chat { name = "select", icon = "perAsk", content = string.Join("&", labels) });
    }
}
