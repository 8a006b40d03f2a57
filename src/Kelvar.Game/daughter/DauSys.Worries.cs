using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The daughter's worries: the month's worry button, which blocks the room, the plan, the map and
// the town until it is opened; the worry window (template 70) where the father listens or
// ignores her; the four answers and what each gives.
public partial class DauSys
{
    /// <summary>This month's worry; null in a month without one.</summary>
    public Worry? tempWorry;

    /// <summary>The open worry window.</summary>
    public Node? worryTs;

    /// <summary>The shuffled display order of the answers, and the chosen answer's index within the worry's row.</summary>
    public int[] randWorryChoiceSeq = { 0, 1, 2, 3 };
    public int realIndex;

    /// <summary>Answer colours by nature: force, wit, emotion, fancy.</summary>
    public static readonly Color[] worryChoiceColors =
    {
        new(1f, 0.67f, 0.71f, 1f), new(0.74f, 1f, 0.65f, 1f), new(1f, 0.95f, 0.68f, 1f), new(0.49f, 0.84f, 1f, 1f),
    };

    public const int WorryTemplate = 70, WorrySolo = 115;
    public const int WorryWaitingChat = 336, FirstIgnoreChat = 326, LaterIgnoreChat = 327, IgnoreEndChat = 466, WorryResultChat = 335;

    /// <summary>The worry whose answers name a person to like (10), the one that cheers up a villager (12), the one with a second talk (4).</summary>
    public const int MarryWorry = 10, FavorWorry = 12, TwoTalkWorry = 4, TwoTalkChat = 410;

    /// <summary>Darkness and review points of ignoring a worry.</summary>
    public const int IgnoreDarkness = 10, IgnoreReview = -10, IgnoreReviewLastYear = -15;

    /// <summary>The worry of the month, if this turn has one, and its button.</summary>
    public void TurnDauWorry()
    {
        tempWorry = null;
        var rows = dataCfg?.worries;
        isWorrying = dataCfg != null && dataCfg.turnToWorryDic.TryGetValue(DataSys.Turn(), out int index)
            && rows != null && index >= 0 && index < rows.Length && rows[index] != null;
        if (isWorrying) tempWorry = rows![dataCfg!.turnToWorryDic[DataSys.Turn()]];
        OpenDauWorryBtn(isWorrying);
    }

    /// <summary>Shows the home scene's worry button with the worry's icon, or hides it.</summary>
    public void OpenDauWorryBtn(bool open)
    {
        var btn = HomePart(HomeWorryBtnPath);
        if (btn == null) return;
        btn.SetActive(open);
        if (open && tempWorry != null && btn.FindPath("wnd/icon") is { } icon)
            Func.SetImg(icon, "Ui/dauWorryIcon/" + tempWorry.icon, true);
    }

    /// <summary>While a worry waits to be opened, its reminder plays and the asking button gives up.</summary>
    public static bool CheckIsDauWorrying()
    {
        if (Instan?.isWorrying != true) return false;
        ChatSys.StartChat(WorryWaitingChat, ChatDic.normal);
        return true;
    }

    /// <summary>The worry button: the worry is no longer waiting and its window opens.</summary>
    public void ClickDauWorryBtn()
    {
        if (tempWorry == null) return;
        isWorrying = false;
        HomePart(HomeWorryBtnPath)?.SetActive(false);
        StartRoutine(ShowDauWorryEnu());
    }

    /// <summary>The worry window behind the curtain: her frame and figure, the prompt, the cost of listening.</summary>
    public IEnumerator ShowDauWorryEnu()
    {
        Func.Instan?.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.5f);
        var worry = tempWorry;
        var root = Root(UiRoot.TopLayer);
        if (worry != null && root != null && Func.Instan != null)
        {
            if (worryTs is { IsDestroyed: false }) worryTs.Destroy();
            worryTs = UiSys.Instan?.UiTemplate(WorryTemplate)?.Instantiate(root, 1);
        }
        if (worry != null && worryTs != null)
        {
            if (worryTs.FindPath("bg/frame") is { } frame)
                foreach (var child in frame.Children) child.SetActive(child.Name == worry.spineIndex);
            if (worryTs.FindPath("bg/bg") is { } figure) Func.SetSpine(figure, worry.spineIndex, true);
            if (worryTs.FindPath("bg/tip/des") is { } des) Func.Text(des, ChatSys.SoloLog(WorrySolo, dauName, faName).content);
            if (worryTs.Find("0") is { ChildCount: > 0 } asks && asks.GetChild(0).Find("num") is { } num)
                Func.Text(num, Dec(WorryTalkCost()));
        }
        Func.Instan?.ShowCurtain(false, 0.3f);
    }

    private int WorryTalkCost() => worryTalkCost[Math.Clamp(DataSys.Stage(), 0, worryTalkCost.Length - 1)];

    /// <summary>Listen (0) or ignore (any other) in the worry window.</summary>
    public void ClickStartDauWorryChoice(int index)
    {
        worryTs?.Find("0")?.SetActive(false);
        worryTs?.FindPath("bg/tip")?.SetActive(false);
        if (index == 0)
        {
            StartRoutine(DauWorryEnu());
            return;
        }
        bool first = !ShowSys.CheckBool(ShowSys.BoolType.firstIgnoreWorry);
        ChatSys.StartChat(first ? FirstIgnoreChat : LaterIgnoreChat, ChatDic.normal);
        ChatSys.StartChat(IgnoreEndChat, ChatDic.normal);
        AddDarkness(IgnoreDarkness);
        TaskSys.Instan?.AddFaReviewScore(new[] { IgnoreWorryReview(DataSys.Stage()) });
    }

    /// <summary>What ignoring a worry costs the father's review: more in the last year.</summary>
    public static int IgnoreWorryReview(int stage) => stage >= 3 ? IgnoreReviewLastYear : IgnoreReview;

    /// <summary>Listening: the energy it costs, her figure's opening, then the worry's own talk.</summary>
    public IEnumerator DauWorryEnu()
    {
        DataSys.AddEnergy(-WorryTalkCost());
        if (tempWorry != null && worryTs?.FindPath("bg/bg") is { } figure) Func.SetSpine(figure, tempWorry.spineIndex + "a", false);
        yield return Wait.Seconds(1.5f);
        if (tempWorry != null) ChatSys.StartChat(tempWorry.startChat, ChatDic.normal);
    }

    /// <summary>The worry's script offers its four answers, shuffled, each coloured by its nature.</summary>
    public void ShowDauWorryChoice(string[] choiceCh)
    {
        randWorryChoiceSeq = Func.RandNumsSequence(4);
        var answers = worryTs?.Find("1");
        if (answers == null) return;
        for (int p = 0; p < randWorryChoiceSeq.Length && p < answers.ChildCount; p++)
        {
            int answer = randWorryChoiceSeq[p];
            var cell = answers.GetChild(p);
            if (cell.Find("txt") is { } txt) Func.Text(txt, answer < choiceCh.Length ? choiceCh[answer] : "");
            if (cell.Find("bg0") is { } bg && tempWorry?.choiceAddNature is { } natures && answer < natures.Length)
                Func.SetColor(bg, worryChoiceColors[Math.Clamp(natures[answer], 0, worryChoiceColors.Length - 1)]);
        }
        answers.SetActive(true);
    }

    /// <summary>The answer at display position <paramref name="index"/>: the review it earns and the talk it leads to.</summary>
    public void ClickDauWorryChoice(int index)
    {
        var worry = tempWorry;
        if (worry == null || index < 0 || index >= randWorryChoiceSeq.Length) return;
        worryTs?.Find("1")?.SetActive(false);
        realIndex = randWorryChoiceSeq[index];
        if (realIndex < worry.choiceAddFaReview.Count) TaskSys.Instan?.AddFaReviewScore(worry.choiceAddFaReview[realIndex]);
        int chat = realIndex < worry.choiceChats.Length ? worry.choiceChats[realIndex] : -1;
        if (worry.index == MarryWorry)
        {
            var people = NpcSys.CanMarryPeople(-1);
            if (realIndex == 1) people = people.FindAll(p => p.gender == 0);
            var sorted = NpcSys.SortPersonByFavor(people);
            NpcSys.tempNpc = sorted.Count > 0 ? sorted[0] : null;
            ChatSys.StartChat(chat, ChatDic.normal, new[] { NpcSys.tempNpc?.chName ?? "" });
            // The other answers go on in the talk's own menu (faNpcFavorChoice).
            if (realIndex != 1) return;
        }
        else
        {
            ChatSys.StartChat(chat, ChatDic.normal);
            if (worry.index == FavorWorry && realIndex < npcFavorType.Length && npcFavorType[realIndex].Count > 0)
                NpcSys.FindNpc(Func.RandList(npcFavorType[realIndex]))?.AddFavor(3, true, false);
            if (worry.index == TwoTalkWorry) ChatSys.StartChat(TwoTalkChat, ChatDic.normal);
        }
        ChoiceAddNature();
    }

    /// <summary>The chosen answer's nature gain and inner attribute point, told in chat 335.</summary>
    public void ChoiceAddNature()
    {
        var worry = tempWorry;
        if (worry == null) return;
        int i = realIndex;
        if (i >= worry.choiceAddNature.Length || i >= worry.choiceAddNatureNum.Length || i >= worry.choiceAddInAttri.Length) return;
        int nature = worry.choiceAddNature[i], gain = worry.choiceAddNatureNum[i], attri = worry.choiceAddInAttri[i];
        AddNature(nature, gain, false);
        AddInAttri(attri, 1, false);
        var natureCh = dataCfg?.natureCh ?? Array.Empty<string>();
        ChatSys.StartChat(WorryResultChat, ChatDic.normal, new[]
        {
            nature >= 0 && nature < natureCh.Length ? natureCh[nature] : "",
            attri >= 0 && attri < Constant.inAttriCh.Length ? Constant.inAttriCh[attri] : "",
            Dec(gain),
        });
    }

    /// <summary>The follow-up menu of the marriage worry: answer 0 pleases the person named.</summary>
    public void FaNpcFavorChoice(int index)
    {
        if (index == 0) NpcSys.tempNpc?.AddFavor(1, true, false);
        ChoiceAddNature();
    }

    /// <summary>The children's-book worry: one random book per nature becomes the four answers.</summary>
    public void ChildrenBookChoice()
    {
        var stories = dataCfg?.stories ?? Array.Empty<Story>();
        var titles = new string[childrenBooks.Length];
        for (int n = 0; n < childrenBooks.Length; n++)
        {
            int row = Func.RandList(childrenBooks[n]);
            titles[n] = "《" + (row >= 0 && row < stories.Length && stories[row] != null ? stories[row].chName : "") + "》";
        }
        ChatSys.StartChat(new Chat { name = "worryChoice", content = string.Join("&", titles) });
    }

    /// <summary>The end of the worry's talk closes its window.</summary>
    public void EndDauWorryTalk()
    {
        if (worryTs is { IsDestroyed: false }) worryTs.Destroy();
        worryTs = null;
    }
}
