using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The daughter's wish of her childhood: the three cards she chooses from, the wish window with its
// five scores, three goals and their prizes, the wish-ask talks of the town with their answer
// menus, and the judgement at the end of childhood. From the school years on the wish button
// opens the lord's window instead.
public partial class TaskSys
{
    /// <summary>The wish window's root and the template of its choice cards.</summary>
    public const int DauWishChoiceTemplate = 46;

    /// <summary>The prize items of the goals: one of these is drawn.</summary>
    public const int WishPrizeFirst = 930, WishPrizeLast = 933;

    /// <summary>Normal chats: the wish chosen, the judgement's praise, the judgement below the mark.</summary>
    public const int WishChosenChat = 57, WishPassedChat = 40, WishFailedChat = 41;

    /// <summary>Solo lines: the judgement names the wish, the prize line, the window's title.</summary>
    public const int WishJudgeSolo = 40, WishPrizeSolo = 41, WishTitleSolo = 60;

    /// <summary>The goal counted by the wish-ask talks and the town's contests.</summary>
    public const int TalkGoal = 2;

    private const int WishTutorial = 5, HoverSound = 71, ChooseSound = 82, OpenSound = 80, AssessSound = 10;

    /// <summary>The page's colour for each wish.</summary>
    private static readonly Color[] dauWishColors = { new(0.32f, 0.67f, 0.4f), new(0.72f, 0.26f, 0f), new(0.63f, 0.35f, 0.72f) };

    private static readonly Color CountedTitle = new(0.25f, 0.15f, 0.1f), GreyTitle = new(0.75f, 0.7f, 0.65f);
    private static readonly Color GoalGoing = new(0.58f, 0.28f, 0.14f), GoalDone = new(0.26f, 0.48f, 0.11f);

    private static Node? WishRoot => UiSys.Instan?.uiTrans is { Length: > UiRoot.Wish } roots ? roots[UiRoot.Wish] : null;

    private static Node? WishBtn => UiSys.Instan?.btnTrans is { Length: > (int)UiSys.UiSysBtn.wishBtn } b ? b[(int)UiSys.UiSysBtn.wishBtn] : null;

    private bool SingleTouch => TouchCountManager.Instance?.IsSingleTouch() ?? (Node?.World?.Screen.TouchCount ?? 0) < 2;

    // ---- the wish button ----------------------------------------------------------------------

    /// <summary>The wish button: the wish window in childhood, the lord's window after it.</summary>
    public void ClickWishBtn()
    {
        if (!SingleTouch) return;
        if (WishBtn is { } btn)
            foreach (var mark in new[] { "tip", "showTip", "showLordTip" }) btn.Find(mark)?.SetActive(false);
        if (DataSys.Stage() == 0) OpenDauWishWnd(true);
        else OpenWishWnd(true);
    }

    public void OpenWishBtnTip(bool open) => WishBtn?.Find("tip")?.SetActive(open);

    // ---- choosing the wish ----------------------------------------------------------------------

    /// <summary>Slides the wish window in with the three cards, or out.</summary>
    public void ShowDauWishChoice(bool open)
    {
        if (WishRoot is not { } root) return;
        var panel = root.Child("panel");
        Func.Instan.WndMove(panel, open);
        BackdropTakesClicks(!open);
        if (!open) return;
        panel.Find("choose")?.Destroy();
        if (Func.InstanTs(DauWishChoiceTemplate, panel) is not { } choose) return;
        choose.Name = "choose";
        foreach (var child in panel.Children) child.SetActive(child == choose);
        var cells = choose.Child("cells");
        for (int i = 0; i < cells.ChildCount && i < Constant.dauWishCh.Length; i++)
        {
            var card = cells.GetChild(i).Child("bg");
            if (card.Find("name") is { } name) Func.Text(name, Constant.dauWishCh[i]);
            if (card.Find("des") is { } des) Func.Text(des, WishQuality(i));
        }
        choose.Find("choosedEffect")?.SetActive(false);
    }

    /// <summary>The pointer on card index: the chosen mark moves over it (to the card's own place in the layout).</summary>
    public void EnterDauWishChoice(int index)
    {
        if (WishRoot?.FindPath("panel/choose") is not { } choose || choose.Find("choosedEffect") is not { } effect) return;
        var cells = choose.Child("cells");
        if (index < 0 || index >= cells.ChildCount) return;
        AudioSys.Instan?.PlaySound(HoverSound);
        effect.SetActive(true);
        effect.LocalPosition = new Vector3(cells.GetChild(index).LocalPosition.X, effect.LocalPosition.Y, effect.LocalPosition.Z);
    }

    /// <summary>The card clicked: the wish is hers, the cards fly off and the window closes.</summary>
    public void ChooseDauWish(int index)
    {
        if (WishRoot is not { } root || root.FindPath("panel/choose") is not { } choose) return;
        if (index < 0 || index >= Constant.dauWishCh.Length) return;
        dauWish = index;
        BackdropTakesClicks(true);
        choose.Find("title")?.SetActive(false);
        var cells = choose.Child("cells");
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            if (cell.GetComponent<UiBtn>() is { } dispatch) dispatch.Enabled = false;
            if (cell.GetComponent<Button>() is { } button) button.Interactable = false;
            var bg = cell.Child("bg");
            var at = bg.LocalPosition;
            if (i == index)
            {
                Func.Instan.MoveTo(bg, new Vector3(at.X, 20, at.Z), new Vector3(at.X, -1000, at.Z), true, 0.2f, 0.5f);
                Func.Instan.ScaleTo(bg, 1f, 1.5f, 0.5f);
            }
            else Func.Instan.MoveTo(bg, new Vector3(at.X, 20, at.Z), new Vector3(at.X, -1000, at.Z), true, 0.3f);
        }
        AudioSys.Instan?.PlaySound(ChooseSound);
        StartRoutine(WishChosenSteps(root, choose));
        if (WishBtn is { } btn)
        {
            btn.SetActive(true);
            Func.SetImg(btn.Find("icon") ?? btn, "place/wish/wishIcon0");
            btn.Find("showTip")?.SetActive(true);
        }
    }

    private IEnumerator WishChosenSteps(Node root, Node choose)
    {
        yield return Wait.Seconds(0.1f);
        choose.FindPath("choosedEffect/star")?.SetActive(true);
        yield return Wait.Seconds(0.6f);
        choose.Destroy();
        root.SetActive(false);
        ChatSys.StartChat(WishChosenChat, ChatDic.normal);
    }

    /// <summary>The window's backdrop closes the wish page on a click, but not while the cards are offered.</summary>
    private static void BackdropTakesClicks(bool take)
    {
        if (WishRoot?.Find("bg") is not { } bg) return;
        if (bg.GetComponent<Image>() is { } image) image.RaycastTarget = take;
        if (bg.GetComponent<Button>() is { } button) button.Interactable = take;
    }

    // ---- the wish window -------------------------------------------------------------------------

    /// <summary>Slides the wish page in, drawn for the chosen wish, or out.</summary>
    public void OpenDauWishWnd(bool open)
    {
        if (WishRoot is not { } root) return;
        var panel = root.Child("panel");
        if (!open)
        {
            Func.Instan.WndMove(panel, false);
            return;
        }
        BackdropTakesClicks(true);
        Func.Instan.WndMove(panel, true);
        var target = panel.Child("target");
        var bg = target.Child("bg");
        Func.SetColor(bg.Child("bg"), dauWishColors[Math.Clamp(dauWish, 0, dauWishColors.Length - 1)]);
        var per = bg.Child("per");
        for (int i = 0; i < per.ChildCount; i++) per.GetChild(i).SetActive(per.GetChild(i).Name == Dec(dauWish));
        if (ShowSys.Instan != null && !ShowSys.CheckBool(ShowSys.BoolType.faWish))
        {
            CollectSys.Instan?.ShowTutorialTip(WishTutorial, false);
            WishBtn?.Find("showTip")?.SetActive(false);
        }
        AudioSys.Instan?.PlaySound(OpenSound);
        UpdateDauWishWnd();
        foreach (var child in panel.Children) child.SetActive(child == target);
    }

    /// <summary>Draws the wish page: her wish, the five scores and their sum, the goals and the months left.</summary>
    public void UpdateDauWishWnd()
    {
        if (WishRoot?.FindPath("panel/target") is not { } page) return;
        string dau = DauSys.DauName(), fa = DauSys.Instan?.faName ?? "";
        Func.Text(page.Child("title"), ChatSys.SoloLog(WishTitleSolo, "", dau, fa).content);
        Func.Text(page.Child("des"), dau + Constant.FuncCh(18, 2) + "：");
        Func.Text(page.Child("target"), Constant.FuncCh(18, 3) + "：" + Constant.dauWishCh[Math.Clamp(dauWish, 0, Constant.dauWishCh.Length - 1)]);
        Func.Text(page.Child("targetData"), WishQuality(dauWish));
        Func.Text(page.FindPath("bg/remainTime") ?? page.Child("remainTime"), Constant.FuncCh(21, 7).Replace("&", Dec(Math.Max(0, Constant.stage1Turn - 1 - DataSys.Turn()))));

        int last = dauWishScore.Length - 1;
        var titles = page.Child("reviewTitle");
        var lines = new System.Text.StringBuilder();
        for (int i = 0; i <= last; i++)
        {
            string value = (i == last ? "-" : "") + Dec(dauWishScore[i]);
            bool counted = i == 0 || i == dauWish + 1;
            if (i == last) value = Func.ColorTxt(value, "firebrick");
            else if (!counted) value = Func.ColorTxt(value, "BEB0A9");
            lines.Append(value).Append('\n');
            if (i >= titles.ChildCount) continue;
            // The qualities name the scores; the penalty's title is the layout's own.
            if (i < last && i < Constant.dauWishNatureCh.Length) Func.Text(titles.GetChild(i), Constant.dauWishNatureCh[i]);
            Func.SetColor(titles.GetChild(i), counted || i == last ? CountedTitle : GreyTitle);
        }
        Func.Text(page.Child("score"), lines.ToString());
        int sum = DauWishSum();
        string shown = Dec(sum);
        if (sum >= Constant.maxDauWishScore) shown = Func.ColorTxt(shown, "forest");
        Func.Text(page.Child("reviewNum"), shown + "/" + Dec(Constant.maxDauWishScore));

        var cells = page.Child("cells");
        for (int i = 0; i < cells.ChildCount && i < dauWishTime.Length; i++)
        {
            var cell = cells.GetChild(i);
            bool taken = finishedDauWish[i];
            string des = GoalText(i);
            if (!taken) des += " (" + Dec(dauWishTime[i]) + "/" + Dec(GoalCount(i)) + ")";
            Func.Text(cell.Child("des"), des);
            cell.Child("finish").SetActive(!taken && GoalReached(i));
            var going = cell.Child("going");
            Func.Text(going.Child("text"), Constant.SoloCh(taken ? 9 : 10));
            Func.SetColor(going, taken ? GoalDone : GoalGoing);
        }
    }

    /// <summary>The prize of goal index: one of the wish prizes, into the bag.</summary>
    public void ClickDauWishPrize(int index)
    {
        if (index < 0 || index >= finishedDauWish.Length || finishedDauWish[index] || !GoalReached(index)) return;
        finishedDauWish[index] = true;
        var prizes = Enumerable.Range(WishPrizeFirst, WishPrizeLast - WishPrizeFirst + 1)
            .Where(i => dataCfg?.items is { } items && i < items.Length && items[i] != null).ToList();
        if (prizes.Count > 0) ItemSys.Instan?.AddItem(prizes[Func.Rng.Range(0, prizes.Count)], 1, true, true);
        UpdateDauWishWnd();
        if (!AnyGoalToClaim()) OpenWishBtnTip(false);
    }

    /// <summary>One step of goal index; reaching its count shows the wish button's mark.</summary>
    public void AddDauWishTime(int index)
    {
        if (index < 0 || index >= dauWishTime.Length) return;
        dauWishTime[index]++;
        if (!finishedDauWish[index] && GoalReached(index)) OpenWishBtnTip(true);
    }

    private bool GoalReached(int i) => dauWishTime[i] >= GoalCount(i);

    /// <summary>Some goal reached whose prize waits.</summary>
    private bool AnyGoalToClaim()
    {
        for (int i = 0; i < dauWishTime.Length && i < finishedDauWish.Length; i++)
            if (!finishedDauWish[i] && GoalReached(i)) return true;
        return false;
    }

    /// <summary>The wish's quality and the quality every wish shares.</summary>
    private static string WishQuality(int wish)
    {
        var q = Constant.dauWishNatureCh;
        return q.Length > wish + 1 ? q[wish + 1] + " + " + q[0] : "";
    }

    // ---- the wish-ask talks -------------------------------------------------------------------

    /// <summary>
    /// A talk with a wish-ask person of the town: the first talk of the month counts toward the talk
    /// goal and starts the ask conversation; a second one replays the answer chosen in the first.
    /// </summary>
    public void ClickWishAskPer(SelectBtn per)
    {
        int child = 0;
        if (per.turnClickCount > 0)
        {
            if (per.repeatChats is { Length: > 0 } repeat) child = repeat[Math.Clamp(per.chatChoice, 0, repeat.Length - 1)];
        }
        else if (DataSys.Stage() == 0) AddDauWishTime(TalkGoal);
        ChatSys.StartChat(per.chatIndex, child, ChatDic.ask, per.chName, new List<Chat> { new() { name = "btnSpine", content = "idle" } });
        per.turnClickCount++;
    }

    /// <summary>
    /// The control word "wishChoice": its menu opens a moment later; true, so the line waits for it.
    /// A line without answers would wait for a menu of no buttons: it goes on with one log line.
    /// </summary>
    public bool CallWishPer(Chat chat)
    {
        if (string.IsNullOrEmpty(ChatSys.Txt(chat.content)))
        {
            Seam.Once(Node?.World?.Log ?? Func.Log, "wishChoice:empty", "task: a \"wishChoice\" line has no answers; the talk goes on");
            return false;
        }
        tempWishPerChat = chat;
        StartRoutine(WishMenuSteps());
        return true;
    }

    private IEnumerator WishMenuSteps()
    {
        yield return Wait.Seconds(0.1f);
        CallWishMenu();
    }

    /// <summary>The wish-ask menu: its question above the answers.</summary>
    public void CallWishMenu()
    {
        if (tempWishPerChat is not { } chat) return;
        if (ChatSys.ChatWindow()?.FindPath("chat/menuDes") is { } menuDes)
        {
            Func.Text(menuDes.Child("des"), Func.ChatRe(ChatSys.Txt(chat.data0)));
            menuDes.SetActive(true);
        }
        ChatSys.Instan.ChatMenu(ChatSys.Txt(chat.content).Split('&'), MenuState.dauWishPer);
    }

    /// <summary>The answer: the ask conversation goes on with the answer's follow-up, and its score row counts.</summary>
    public void ChooseWishPerChoice(int index)
    {
        ChatSys.ChatWindow()?.FindPath("chat/menuDes")?.SetActive(false);
        if (tempWishPerChat is not { } chat) return;
        tempWishPerChat = null;
        var children = chat.voice.Split('#');
        if (index >= 0 && index < children.Length && int.TryParse(children[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int child))
            ChatSys.StartChat(chat.parentIndex, child, ChatDic.ask, MapSys.tempBtn?.chName ?? "",
                new List<Chat> { new() { name = "btnSpine", content = "idle" } });
        if (MapSys.tempBtn is { } btn) btn.chatChoice = index;
        var rows = chat.icon.Split('&');
        if (index >= 0 && index < rows.Length) AddDauWishScore(Func.IntList(rows[index]));
    }

    // ---- the scores and the judgement ---------------------------------------------------------

    /// <summary>Adds a score row; a row without a penalty pleases her, with a sound and her tip.</summary>
    public void AddDauWishScore(int[] score)
    {
        if (score.Length == 0) return;
        var sum = Func.SumList(dauWishScore, score);
        // A longer row would add entries no wish reads: they are left out.
        Array.Copy(sum, dauWishScore, dauWishScore.Length);
        if (score[^1] <= 0)
        {
            AudioSys.Instan?.PlaySound(AssessSound);
            UiSys.ShowTip(NatureTip.dauAssess);
        }
    }

    /// <summary>The common score and the wish's own, less the penalty.</summary>
    public int DauWishSum() => dauWishScore[0] + dauWishScore[Math.Clamp(dauWish + 1, 1, dauWishScore.Length - 2)] - dauWishScore[^1];

    /// <summary>The end of childhood: the wish is judged, and a sum of 100 or more pays.</summary>
    public void CheckDauWishResult()
    {
        int sum = DauWishSum();
        int prize = (sum - Constant.maxDauWishScore) * 5 + 500;
        ChatSys.StartChat(ChatSys.SoloLog(WishJudgeSolo, Constant.dauWishCh[Math.Clamp(dauWish, 0, Constant.dauWishCh.Length - 1)]));
        if (sum < Constant.maxDauWishScore)
        {
            ChatSys.StartChat(WishFailedChat, ChatDic.normal);
            return;
        }
        ChatSys.StartChat(ChatSys.SoloLog(WishPrizeSolo, Dec(prize)));
        ChatSys.StartChat(WishPassedChat, ChatDic.normal, "", new List<Chat> { new() { name = "coin", content = Dec(prize) } });
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
