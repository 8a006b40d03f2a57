using System.Collections;
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The lords and the knight rank: the lord's choice at the opening of school, the lord's data reset,
// the hall beyond the forest, the knight experience and level, the lord's window with its knight
// panel and stage page, the lord's questions that steer which tasks he offers, and the yearly
// dinner party. The tasks themselves, their board and the tutorial gate are in TaskSys.LordTask.cs.
public partial class TaskSys
{
    /// <summary>The lord person's conversations: level-up talks 0..3, greetings 4..7, dinner 8 and 9, the questions' opening 10 and closing 11.</summary>
    public const string LordChatKey = "lordChat";

    public const int LordGreetingChat = 4, LordDinnerChat = 8, LordAskOpenChat = 10, LordAskCloseChat = 11;

    /// <summary>Normal chats: the lord chosen (plus the lord's index), the dinner's endings.</summary>
    public const int LordChosenChat = 3, DinnerHonouredStage1Chat = 116, DinnerHonouredChat = 121, DinnerPlainChat = 122;

    /// <summary>Solo line of the lord's confirmation; the tutorial that follows the questions.</summary>
    public const int ChooseLordSolo = 61, LordTaskTutorial = 12;

    /// <summary>The first knight achievement, less one: reaching level n completes 112 + n.</summary>
    public const int KnightAchievementBase = 112;

    /// <summary>The favour the lord gives when the family is honoured at his dinner.</summary>
    public const int DinnerFavor = 5;

    public const int TopKnightLevel = 4;

    private static readonly Color LitLord = new(1f, 1f, 1f), DimLord = new(0.64f, 0.6f, 0.6f);

    private static Node? LordWnd => UiSys.Instan?.uiTrans is { Length: > UiRoot.Lord } roots ? roots[UiRoot.Lord] : null;

    private static Node? LordPanel => LordWnd?.Find("panel");

    /// <summary>The lord's index written as text, the suffix of his pictures.</summary>
    private string LordNum => (lord?.index ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The lord's person key, the speaker of his lines ("" without a lord or a person).</summary>
    private string LordKey => lord?.person?.enName ?? lord?.perStr ?? "";

    // ---- the lord's choice ------------------------------------------------------------------

    /// <summary>The pointer on (or off) lord cell index of the choice window: its words show and the other lords dim.</summary>
    public void EnterChooseLord(int index, bool enter)
    {
        if (ShowSys.Instan?.tempTs?.Find("panel") is not { } panel) return;
        panel.FindPath($"choice/{Num(index)}/des")?.SetActive(enter);
        if (!enter) return;
        DefaultLord(0);
        var choice = panel.Find("choice");
        for (int a = 0; a < (choice?.ChildCount ?? 0); a++)
        {
            var tint = a == index ? LitLord : DimLord;
            foreach (var path in new[] { $"choice/{Num(a)}/img", $"bg/per/{Num(a)}/per", $"bg/flag/{Num(a)}", $"bg/flag/{Num(a)}/name" })
                if (panel.FindPath(path) is { } n) Func.SetColor(n, tint);
            panel.FindPath($"bg/per/{Num(a)}/bg")?.SetActive(a == index);
        }
    }

    /// <summary>Lord cell index clicked: the confirmation asks whether to serve him.</summary>
    public void ChooseLord(int index)
    {
        if (dataCfg.lords is not { Length: > 0 } lords || index < 0 || index >= lords.Length) return;
        tempChooseLord = index;
        // The shared confirmation dialog draws plain text, so the lord's name stands without a colour.
        UiSys.SureUI(SureUi.chooseLord, true, ChatSys.SoloLog(ChooseLordSolo, lords[index].chName).content);
    }

    /// <summary>The choice confirmed: the lord is the father's for the whole game.</summary>
    public void SureChooseLord()
    {
        if (dataCfg.lords is not { Length: > 0 } lords) return;
        lord = lords[Math.Clamp(tempChooseLord, 0, lords.Length - 1)];
        ShowSys.Instan?.tempTs?.FindPath("panel/choice")?.SetActive(false);
        ChatSys.StartChat(tempChooseLord + LordChosenChat, ChatDic.normal);
        DefaultLordData();
        if (WishBtn is { } btn && UiSys.Instan is { btnTrans.Length: > 0 } ui)
        {
            ui.BtnActive(UiSys.UiSysBtn.wishBtn, true);
            Func.SetImg(btn.Find("icon") ?? btn, "place/wish/wishIcon1");
            btn.Find("showTip")?.SetActive(false);
            btn.Find("showLordTip")?.SetActive(true);
        }
        if (UiSys.Instan is { btnTrans.Length: > 0 }) ShowLordButtons(true);
        ChangeLordUi();
    }

    /// <summary>Sets the lord at index when none is set yet (with a fresh pool of his tasks); then redraws his pictures.</summary>
    public void DefaultLord(int index)
    {
        if (lord == null && dataCfg.lords is { Length: > 0 } lords)
        {
            Log.Info("haveDefault");
            lord = lords[Math.Clamp(index, 0, lords.Length - 1)];
            DefaultLordData();
        }
        ChangeLordUi();
    }

    /// <summary>Knight level 0 with no experience, and the four pools filled with the lord's tasks in file order.</summary>
    public void DefaultLordData()
    {
        knightLevel = 0;
        exp = 0;
        AddKnightExp(0);
        var pools = Pools;
        foreach (var pool in pools) pool.Clear();
        if (lord == null) return;
        foreach (var task in Tasks)
            if (task.lord == lord.index) pools[Math.Clamp(task.level, 0, 3)].Add(task.index);
    }

    /// <summary>The lord's flag, portrait, backdrop, bar and name in his window; then the hall.</summary>
    public void ChangeLordUi()
    {
        if (LordPanel is { } panel && lord != null)
        {
            if (panel.FindPath("bg/flag") is { } flag) Func.SetImg(flag, "place/wish/flag" + LordNum, true);
            if (panel.FindPath("bg/lord") is { } portrait) Func.SetImg(portrait, "portrait/" + LordKey, true);
            if (panel.FindPath("bg/bg") is { } bg) Func.SetImg(bg, "place/wish/lordBg" + LordNum);
            if (panel.FindPath("exp/prg") is { } prg) Func.SetImg(prg, "place/wish/lordPrg" + LordNum);
            // The lord's own name: his person may be the one who receives his halls for him.
            if (panel.FindPath("bg/lordName") is { } name) Func.Text(name, lord.chName);
        }
        UpdateLordRoom();
    }

    // ---- the hall -----------------------------------------------------------------------------

    /// <summary>Into the lord's hall from the forest (true) or back out (false).</summary>
    public void EnterLordPlace(bool enter)
    {
        if (!SingleTouch || UiSys.Instan is not { sceneTrans.Length: > (int)Place.lordHome } ui) return;
        UiSys.SceneTs(Place.forest).SetActive(!enter);
        UiSys.SceneTs(Place.lordHome).SetActive(enter);
        if (ui.btnTrans.Length > (int)UiSys.UiSysBtn.mapBtn) ui.BtnActive(UiSys.UiSysBtn.mapBtn, !enter);
        if (!enter) return;
        DefaultLord(0);
        UpdateLordRoom();
    }

    /// <summary>The hall dressed for the lord: his flag, and one of his two figures drawn at random.</summary>
    public void UpdateLordRoom()
    {
        if (lord == null && FirstLord() is { } first) lord = first;
        if (lord == null || UiSys.Instan is not { sceneTrans.Length: > (int)Place.lordHome }) return;
        if (UiSys.SceneTs(Place.lordHome).Find("room") is not { } room) return;
        if (room.Find("flag") is { } flag) Func.SetImg(flag, "place/wish/flag" + LordNum, true);
        // The figure is drawn when the hall is in sight; the month's step leaves the draws of the month alone.
        if (!UiSys.SceneTs(Place.lordHome).ActiveSelf) return;
        bool second = Func.Rng.Range(0, 2) == 1;
        room.Find("lord")?.SetActive(!second);
        room.Find("lord1")?.SetActive(second);
        if (!second && room.Find("lord") is { } figure) Func.SetSpine(figure, LordNum, true);
        if (second && room.Find("lord1") is { } other) Func.SetSkeletonData(other, "npc/" + LordKey + "/data");
    }

    /// <summary>The hall's talk button: the lord's person talks as at a touch in a scene.</summary>
    public void TalkToLordBtn()
    {
        if (lord?.perStr is { Length: > 0 } key) NpcSys.Instan?.ClickSceneNpc(key, true);
    }

    // ---- knight experience ---------------------------------------------------------------------

    /// <summary>Adds knight experience; a level passed deals its tasks, plays the lord's talk and completes its achievement. 0 only redraws the panel.</summary>
    public void AddKnightExp(int num)
    {
        exp += num;
        int reached = Func.TotalLevel(exp, knightLevel, Constant.knightExp);
        if (reached > knightLevel)
        {
            for (int l = knightLevel; l < reached; l++) exp -= Constant.knightExp[l];
            knightLevel = reached;
            if (reached < TopKnightLevel) DefaultLordTask(reached);
            if (LordChats(reached - 1) is { } talk) ChatSys.StartChat(new List<Chat>(talk), LordKey);
            CollectSys.DoneAchievement(KnightAchievementBase + reached);
        }
        DrawKnightPanel();
    }

    private void DrawKnightPanel()
    {
        if (LordPanel?.Find("exp") is not { } panel) return;
        bool top = knightLevel >= TopKnightLevel;
        int need = top ? 0 : Constant.knightExp[knightLevel];
        if (panel.Find("level") is { } level) Func.Text(level, "Lv." + Num(knightLevel + 1));
        if (panel.Find("knightName") is { } name) Func.Text(name, Constant.knigthStageCh[Math.Min(knightLevel, Constant.knigthStageCh.Length - 1)]);
        if (panel.Find("num") is { } count)
            Func.Text(count, top ? Constant.FuncCh(28, 5) : $"<color=#ffe186>{Num(exp)}</color><size=24>/{Num(need)}</size>");
        if (panel.Find("prg") is { } prg && prg.GetComponent<Image>() is { } bar) bar.FillAmount = top ? 1f : Math.Clamp(exp / (float)need, 0f, 1f);
    }

    /// <summary>Conversation index of the lord person's "lordChat" list; null (with one line) where the data lacks it.</summary>
    private List<Chat>? LordChats(int index)
    {
        var lists = lord?.person?.Chats(LordChatKey) ?? Array.Empty<List<Chat>>();
        if (index >= 0 && index < lists.Length) return lists[index];
        Log.Warning($"the lord's person \"{LordKey}\" has no \"{LordChatKey}\" conversation {index}");
        return null;
    }

    // ---- the lord's window --------------------------------------------------------------------

    /// <summary>Opens (true) or closes (false) the lord's window; closing from the task page goes back to the stage page.</summary>
    public void OpenWishWnd(bool open)
    {
        if (LordPanel is not { } panel) return;
        if (!open && openTaskWnd)
        {
            OpenLordTaskWnd(false);
            openTaskWnd = false;
            return;
        }
        if (!open && !LordWnd!.ActiveSelf) return;
        Func.ExpandWnd(panel, open);
        if (panel.Find("wish") is { } page) Func.ExpandUi(page, open);
        if (!open) return;
        DefaultLord(0);
        UpdateWishUi();
        panel.Find("wish")?.SetActive(true);
        panel.Find("task")?.SetActive(false);
        openTaskWnd = false;
        if (LordChats(Math.Min(knightLevel + LordGreetingChat, 7)) is { Count: > 0 } greetings && panel.FindPath("chat/des") is { } des)
        {
            var line = greetings[Func.Rng.Range(0, greetings.Count)];
            ChatSys.DoText(des, Func.ChatRe(ChatSys.Txt(line.content)), 1f);
        }
        if (!firstAskWish[0]) FirstAskWishQes();
    }

    /// <summary>The stage page: the knight panel, then each stage button locked or open with its claims and tip.</summary>
    public void UpdateWishUi()
    {
        AddKnightExp(0);
        if (LordPanel?.Find("wish") is not { } page) return;
        for (int i = 0; i < 4; i++)
        {
            if (page.Find(Num(i)) is not { } btn) continue;
            bool locked = knightLevel < i;
            if (btn.Find("txt") is { } txt) Func.Text(txt, locked ? "？？？" : Constant.knigthStageCh[i + 1]);
            btn.Find("mask")?.SetActive(locked);
            if (btn.GetComponent<Button>() is { } b) b.Interactable = !locked;
            if (btn.GetComponent<UiBtn>() is { } dispatch) dispatch.Enabled = !locked;
            if (btn.Find("prgT") is { } prgT) Func.Text(prgT, Constant.FuncCh(19, 0) + Num(finishedTaskNum[i]));
            if (btn.Find("taskPrg") is { } taskPrg)
                Func.Text(taskPrg, Num(finishedTaskNum[i] * 100 / (Constant.taskNum + Constant.addTaskNum)) + "%");
            btn.Find("tip")?.SetActive(CheckFinishedLordTask(i));
            if (i == 3 && btn.Find("icon") is { } icons)
                foreach (var icon in icons.Children) icon.SetActive(icon.Name == LordNum);
        }
    }

    // ---- the lord's questions -----------------------------------------------------------------

    /// <summary>The lord's first questions, asked once per game when his window first opens.</summary>
    public void FirstAskWishQes()
    {
        WishBtn?.Find("showLordTip")?.SetActive(false);
        firstAskWish[0] = true;
        wishQesStage = 0;
        if (LordChats(LordAskOpenChat) is { } opening) ChatSys.StartChat(new List<Chat>(opening), LordKey);
        StartWishQes();
    }

    /// <summary>The lord asks question <see cref="wishQesStage"/> with its two answers as a menu.</summary>
    public void StartWishQes()
    {
        var asks = lord?.wishAsks ?? new List<WishAsk>();
        // A lord without (further) questions deals his board at once instead of asking past his list.
        if (wishQesStage >= asks.Count)
        {
            EndWishQes();
            return;
        }
        var q = asks[wishQesStage];
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = LordKey, content = q.title },
            new() { name = "select", icon = "wishQesChoice", content = string.Join("&", q.answers.Select(a => ChatSys.Txt(a))) },
        });
    }

    /// <summary>The father's answer to the current question; after the last, the level-0 board is dealt.</summary>
    public void ChooseWishAnswer(int index)
    {
        if (wishQesStage >= 0 && wishQesStage < wishAskAnswer.Length) wishAskAnswer[wishQesStage] = index;
        wishQesStage++;
        if (wishQesStage < (lord?.wishAsks.Count ?? 0)) StartWishQes();
        else EndWishQes();
    }

    private void EndWishQes()
    {
        if (remainTasks0.Count == 0) DefaultLordData();
        if (LordChats(LordAskCloseChat) is { } closing) ChatSys.StartChat(new List<Chat>(closing), LordKey);
        DefaultLordTask(0);
        ChatSys.StartChat(new Chat { name = "tutorial", content = Num(LordTaskTutorial) });
        UpdateWishUi();
    }

    // ---- the dinner party ---------------------------------------------------------------------

    /// <summary>
    /// The lord's dinner of month 11: three guests of his house, the daughter in the third seat when
    /// the father's rank has kept pace with the years, and the lord's favour for it.
    /// </summary>
    public void LordDinnerParty()
    {
        int stage = DataSys.Stage();
        lord ??= FirstLord();
        var guests = new string[3];
        for (int g = 0; g < 3; g++)
        {
            int row = Math.Clamp(lord?.index ?? 0, 0, knightPeople.GetLength(0) - 1);
            guests[g] = dataCfg.people is { } people && knightPeople[row, g] < people.Length ? people[knightPeople[row, g]].chName : "";
        }
        bool honoured = knightLevel >= stage;
        if (honoured) guests[2] = DauSys.DauName();
        if (LordChats(stage == 1 ? LordDinnerChat : LordDinnerChat + 1) is { } dinner) ChatSys.StartChat(dinner, guests, LordKey);
        if (honoured)
        {
            ChatSys.StartChat(new Chat { name = "npcFavor", icon = LordKey, voice = Num(DinnerFavor) });
            ChatSys.StartChat(stage == 1 ? DinnerHonouredStage1Chat : DinnerHonouredChat, ChatDic.normal);
        }
        else ChatSys.StartChat(DinnerPlainChat, ChatDic.normal);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The four pools by level.</summary>
    private List<string>[] Pools => new[] { remainTasks0, remainTasks1, remainTasks2, remainTasks3 };

    /// <summary>The four boards by level.</summary>
    private List<string>[] Boards => new[] { tempLordTask0, tempLordTask1, tempLordTask2, tempLordTask3 };
}
