using System.Collections;
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The conversation queue: every way of starting a conversation, the per-frame pump that shows one
// at a time, advancing, skipping, fast-forward and ending, and the chat window's visibility.
public partial class ChatSys
{


    /// <summary>Seconds between a line being set up and the automatic advance of fast-forward.</summary>
    public const float FastForwardWait = 0.05f;

    /// <summary>Conversations waiting for the window, first in first out.</summary>
    public static readonly Queue<List<Chat>> chatQueue = new();

    /// <summary>The conversation being shown, the very list that was queued; element 0 is the current line.</summary>
    public static List<Chat> tempChat = new();

    /// <summary>The last speaker name a conversation was started with.</summary>
    public static string chatObjName = "";

    /// <summary>The kind of the open choice menu; every start goes back to <see cref="MenuState.normal"/>.</summary>
    public static MenuState menuState = MenuState.normal;

    /// <summary>A conversation is being shown; the queue waits meanwhile.</summary>
    public bool showingChat;

    /// <summary>The control check's verdict on the current line.</summary>
    public LogType logType;

    /// <summary>Fast-forward mode: each line is set whole and advances by itself.</summary>
    public bool fastforward { get; private set; }

    /// <summary>An automatic advance of fast-forward is scheduled.</summary>
    public bool isWaitingForChat;

    /// <summary>The click-to-continue button: "bg" beside the chat box.</summary>
    public Button? chatClickBtn;

    private const string FastForwardCall = "fastForwardAdvance";

    private Node? nextMark;
    private Label? contentLabel;

    // ---- starting ----------------------------------------------------------------------

    /// <summary>
    /// Queues a conversation. With a speaker name, it is remembered and every nameless line is
    /// replaced in the list by a copy carrying that name (the table's own lines keep theirs);
    /// <paramref name="extraChats"/> are appended. The window opens with its box hidden until the
    /// next line is set up. <paramref name="waitingTime"/> has no effect.
    /// </summary>
    public static void StartChat(List<Chat>? logs, string npcName = "", List<Chat>? extraChats = null, float waitingTime = 0)
    {
        logs ??= new List<Chat>();
        // A conversation that waits for the answer to its menu keeps its box and menu: the new one
        // only queues behind it (a delayed start would otherwise hide the question for good).
        bool asking = Instan?.showingChat == true && MenuOpen();
        OpenChatUi(true);
        if (!asking)
        {
            Instan?.chatTs?.SetActive(false);
            Instan?.ShowLineButtons();
            menuState = MenuState.normal;
        }
        if (!string.IsNullOrEmpty(npcName))
        {
            chatObjName = npcName;
            for (int i = 0; i < logs.Count; i++)
                if (logs[i].name == "")
                {
                    var named = logs[i].Copy();
                    named.name = npcName;
                    logs[i] = named;
                }
        }
        if (extraChats != null) logs.AddRange(extraChats);
        chatQueue.Enqueue(logs);
    }

    /// <summary>Conversation index of table dic; with <paramref name="replace"/>, each line's resolved
    /// text has replace[r, 0] replaced by replace[r, 1], row by row, on copies.</summary>
    public static void StartChat(int index, ChatDic dic = ChatDic.normal, string npcName = "", List<Chat>? extraChats = null, string[,]? replace = null)
    {
        tempDic = dic;
        var logs = ReturnLogs(index, dic);
        if (replace != null)
            for (int i = 0; i < logs.Count; i++)
            {
                var copy = logs[i].Copy();
                copy.content = Txt(copy.content);
                for (int r = 0; r < replace.GetLength(0); r++)
                    if (!string.IsNullOrEmpty(replace[r, 0])) copy.content = copy.content.Replace(replace[r, 0], replace[r, 1] ?? "");
                logs[i] = copy;
            }
        StartChat(logs, npcName, extraChats);
    }

    /// <summary>Copies of the lines, each text resolved with "&lt;i&gt;" replaced by replace[i]; an
    /// empty <paramref name="replace"/> leaves the copies' texts unresolved.</summary>
    public static void StartChat(List<Chat> chats, string[] replace, string npcName = "")
    {
        var copies = new List<Chat>(chats.Count);
        foreach (var line in chats)
        {
            var copy = line.Copy();
            if (replace is { Length: > 0 }) copy.content = Fill(Txt(copy.content), replace);
            copies.Add(copy);
        }
        StartChat(copies, npcName);
    }

    public static void StartChat(Chat chat, string[] replace, string npcName = "") =>
        StartChat(new List<Chat> { chat }, replace, npcName);

    public static void StartChat(int index, ChatDic dic, string[] replace, string npcName = "")
    {
        tempDic = dic;
        StartChat(ReturnLogs(index, dic), replace, npcName);
    }

    public static void StartChat(int index, ChatDic dic, int replace, string npcName = "") =>
        StartChat(index, dic, new[] { replace.ToString(CultureInfo.InvariantCulture) }, npcName);

    /// <summary>Branch childIndex of slot parentIndex of a branched table.</summary>
    public static void StartChat(int parentIndex, int childIndex, ChatDic dic = ChatDic.normal, string npcName = "", List<Chat>? extraChats = null)
    {
        tempDic = dic;
        StartChat(ReturnLogs(parentIndex, childIndex, dic), npcName, extraChats);
    }

    /// <summary>A one-line conversation of a speaker (or control word) and a text.</summary>
    public static void StartChat(string name, string content) => StartChat(new Chat { name = name, content = content });

    public static void StartChat(Chat log, string npcName = "") => StartChat(new List<Chat> { log }, npcName);

    public static void StartNpcChat(string npcName, string dicKey, int keyIndex) =>
        StartChat(ReturnNpcChat(npcName, dicKey, keyIndex), npcName);

    public static void StartNpcChat(Person npc, string dicKey, int keyIndex)
    {
        List<Chat> lines;
        if (npc.chatDic != null && npc.chatDic.TryGetValue(dicKey, out var all) && keyIndex >= 0 && keyIndex < all.Length)
            lines = new List<Chat>(all[keyIndex]);
        else
        {
            DataFault($"the person \"{npc.enName}\" has no \"{dicKey}\" conversation {keyIndex}");
            lines = new List<Chat>();
        }
        StartChat(lines, npc.enName);
    }

    /// <summary>Fetches conversation index of dic now and queues it after waitTime seconds.</summary>
    public static void StartChatAfter(float waitTime, int index, ChatDic dic = ChatDic.normal, string npcName = "", List<Chat>? extraChats = null)
    {
        tempDic = dic;
        StartChatAfter(waitTime, ReturnLogs(index, dic), npcName, extraChats);
    }

    public static void StartChatAfter(float waitTime, List<Chat> logs, string npcName = "", List<Chat>? extraChats = null) =>
        Instan.StartRoutine(Instan.StartChatEnu(logs, waitTime, npcName, extraChats));

    public IEnumerator StartChatEnu(List<Chat> logs, float waitTime, string npcName, List<Chat>? extraChats)
    {
        yield return Wait.Seconds(waitTime);
        StartChat(logs, npcName, extraChats);
    }

    // ---- the pump ----------------------------------------------------------------------

    /// <summary>Shows the next queued conversation when none is showing; in fast-forward, schedules
    /// the advance of a line that is set up; Space and Enter advance like a click.</summary>
    protected override void Update()
    {
        if (chatQueue.Count > 0 && !showingChat)
        {
            CallChat(chatQueue.Dequeue());
            return;
        }
        if (showingChat && fastforward && chatClickBtn is { Interactable: true } && !isWaitingForChat)
        {
            isWaitingForChat = true;
            Invoke(FastForwardCall, FastForwardWait, AfterCallClickChat);
        }
        if (showingChat && KeyAdvances()) ClickToNextChat();
        ShowNextMark();
        ShowLineButtons();
    }

    /// <summary>Skip and fast-forward stand over the box and show only while its panel does, so they
    /// never float over the scene while the box waits hidden; a menu waits for its answer, so they
    /// hide while one is open, even over the box that holds its question.</summary>
    private void ShowLineButtons()
    {
        var root = ChatWindow();
        if (root == null) return;
        bool box = chatTs is { ActiveSelf: true } && chatTs.Find("bg") is { ActiveSelf: true }
                   && chatTs.Find("menu") is not { ActiveSelf: true };
        foreach (var name in LineButtons)
            if (root.Find(name) is { } button && button.ActiveSelf != box) button.SetActive(box);
    }

    private static readonly string[] LineButtons = { "skip", "fastForward" };

    /// <summary>The continue mark shows while a spoken line stands whole and waits for a click.</summary>
    private void ShowNextMark()
    {
        if (nextMark == null) return;
        bool whole = showingChat && logType == LogType.normal && chatClickBtn is { Interactable: true }
                     && contentLabel is { VisibleCharacters: -1, Text.Length: > 0 };
        if (nextMark.ActiveSelf != whole) nextMark.SetActive(whole);
    }

    /// <summary>Space or Enter this frame, behind the gates a click meets: the button takes clicks,
    /// no field holds the keyboard and no mask blocks the screen.</summary>
    private bool KeyAdvances()
    {
        var input = World.Input;
        if (!input.WasKeyPressed(Key.Space) && !input.WasKeyPressed(Key.Enter)) return false;
        if (input.Focused != null || chatClickBtn is not { IsInteractable: true }) return false;
        var top = UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.TopLayer);
        return top?.Find("mask") is not { ActiveInHierarchy: true };
    }

    /// <summary>Starts showing a conversation; an empty one ends at once, so the queue moves on.</summary>
    public void CallChat(List<Chat> logs)
    {
        showingChat = true;
        lineSpoken = false;
        tempChat = logs;
        if (logs.Count == 0)
        {
            EndChat();
            return;
        }
        OpenChatWnd(true);
        StartLine(false);
    }

    // ---- advancing ---------------------------------------------------------------------

    /// <summary>The player's advance: ignored while more than one finger touches the screen.</summary>
    public void ClickToNextChat()
    {
        if (!IsSingleTouch()) return;
        NextChat(false);
    }

    /// <summary>The advance of everything that is not the player's click (a jump, the end of a wait
    /// or curtain, a command): a second finger on the screen must not leave the conversation stuck.</summary>
    public void ContinueChat() => NextChat(false);

    /// <summary>Advances without the touch test and shows the next line in skip mode.</summary>
    public void SkipToNextChat() => NextChat(true);

    /// <summary>The skip button: advances when a conversation shows and waits for a click.</summary>
    public void SkipChat()
    {
        if (showingChat && chatClickBtn is { Interactable: true }) ClickToNextChat();
    }

    /// <summary>Forces fast-forward to <paramref name="status"/>, or toggles it; returns the new mode.</summary>
    public bool ChangeFastForwardChatStatus(bool forceSet, bool status)
    {
        fastforward = forceSet ? status : !fastforward;
        return fastforward;
    }

    public void AfterCallClickChat()
    {
        SkipToNextChat();
        isWaitingForChat = false;
    }

    /// <summary>Leaving a "battle" line hides its panel.</summary>
    public void AfterLog()
    {
        if (tempChat.Count > 0 && tempChat[0].name == "battle") ChatWindow()?.Find("battle")?.SetActive(false);
    }

    private void NextChat(bool isSkip)
    {
        AudioSys.Instan?.StopVoice();
        AfterLog();
        if (tempChat.Count > 0) tempChat.RemoveAt(0);
        if (tempChat.Count == 0) EndChat();
        else StartLine(isSkip);
    }

    private static bool IsSingleTouch() =>
        TouchCountManager.Instance?.IsSingleTouch() ?? (Instan?.Node?.World?.Screen.TouchCount ?? 0) < 2;

    // ---- ending and the window ---------------------------------------------------------

    /// <summary>Ends the conversation shown; the window closes unless a duel panel or a menu holds it.</summary>
    public void EndChat()
    {
        StopLine();
        showingChat = false;
        lineSpoken = false;
        if (logType is not (LogType.battle or LogType.select)) OpenChatWnd(false);
        tempChat = new List<Chat>();
    }

    /// <summary>Shows or hides the chat window; outside the father's room the stats panel takes the opposite state.</summary>
    public void OpenChatWnd(bool open)
    {
        ChatWindow()?.SetActive(open);
        if (MapSys.tempPlace != Place.faRoom) DauSys.ShowStats(!open);
    }

    /// <summary>Shows or hides the chat window; closing it also closes the choice menu and ends the conversation.</summary>
    public static void OpenChatUi(bool open)
    {
        var wnd = ChatWindow();
        wnd?.SetActive(open);
        Instan?.ShowLineButtons();
        if (open) return;
        OpenMenuUi(false);
        Instan?.EndChat();
    }

    /// <summary>Sets the speaker name of the chat box.</summary>
    public static void SetChatName(string name)
    {
        if (Instan?.chatTs?.Find("name")?.GetComponent<Label>() is { } label) label.Text = name ?? "";
    }

    internal static Node? ChatWindow() => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Chat);

    /// <summary>Whether a menu of the chat box or the person menu is open, waiting for its answer.</summary>
    private static bool MenuOpen() =>
        Instan?.chatTs?.Find("menu")?.ActiveSelf == true || ChatWindow()?.Find("chatMenu")?.ActiveSelf == true;

    /// <summary>Forgets every queued and showing conversation (a new game or a loaded one).</summary>
    private void ResetQueue()
    {
        chatQueue.Clear();
        if (showingChat) EndChat();
        tempChat = new List<Chat>();
        tempDic = ChatDic.normal;
        menuState = MenuState.normal;
        chatObjName = "";
    }
}
