using Kelvar.Engine;

namespace Kelvar.Game;

// The friends' birthday cards of the daughter's birthday month (template 64 under UI root 36) and
// the pen friend's letters of the month (UI root 35, opened from the pen-letter button). Neither is
// saved: the cards are offered again by the month's start, the pen letters live one month.
public partial class ChatSys
{
    public const int CardTemplate = 64;

    /// <summary>The keys of this month's card senders.</summary>
    public readonly List<string> birthdayCard = new();

    public int birthdayCardPage;

    /// <summary>The card window while it is open.</summary>
    public Node? birthCardTs;

    /// <summary>This month's pen-friend letters; a list of its own, never the pool.</summary>
    public List<PenfriendLetter> penLetters = new();

    /// <summary>Letters of the months before, the newest month first.</summary>
    public readonly List<PenfriendLetter> finishedPenLetters = new();

    public int tempLetterPage;
    public PenfriendLetter? tempPenLetter;

    /// <summary>The first admirer's money of the run was taken (the later ones weigh on her conscience).</summary>
    public bool firstLoverLetter;

    /// <summary>The mail a new game starts without: letters, cards and the pen friend's month.</summary>
    private void ResetMail()
    {
        letters.Clear();
        birthdayCard.Clear();
        birthdayCardPage = 0;
        penLetters = new List<PenfriendLetter>();
        finishedPenLetters.Clear();
        tempLetterPage = 0;
        tempPenLetter = null;
        tempLetter = null;
        firstLoverLetter = false;
    }

    // ---- birthday cards ------------------------------------------------------------------

    /// <summary>
    /// From the first school year on, in the daughter's birthday month, the friends' cards wait on the
    /// card object. A friend the data gives no card for this stage is left out (logged once).
    /// </summary>
    public void TurnBirthdayCardBtn()
    {
        birthdayCard.Clear();
        int stage = DataSys.Stage();
        if (stage >= 1 && DauSys.Instan.birth / 100 == DataSys.Month(0))
        {
            foreach (var key in NpcSys.PersonStage("friend"))
            {
                if (BirthdayCardOf(key, stage) != null) birthdayCard.Add(key);
                else DataFault($"the friend \"{key}\" has no birthday card for stage {Dec(stage)}; no card comes from them");
            }
        }
        if (FaRoom?.Find("birthdayCard") is not { } card) return;
        card.SetActive(birthdayCard.Count > 0);
        if (card.Find("btn")?.Find("txt") is { } txt) Func.Text(txt, birthdayCard.Count);
    }

    /// <summary>The card of a sender for a stage from 1 on; null where the data has none.</summary>
    private Letter? BirthdayCardOf(string key, int stage)
    {
        if (!letterByNpc.TryGetValue(key, out var lists) || stage < 1 || stage > lists[1].Count) return null;
        return dataCfg.npcLetters[lists[1][stage - 1]];
    }

    public void OpenBirthdayCard()
    {
        if (birthdayCard.Count == 0) return;
        FaRoom?.Find("birthdayCard")?.SetActive(false);
        birthdayCardPage = 0;
        if (birthCardTs == null || birthCardTs.IsDestroyed)
            birthCardTs = Func.InstanTs(CardTemplate, UiSys.Instan.uiTrans[UiRoot.Common]);
        UiSys.Instan.uiTrans[UiRoot.Common].SetActive(true);
        UpdateBirthdayCard();
    }

    public void UpdateBirthdayCard()
    {
        if (birthCardTs?.Find("panel") is not { } panel || birthdayCardPage >= birthdayCard.Count) return;
        if (BirthdayCardOf(birthdayCard[birthdayCardPage], DataSys.Stage()) is not { } card) return;
        Func.Text(panel.Child("addressee"), Func.ChatRe(card.addressee));
        Func.Text(panel.Child("content"), Func.ChatRe(card.content));
        Func.Text(panel.Child("sender"), card.sender);
        LetterLook(panel, card.npc);
    }

    /// <summary>The card's sender gains 2 favour; then the next card, or the window goes after the last.</summary>
    public void ClickNextBirthdayCard()
    {
        if (birthdayCardPage < birthdayCard.Count && NpcSys.GetNpc(birthdayCard[birthdayCardPage]) is { } sender)
            sender.AddFavor(2, true, false);
        birthdayCardPage++;
        if (birthdayCardPage < birthdayCard.Count)
        {
            UpdateBirthdayCard();
            return;
        }
        birthCardTs?.Destroy();
        birthCardTs = null;
        birthdayCard.Clear();
    }

    // ---- pen-friend letters --------------------------------------------------------------

    private static Node? PenLetterBtn => UiSys.Instan?.btnTrans.ElementAtOrDefault((int)UiSys.UiSysBtn.penletter);

    private Node PenLetterPanel => UiSys.Instan.uiTrans[UiRoot.PenLetter].Child("panel");

    /// <summary>How many pen-friend letters a month brings: one in the first month of school, else by the admirers.</summary>
    public static int PenLetterCount(int turn, int loverLevel)
    {
        if (turn == Constant.stage1Turn) return 1;
        return loverLevel switch
        {
            0 => 1,
            >= 1 and <= 3 => Func.Rng.Range(loverLevel, loverLevel + 2),
            4 => 4,
            _ => 0,
        };
    }

    /// <summary>
    /// The month's pen-friend letters, drawn from the stage's pool (a letter may come twice; a pool no
    /// larger than the count comes whole, in order); last month's go to the finished ones.
    /// </summary>
    public void TurnPenLetterData(int turn)
    {
        tempLetterPage = 0;
        int stage = DataSys.StageAt(turn);
        if (stage == 0) return;
        finishedPenLetters.InsertRange(0, penLetters);
        penLetters = new List<PenfriendLetter>();
        int n = PenLetterCount(turn, DauSys.LoverLevel());
        var pools = dataCfg?.penLetterByStage ?? new List<List<PenfriendLetter>>();
        var pool = stage < pools.Count ? pools[stage] : new List<PenfriendLetter>();
        if (n > 0) penLetters = n >= pool.Count ? new List<PenfriendLetter>(pool) : Func.RandomList(pool, n);
        if (PenLetterBtn is not { } btn) return;
        if (btn.Find("tip")?.Find("tip") is { } tip)
            Func.Text(tip, (penLetters.Count == 0 ? Constant.FuncCh(2, 4) + "\n" : "") + Constant.FuncCh(2, 5).Replace("<0>", DauSys.DauName()));
        Func.Instan.BtnInterFade(btn, penLetters.Count > 0, 0.6f);
    }

    /// <summary>The pen-letter button's note shows while the pointer is on it.</summary>
    public void ShowPenletterTip(bool show) => PenLetterBtn?.Find("tip")?.SetActive(show);

    public void OpenPenfriendLetter(bool open)
    {
        var root = UiSys.Instan.uiTrans[UiRoot.PenLetter];
        if (!open || penLetters.Count == 0 || tempLetterPage >= penLetters.Count)
        {
            root.SetActive(false);
            return;
        }
        root.SetActive(true);
        CollectSys.Instan?.ShowTutorialTip(PenLetterTutorial, false);
        UpdatePenLetter();
    }

    public void UpdatePenLetter()
    {
        var letter = tempPenLetter = penLetters[tempLetterPage];
        var panel = PenLetterPanel;
        Func.Texts(panel, "content#sender", new[] { Func.ChatRe(letter.content), "— " + Func.ChatRe(letter.sender) });
        Func.Text(panel.Child("page"), Constant.FuncCh(2, 6) + Func.SizeTxt(tempLetterPage + 1, 33) + "/" + Dec(penLetters.Count) + Constant.FuncCh(2, 7));
        int inspiration = DauSys.Inspiration();
        Func.Text(panel.Child("inspiration").Child("num"), inspiration);
        var item = panel.Child("item");
        if (letter.coin > 0)
        {
            item.SetActive(true);
            Func.SetImg(item.Child("img"), "Ui/common/coin");
            Func.Text(item.Child("name"), DataSys.ChName(NatureTip.coin) + " " + Dec(letter.coin) + "G");
        }
        else if (ItemOrNull(letter.item) is not { } enclosed) item.SetActive(false);
        else
        {
            item.SetActive(true);
            Func.SetImg(item.Child("img"), "item/" + Dec(letter.item));
            Func.Text(item.Child("name"), enclosed.chName);
        }
        for (int k = 0; k < Constant.replyCost.Length; k++)
        {
            var reply = panel.Child("reply" + Dec(k));
            Func.Text(reply.Child("txt"), Constant.replyCh[Math.Clamp(letter.type, 0, 2), k]
                + Func.SizeTxt(" (" + Constant.FuncCh(2, 8) + "：" + Dec(Constant.replyCost[k]) + ")", 15));
            Func.Instan.BtnInterFade(reply, inspiration >= Constant.replyCost[k], 0.7f);
        }
    }

    /// <summary>
    /// Answers the letter on screen (0 or 1, paying inspiration for its effect) or reads on (-1). A
    /// reply row the data lacks keeps the effect and leaves its text out (logged once).
    /// </summary>
    public void ReplyPenLetter(int index)
    {
        if (index < 0)
        {
            NextPenLetterPage();
            return;
        }
        if (tempPenLetter is not { } letter || index >= Constant.replyCost.Length) return;
        int cost = Constant.replyCost[index];
        if (DauSys.Inspiration() < cost) return;
        DauSys.AddInspiration(-cost);
        string text = "";
        int row = index < letter.replyIndex.Length ? letter.replyIndex[index] : -1;
        if (row >= 0 && row < dataCfg.penfriendLetters.Length) text = Func.ChatRe(dataCfg.penfriendLetters[row].content);
        else DataFault($"pen-friend letter {Dec(letter.index)} has no reply row for answer {Dec(index)}; the answer keeps its effect without its text");
        text += "\n" + DauSys.DauName() + Constant.FuncCh(1, 9) + Func.ColorTxt(string.Join(" ", ReplyEffects(letter, index)), "blue");
        UiSys.Instan.ShowClickTip(text);
        DauSys.CheckCountState(1, StateType.penletterCount);
        if (tempLetterPage >= penLetters.Count - 1) EndLetterUi();
        else NextPenLetterPage();
    }

    /// <summary>What an answer does, by the letter's kind; returns the labels of the changes.</summary>
    private List<string> ReplyEffects(PenfriendLetter letter, int index)
    {
        var labels = new List<string>();
        string mood = DataSys.ChName(NatureTip.mood), moral = DataSys.ChName(NatureTip.moral);
        switch (letter.type)
        {
            case 2:
                if (index == 1)
                {
                    DauSys.AddNature(2, 15, true);
                    labels.Add(dataCfg.natureCh[2] + "+15");
                }
                else
                {
                    DauSys.AddMood(5);
                    labels.Add(mood + "+5");
                }
                if (letter.item >= 0) ItemSys.Instan.AddItem(letter.item, 1, true, true);
                break;
            case 1:
                int add = index == 1 ? 15 : 5;
                DauSys.AddMood(add);
                labels.Add(mood + "+" + Dec(add));
                break;
            case 0:
                if (index == 0)
                {
                    DataSys.AddCoin(BillType.lover, letter.coin, true, false);
                    labels.Add(DataSys.ChName(NatureTip.coin) + "+" + Dec(letter.coin) + "G");
                    if (firstLoverLetter)
                    {
                        DauSys.AddDarkness(2);
                        labels.Add(moral + "+2");
                    }
                    firstLoverLetter = true;
                }
                else
                {
                    DauSys.AddDarkness(-2);
                    labels.Add(moral + "-2");
                }
                break;
        }
        return labels;
    }

    /// <summary>The next letter; past the last one a closing line plays and the window closes.</summary>
    public void NextPenLetterPage()
    {
        tempLetterPage++;
        if (tempLetterPage < penLetters.Count)
        {
            UpdatePenLetter();
            return;
        }
        StartChat("aside", Constant.FuncCh(2, 9));
        EndLetterUi();
    }

    /// <summary>The month's letters are read: the window closes and the button rests until next month.</summary>
    public void EndLetterUi()
    {
        OpenPenfriendLetter(false);
        tempLetterPage = penLetters.Count;
        if (PenLetterBtn is not { } btn) return;
        Func.Instan.BtnInterFade(btn, false, 0.6f);
        if (btn.Find("tip")?.Find("tip") is { } tip) Func.Text(tip, Constant.FuncCh(2, 10));
    }
}
