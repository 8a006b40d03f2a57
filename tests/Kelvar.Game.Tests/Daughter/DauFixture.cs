using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>
/// A headless world with every system of the game (see <see cref="GameSystems"/>), on a
/// small data container of its own: the nature levels of the game, the achievement rows a test
/// gives (their counters, targets and durations), one course and one book with finishing talks.
/// The 52 counters start at 0. Records the systems' calls (a tip is a "UiSys.ShowTip" call) and
/// the log; undoes the statics on dispose.
/// </summary>
public sealed class DauFixture : IDisposable
{
    public readonly MemoryLogSink Lines = new();
    public readonly HeadlessHost Host;
    public readonly List<string> Calls = new();
    public readonly DataSys Data;
    public readonly DauSys Dau;
    public readonly CollectSys Collect;
    public readonly DataConfig Cfg = new();
    private readonly GameSystems systems;

    public const int TableRows = 136;

    /// <summary>Rows of the achievement table: the given state rows at their index, plain collection rows elsewhere.</summary>
    public DauFixture(params Achievement[] states)
    {
        var rows = new Achievement[TableRows];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Achievement { index = i, chName = "a" + i, des = "d" + i, request = "", data = -1 };
        foreach (var state in states) rows[state.index] = state;

        var log = new Logger();
        log.AddSink(Lines);
        Host = new HeadlessHost(new WorldOptions { Seed = 11, Log = log });
        var scene = new Node("Scene");
        var node = new Node("Manager");
        node.SetParent(scene);
        systems = new GameSystems(node);
        Data = systems.Add<DataSys>();
        Dau = systems.Add<DauSys>();
        Collect = systems.Add<CollectSys>();
        systems.AddRest();
        systems.Wire(log, Host.World.Random);

        Cfg.levelExp = new[] { 20, 50, 90, 140, 200, 270, 350, 440, 540, 650 };
        Cfg.levelCh = new[] { "D", "D+", "C", "C+", "B", "B+", "A", "A+", "S", "S+" };
        Cfg.billCh = new[] { "" };
        Cfg.achievements = rows;
        foreach (var row in rows)
        {
            if (!Cfg.stateByType.TryGetValue(row.request, out var list)) Cfg.stateByType[row.request] = list = new List<Achievement>();
            list.Add(row);
        }
        Cfg.courseDic["sword0"] = new Course { enName = "sword0", chName = "Sword", type = 0 };
        Cfg.courseDic["3"] = new Course { enName = "3", chName = "A Book", isBook = true };
        Cfg.courseChatDic["finish"] = new[] { new List<Chat> { new() { name = "dau", content = "Done!" } } };
        Cfg.courseChatDic["bookFinish"] = new[] { new List<Chat> { new() { name = "dau", content = "What a book." } } };
        ChatSys.DefaultChatData(Cfg, new Dictionary<string, List<int>[]>());
        Cfg.chatDic[nameof(ChatDic.normal)][DauSys.FirstMonthChat].Add(new Chat { name = "fa", content = "First month." });
        Data.dataCfg = Cfg;
        Collect.dataCfg = Cfg;
        ChatSys.Instan.dataCfg = Cfg;
        Dau.Initialization();
        Dau.StartData();
        Dau.InitializeData();
        Host.LoadScene(scene);
        SystemCalls.Listener = Calls.Add;
    }

    /// <summary>A state row of the achievement table.</summary>
    public static Achievement Row(int index, StateType counter, int type, int data, int motivation = 10, int endureTurn = 2, int fame = 5) => new()
    {
        index = index, chName = "row" + index, des = "reach #", type = type, request = counter.ToString(), data = data,
        motivation = motivation, endureTurn = endureTurn, fame = fame,
    };

    /// <summary>A new daughter with these natures at full mood.</summary>
    public void Natures(params int[] natures)
    {
        Dau.nature = natures;
        Dau.mood = 100;
        DauSys.upset = false;
    }

    public int Tips => Calls.Count(c => c == "UiSys.ShowTip");

    /// <summary>The achievements the collection holds.</summary>
    public bool[] Done => Collect.SaveCollect(new SaveSys.CommonArchive()).doneAchievements;

    public void Dispose() => systems.Dispose();
}
