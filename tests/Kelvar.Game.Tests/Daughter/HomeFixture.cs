using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>
/// The running game from the title's new game to the father's room of turn 0, with helpers to
/// reach a month, leave and enter the room, and read the conversations waiting to be shown.
/// </summary>
internal sealed class HomeFixture : IDisposable
{
    public const string Ui = "GameScene/UIManager/";
    public const string Home = Ui + "Scenes/home/";
    public const string Room = Ui + "Scenes/faRoom/";

    private readonly TempDir dir = new();
    public readonly GameFixture Game;
    public readonly List<string> Calls = new();

    public HomeFixture()
    {
        LanguageSys.TempLanguage = LanguageEnu.ch;
        ChatSys.chatQueue.Clear();
        Game = new GameFixture(dir, onTitle: true);
        // The title's new game, its opening skipped and the creation window's defaults taken.
        Kelvar.Game.Tests.Events.OpeningRun.StartNewGame(Host);
        Kelvar.Game.Tests.Events.OpeningRun.SkipShow(Host);
        Kelvar.Game.Tests.Events.OpeningRun.ConfirmDefaults(Host);
        SystemCalls.Listener = Calls.Add;
        Host.Advance(0.5);
    }

    public HeadlessHost Host => Game.Host;

    /// <summary>Every line waiting or showing, in order: the conversation shown now, then the queue.</summary>
    public List<List<Chat>> Conversations() => ChatSys.chatQueue.Prepend(ChatSys.tempChat).Where(l => l.Count > 0).ToList();

    /// <summary>True when conversation <paramref name="chat"/> of <paramref name="dic"/> waits or shows (its first line, as the table holds it).</summary>
    public bool Has(int chat, ChatDic dic = ChatDic.normal)
    {
        var table = ChatSys.ReturnLogs(chat, dic);
        Assert.True(table.Count > 0, $"the {dic} table has no conversation {chat}");
        return Conversations().Any(l => l[0].content == table[0].content);
    }

    /// <summary>The texts of every line waiting or showing, resolved.</summary>
    public List<string> Texts() => Conversations().SelectMany(l => l).Select(c => ChatSys.Txt(c.content)).ToList();

    /// <summary>Drops every conversation without playing it.</summary>
    public void ClearChats()
    {
        ChatSys.chatQueue.Clear();
        ChatSys.tempChat = new List<Chat>();
    }

    /// <summary>Plays every conversation to its end by clicking through it.</summary>
    private bool NamingOpen => Host.Get(Ui + Roots.Name).ActiveSelf;

    public void FinishChats()
    {
        for (int i = 0; i < 300 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0 || NamingOpen); i++)
        {
            Host.Advance(0.5);
            // The thirteenth month's talk asks for the stable's name; the father gives one.
            if (NamingOpen)
            {
                Host.Get(Ui + Roots.Name + "/panel/input").GetComponent<Engine.UI.InputField>()!.Text = "Oak";
                Host.Click(Ui + Roots.Name + "/panel/sureBtn");
                continue;
            }
            // The chat box lets its clicks through to the window's click-to-continue backdrop; a
            // window above the backdrop (the worry's) leaves the box free.
            Host.Click(Ui + Roots.Chat + "/chat");
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end: "
            + string.Join(" | ", Conversations().SelectMany(l => l).Select(c => c.name + ":" + ChatSys.Txt(c.content))) + " menu " + ChatSys.menuState);
        Host.Advance(0.3);
    }

    /// <summary>The next month by the next-month button, then its room entry played out.</summary>
    public void NextMonth()
    {
        // A half-year summary left open covers the room: the player closes it first.
        if (UiSys.Instan.uiTrans[UiRoot.Summary].ActiveSelf) CourseSys.Instan.CloseSummaryBtn();
        ClearChats();
        DataSys.Instan.TransTurnBtn();
        Host.Advance(1.5);
    }

    /// <summary>The turn before <paramref name="turn"/>, so that the next month step lands on it.</summary>
    public void Before(int turn)
    {
        DataSys.Instan.SetTurn(turn - 1);
        NextMonth();
    }

    /// <summary>Back to the yard. A side job's salary waiting on the desk (months 3, 7 and 11 from
    /// turn 9) is put away first, as the player must; the side job's own tests collect it.</summary>
    public void LeaveRoom()
    {
        if (DauSys.Instan.salaryWasNotTaken)
        {
            DauSys.Instan.salaryWasNotTaken = false;
            DauSys.Instan.ShowTableSalary(false);
        }
        DauSys.Instan.EnterFaRoomBtn(false);
        Host.Advance(1.5);
    }

    public void EnterRoom()
    {
        DauSys.Instan.EnterFaRoomBtn(true);
        Host.Advance(1.5);
    }

    public IEnumerable<string> Seams => Game.Lines.Lines
        .Where(l => l.Message.EndsWith(" is not built yet; the call does nothing", StringComparison.Ordinal))
        .Select(l => l.Message[..l.Message.IndexOf(' ')]);

    public bool[] Done => CollectSys.Instan.SaveCollect(new SaveSys.CommonArchive()).doneAchievements;

    public void Dispose()
    {
        SystemCalls.Listener = null;
        ChatSys.chatQueue.Clear();
        Game.Dispose();
        dir.Dispose();
    }
}
