using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.School;

/// <summary>
/// Late months as a player reaches them: a game whose month step wrote the autosave, a restart,
/// and that slot loaded through the title's load window. In the second school year the father
/// claims a lord task that lifts him a rank, walks to the lord's hall through the forest and talks
/// to the lord's person; in the month before the coming of age, with the last map never finished,
/// the room tells him the road is closed.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LordSlotRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    private const string Wnd = Ui + Roots.Lord + "/panel/";

    private readonly TempDir dir = new();
    private GameFixture? game;
    private HeadlessHost Host => game!.Host;
    private static TaskSys T => TaskSys.Instan;

    public void Dispose()
    {
        game?.Dispose();
        dir.Dispose();
    }

    /// <summary>A new game set up by <paramref name="setUp"/>, stepped to <paramref name="turn"/> (the autosave), then loaded through the title.</summary>
    private void LoadedAt(int turn, Action setUp)
    {
        using (new GameFixture(dir))
        {
            DataSys.Instan.ClearData();
            DauSys.Instan.InitializeData();
            DauSys.Instan.CreateData();
            setUp();
            DataSys.Instan.SetTurn(turn - 1);
            DataSys.Instan.TransTurn(false);
            Assert.Equal(turn, DataSys.Turn());
        }
        game = new GameFixture(dir, onTitle: true);
        Host.Click(Ui + Roots.TopLayer + "/title/btns/loadBtn");
        Host.Advance(0.3);
        Host.Click(Ui + Roots.TopLayer + "/saveWnd/load/0");
        Host.Advance(0.2);
        Host.Click(Ui + Roots.Sure + "/panel/btn/sure");
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Host.Advance(1.5);
        Assert.Equal(turn, DataSys.Turn());
    }

    private List<string> Texts() =>
        ChatSys.chatQueue.Prepend(ChatSys.tempChat).SelectMany(l => l).Select(c => ChatSys.Txt(c.content)).ToList();

    private void FinishChats()
    {
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.5);
            Host.Click(Ui + Roots.Chat + "/chat");
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end");
        Host.Advance(0.3);
    }

    /// <summary>The month's worry, which keeps the map shut until it is heard: the first answers given.</summary>
    private void ListenToWorry()
    {
        const string worry = Ui + Roots.TopLayer + "/dauWorry";
        Host.Click(Ui + "Scenes/home/panel/bg/worryBtn");
        Assert.True(Host.RunUntil(() => Host.World.Find(worry + "/0/0") is { ActiveInHierarchy: true }, 5), "the worry button opened no worry");
        Host.Advance(1);
        for (int i = 0; i < 80 && Host.World.Find(worry) is { ActiveInHierarchy: true }; i++)
        {
            if (Host.World.Find(worry + "/1/0") is { ActiveInHierarchy: true } second) Host.Click(second);
            else if (Host.World.Find(worry + "/0/0") is { ActiveInHierarchy: true } first) Host.Click(first);
            else if (ChatSys.Instan.showingChat) Host.Click(Ui + Roots.Chat + "/chat");
            Host.Advance(0.4);
        }
        Assert.False(Host.World.Find(worry) is { ActiveInHierarchy: true }, "the worry window stayed");
        FinishChats();
    }

    [Fact]
    public void In_the_second_school_year_a_claimed_task_lifts_the_rank_and_the_hall_s_talk_is_the_lord_s()
    {
        LoadedAt(21, () =>
        {
            // A strong, clever, charming daughter: the squire's board has tasks that are done.
            for (int a = 0; a < DauSys.Instan.inAttri.Length; a++) DauSys.Instan.inAttri[a] = 500;
            for (int n = 0; n < DauSys.Instan.nature.Length; n++) DauSys.Instan.nature[n] = 500;
            TaskSys.Instan.DefaultLord(0);
            TaskSys.Instan.firstAskWish[0] = true;
            TaskSys.Instan.DefaultLordTask(0);
            TaskSys.Instan.exp = Constant.knightExp[0] - 1;
        });
        FinishChats();
        Assert.Same(DataSys.Instan.dataCfg.lords[0], T.lord);
        Assert.Equal(Constant.taskNum, T.tempLordTask0.Count);

        Host.Click(Hud + "dock/lord");
        Host.Advance(0.3);
        Host.Click(Wnd + "wish/0");
        Host.Advance(0.3);
        var cells = Host.Get(Wnd + "task/cells");
        var claim = cells.Children.First(c => c.Find("finishBtn") is { ActiveSelf: true });
        Host.Click(claim.Child("finishBtn"));
        Assert.Equal(1, TaskSys.knightLevel);
        Assert.Equal(Constant.taskNum, T.tempLordTask1.Count);
        Assert.True(CollectSys.Instan.doneAchievements[TaskSys.KnightAchievementBase + 1]);
        FinishChats();
        Host.Click(Wnd + "close");
        Host.Advance(0.3);
        Host.Click(Wnd + "close");
        Host.Advance(0.3);

        Host.Click(Ui + "Scenes/faRoom/back");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf, 5), "the room's door did not lead to the yard");
        Host.Advance(0.5);
        FinishChats();
        if (DauSys.Instan.isWorrying) ListenToWorry();
        Host.Click(Hud + "mapBtn");
        Assert.True(Host.RunUntil(() => Host.Get(Ui + Roots.TownMap).ActiveSelf, 3), "the map did not open");
        Host.Advance(0.5);
        Host.Click(Ui + Roots.TownMap + "/panel/btn/forest");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.forest).ActiveSelf && !Host.Get(Ui + Roots.TownMap).ActiveSelf, 6), "the map did not lead to the forest");
        Host.Advance(0.5);
        FinishChats();
        Host.Click(Ui + "Scenes/forest/panel/lordHall");
        Assert.True(UiSys.SceneTs(Place.lordHome).ActiveSelf, "the hall did not open");
        Assert.False(UiSys.SceneTs(Place.forest).ActiveSelf);
        Host.Click(Ui + "Scenes/lordHome/talk");
        Host.Advance(0.3);
        Assert.Equal(T.lord!.perStr, NpcSys.tempNpc?.enName);
        // The lord's person greets the father, then offers what a person's menu offers; he takes his leave.
        const string menu = Ui + Roots.Chat + "/chatMenu";
        for (int i = 0; i < 60 && Host.World.Find(menu) is not { ActiveInHierarchy: true }; i++)
        {
            Host.Advance(0.4);
            if (ChatSys.Instan.showingChat) Host.Click(Ui + Roots.Chat + "/chat");
        }
        Assert.True(Host.World.Find(menu + "/leave") is { ActiveInHierarchy: true }, "the lord's person offered no menu");
        Host.Click(menu + "/leave");
        FinishChats();
        Host.Click(Ui + "Scenes/lordHome/leave");
        Assert.True(UiSys.SceneTs(Place.forest).ActiveSelf, "the hall's door did not lead back to the forest");
    }

    [Fact]
    public void Two_months_before_the_coming_of_age_the_road_is_closed_while_the_last_map_was_never_finished()
    {
        LoadedAt(TaskSys.TrueEndTurn, () => { });
        Assert.Contains(ChatSys.Txt(ChatSys.ReturnLogs(ShowSys.LeaveTrueEndChat, ChatDic.normal)[0].content), Texts());
        Assert.False(ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd));
    }
}
