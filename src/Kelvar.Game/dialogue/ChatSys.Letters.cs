using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The people's letters in the father's room: the index by sender, the mailbox queue (saved with
// the save group in ChatSys.Save.cs), the letter window (UI root 26) with its gift and its answers.
// Birthday cards and the pen friend's letters are in ChatSys.Cards.cs.
public partial class ChatSys
{

    /// <summary>Tutorial pages of the letter window and of the pen friend's letters.</summary>
    public const int LetterTutorial = 29, PenLetterTutorial = 40;

    /// <summary>The one-line template of the book-gift tip ("&amp;" is the book's name).</summary>
    public const int BookGiftSolo = 134;

    /// <summary>The label of the one button of a letter without answers.</summary>
    public const int ReadLetterLabel = 19937;

    /// <summary>Seconds between taking a gift and the answers showing.</summary>
    public const float GiftAnswerDelay = 0.6f;

    /// <summary>Senders besides the named characters whose letters have paper of their own.</summary>
    public static readonly string[] OwnPaperSenders = { "45", "50" };

    /// <summary>Per sender key, the letter numbers of kind 0 (favour letters) and kind 1 (birthday cards), in table order.</summary>
    public readonly Dictionary<string, List<int>[]> letterByNpc = new(StringComparer.Ordinal);

    /// <summary>The letter on screen.</summary>
    public Letter? tempLetter;

    /// <summary>The gift of the letter on screen: an item, or a book when <see cref="bookGift"/>; -1 for none.</summary>
    public int letterGift = -1;

    public bool bookGift;

    /// <summary>The answers' data positions in screen order, and their labels in that order.</summary>
    public int[] selectIndex = Array.Empty<int>();
    public string[] contents = Array.Empty<string>();

    /// <summary>Rebuilds the sender index from the loaded letters.</summary>
    public void DefaultLetterData()
    {
        letterByNpc.Clear();
        foreach (var letter in dataCfg?.npcLetters ?? Array.Empty<Letter>())
        {
            if (!letterByNpc.TryGetValue(letter.npc, out var lists))
                letterByNpc[letter.npc] = lists = new[] { new List<int>(), new List<int>() };
            if (letter.type is 0 or 1) lists[letter.type].Add(letter.index);
        }
    }

    /// <summary>
    /// Letter <paramref name="index"/> of that sender and kind; -1 picks one at random. A sender, kind
    /// or number the data lacks gives null (logged once), so nothing is queued for it.
    /// </summary>
    public Letter? NpcLetter(string npc, int type, int index)
    {
        if (!letterByNpc.TryGetValue(npc ?? "", out var lists) || type is not (0 or 1) || lists[type].Count == 0)
        {
            DataFault($"\"{npc}\" has no letter of kind {Dec(type)}");
            return null;
        }
        var list = lists[type];
        if (index < 0) index = Func.Rng.Range(0, list.Count);
        if (index >= list.Count)
        {
            DataFault($"\"{npc}\" has no letter {Dec(index)} of kind {Dec(type)}");
            return null;
        }
        return dataCfg.npcLetters[list[index]];
    }

    /// <summary>Puts a letter in the mailbox, behind the ones waiting; null queues nothing.</summary>
    public void AddLetter(Letter? letter)
    {
        if (letter != null) letters.Enqueue(letter);
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The father's room; null in a world without the game's scene (the month still steps there).</summary>
    private static Node? FaRoom => UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)Place.faRoom);

    /// <summary>A numbered UI root; null in a world without the game's scene.</summary>
    private static Node? RootNode(int index) => UiSys.Instan?.uiTrans.ElementAtOrDefault(index);

    private Node LetterPanel => UiSys.Instan.uiTrans[UiRoot.Letter].Child("panel");

    /// <summary>The father's room's letter button shows while letters wait, with their count.</summary>
    public void TurnUpdateLetterBtnUi()
    {
        if (FaRoom?.Find("letter")?.Find("btn") is not { } btn) return;
        btn.SetActive(letters.Count > 0);
        if (btn.Find("txt") is { } txt) Func.Text(txt, letters.Count);
    }

    /// <summary>Opens the letter window on the first waiting letter (taken out of the mailbox), or closes it.</summary>
    public void OpenLetterBtn(bool open)
    {
        var root = UiSys.Instan.uiTrans[UiRoot.Letter];
        if (!open)
        {
            root.SetActive(false);
            return;
        }
        if (letters.Count == 0)
        {
            TurnUpdateLetterBtnUi();
            return;
        }
        root.SetActive(true);
        CollectSys.Instan?.ShowTutorialTip(LetterTutorial, false);
        UpdateLetterUi(letters.Dequeue());
    }

    public void UpdateLetterUi(Letter letter)
    {
        tempLetter = letter;
        CancelInvoke(nameof(ShowLetterAnswers));
        ShowLetterInfo(letter, null);
        ShowLetterSelect(letter);
        var panel = LetterPanel;
        letterGift = letter.items is { Length: > 0 } items ? items[Func.Rng.Range(0, items.Length)] : -1;
        bool gift = letterGift >= 0;
        panel.Child("giftBtn").SetActive(gift);
        panel.Child("selectBtn").SetActive(!gift);
    }

    /// <summary>Fills a letter's texts, sender picture and paper into <paramref name="ts"/> (the letter window's "info" by default).</summary>
    public void ShowLetterInfo(Letter letter, Node? ts)
    {
        ts ??= LetterPanel.Child("info");
        if (ts.Parent is { } parent) Func.OpenOnly(parent, ts.Name);
        Func.Text(ts.Child("addressee"), Func.ChatRe(letter.addressee));
        Func.Text(ts.Child("sender"), Func.ChatRe(letter.sender));
        Func.Text(ts.Child("content"), Func.ChatRe(letter.content));
        LetterLook(ts, letter.npc);
    }

    /// <summary>The sender's picture and the letter paper: named characters and a few others have their own.</summary>
    private static void LetterLook(Node ts, string npc)
    {
        if (ts.Find("icon") is { } icon)
        {
            icon.SetActive(npc.Length > 0);
            if (npc.Length > 0) SetSprite(icon, Portrait("icon/" + npc + "_0"));
        }
        bool own = Array.IndexOf(NpcSys.npcNames, npc) >= 0 || Array.IndexOf(OwnPaperSenders, npc) >= 0;
        if (ts.Find("bg")?.Find("bg") is { } bg) Func.SetImg(bg, "Ui/common/letter/" + (npc.Length > 0 && own ? npc : "normal"));
    }

    /// <summary>
    /// The answers in a new random order, a favour letter's book gift, and the answer buttons. A
    /// letter without answers gets one button that only reads on.
    /// </summary>
    public void ShowLetterSelect(Letter letter)
    {
        bookGift = false;
        var labels = letter.selects ?? Array.Empty<string>();
        if (labels.Length > 0 && labels[0].Length > 0)
        {
            selectIndex = Func.RandNumsSequence(labels.Length);
            contents = Array.ConvertAll(selectIndex, i => labels[i]);
        }
        else
        {
            selectIndex = new[] { 0 };
            contents = new[] { Txt(ReadLetterLabel) };
        }
        if (letter.type == 0 && letter.npc.Length > 0)
        {
            bookGift = true;
            int book = NpcSys.GetNpc(letter.npc) is { } sender ? CourseSys.Instan.ReturnNpcBook(sender, letter.level) : -1;
            letter.items = book >= 0 ? new[] { book } : Array.Empty<int>();
        }
        GeneSpecialBtns(LetterPanel.Child("selectBtn"), Array.ConvertAll(selectIndex, Dec), contents);
    }

    /// <summary>Names, labels and shows the first buttons under <paramref name="parent"/>; the rest stay hidden.</summary>
    public void GeneSpecialBtns(Node parent, string[] names, string[] labels)
    {
        Func.ActiveAllChildren(parent, false);
        var buttons = parent.Children.ToArray();
        for (int i = 0; i < names.Length && i < buttons.Length; i++) SpecialBtnUi(buttons[i], names[i], labels[i]);
    }

    public void SpecialBtnUi(Node ts, string name, string label)
    {
        ts.Name = name;
        if (ts.Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(label));
        ts.SetActive(true);
    }

    /// <summary>Takes the letter's gift (a book or an item) with its tip; the answers follow after a moment.</summary>
    public void ClickLetterGift()
    {
        var panel = LetterPanel;
        Func.OpenOnly(panel, "info");
        if (letterGift >= 0)
        {
            if (bookGift)
            {
                CourseSys.Instan.AddBook(letterGift);
                string name = letterGift < dataCfg.books.Length ? dataCfg.books[letterGift]?.chName ?? "" : "";
                UiSys.Instan.ShowClickTip(SoloLog(BookGiftSolo, name).content);
            }
            else
            {
                ItemSys.Instan.AddItem(letterGift, 1, true, true);
                string name = ItemOrNull(letterGift)?.chName ?? "";
                UiSys.Instan.ShowClickTip(Constant.FuncCh(2, 0) + Constant.FuncCh(2, 2) + "：" + name);
            }
        }
        letterGift = -1;
        Invoke(nameof(ShowLetterAnswers), GiftAnswerDelay);
    }

    /// <summary>The answer buttons, once the gift is taken.</summary>
    public void ShowLetterAnswers() => LetterPanel.Child("selectBtn").SetActive(true);

    /// <summary>
    /// An answer: a favour letter's sender gains 2 favour per data position of the answer, wherever
    /// it stood on screen. Then the next letter, or the window closes when none waits.
    /// </summary>
    public void ClickLetterChoice(int index)
    {
        if (tempLetter is { type: 0, npc.Length: > 0 } letter && letter.selects is { Length: > 0 } s && s[0].Length > 0
            && NpcSys.GetNpc(letter.npc) is { } sender)
            sender.AddFavor(2 * index, true, true);
        if (letters.Count > 0)
        {
            UpdateLetterUi(letters.Dequeue());
            return;
        }
        tempLetter = null;
        TurnUpdateLetterBtnUi();
        OpenLetterBtn(false);
    }

    /// <summary>The item of that number; null for a number without an item.</summary>
    private Item? ItemOrNull(int index) => index >= 0 && index < dataCfg.items.Length ? dataCfg.items[index] : null;
}
