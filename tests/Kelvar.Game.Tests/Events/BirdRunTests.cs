using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// The Bird Festival's timed booths as a player plays them: a slot of the first school year's June,
/// written by the game's own save, loaded through the title; the plan button's festival question
/// answered yes, the opening talk clicked through to the ground; the lucky dial's colour clicked and
/// the wheel turning to its win or loss; a friend invited as the math teammate, the contest's count-in,
/// its clock and questions answered by clicks, and its tickets opening the gift board.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BirdRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    private const string Bird = Ui + Roots.BirdFeast + "/";
    private const string ChatBox = Ui + Roots.Chat + "/chat";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    private const int Slot = 4, Coins = 2000, June = 11;
    private static readonly string[] Friends = { "lon", "nina", "mona", "hac", "benson", "craig", "ze" };

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public BirdRunTests()
    {
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            ItemSys.Instan.CreateData();
            DataSys.Instan.SetTurn(June);
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            DataSys.AddCoin(BillType.otherCost, Coins - DataSys.Coin(), false, false);
            // Not her birth month: the festival's day ends into the next month.
            DauSys.Instan.birth = 301;
            SaveSys.Instan.SaveGame(0);
            SaveSys.Instan.SaveGame(Slot);
        }
        game = new GameFixture(dir, onTitle: true);
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static FeastSys Feast => FeastSys.Instan;

    private bool Shown(string path) => Host.World.Find(path) is { ActiveInHierarchy: true };

    private bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf || UiSys.Instan.uiTrans[UiRoot.SceneCurtain].ActiveSelf;

    private void Press(string path) => Press(Host.Get(path));

    /// <summary>Clicks a node where a player sees it: the first point of a grid over it where it is on top.</summary>
    private void Press(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden");
        Host.World.RunLayout();
        var r = (node.Find("bg") ?? node).WorldRect;
        for (int y = 1; y < 6; y++)
            for (int x = 1; x < 6; x++)
            {
                var p = new System.Numerics.Vector2(r.X + r.Width * x / 6, r.Y + r.Height * y / 6);
                if (Host.World.Input.Raycast(p) is { } hit && (hit == node || hit.IsDescendantOf(node)))
                {
                    Host.ClickAt(p);
                    return;
                }
            }
        Assert.Fail($"\"{node.Path}\" is covered everywhere, at its centre by \"{Host.World.Input.Raycast(r.Center)?.Path}\"");
    }

    private Node? MenuChoice(int i)
    {
        var menu = Host.World.Find(ChatBox + "/menu");
        return menu is { ActiveInHierarchy: true } ? menu.Children.Where(c => c.ActiveSelf).ElementAtOrDefault(i) : null;
    }

    /// <summary>Clicks the talk on until <paramref name="done"/> holds or a menu asks.</summary>
    private bool TalkUntil(Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.3)
        {
            if (done()) return true;
            if (MenuChoice(0) == null && ChatSys.Instan.showingChat) Host.Click(ChatBox);
            Host.Advance(0.3);
        }
        return done();
    }

    private void LoadThroughTitle()
    {
        TitleSlot.Load(Host, Slot, Press);
        Assert.Equal(June, DataSys.Turn());
        // June's room shows the half-year summary after its talks.
        const string Summary = Ui + Roots.Summary + "/panel/";
        Assert.True(TalkUntil(() => Shown(Summary + "items/nextBtn") && !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 15),
            "the half-year summary did not come");
        Press(Summary + "items/nextBtn");
        Host.Advance(0.3);
        Press(Summary + "result/closeBtn");
        TalkUntil(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 10);
    }

    /// <summary>The plan button asks for the festival; yes, and the opening talk leads onto the ground.</summary>
    private void GoToTheFestival()
    {
        Press(Hud + "dock/planBtn");
        Host.Advance(0.3);
        Assert.Equal(SureUi.feast, UiSys.sureType);
        Press(Sure);
        Assert.True(TalkUntil(() => UiSys.SceneTs(Place.feast).ActiveSelf && !CurtainShut && !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 30),
            "the festival's talk did not lead onto the ground");
        Host.AssertHidden(Hud + "dock/planBtn", "the plan button on the ground");
    }

    private Node Booth(string key)
    {
        var node = DauSys.dataCfg.btnDic[key].btn?.Node;
        Assert.True(node is { ActiveInHierarchy: true }, $"the booth {key} does not stand on the ground");
        return node!;
    }

    /// <summary>A booth's page, its start button, and yes to its question.</summary>
    private void StartBooth(string key, SureUi question)
    {
        Assert.True(TalkUntil(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 15), "a talk kept going: " + ChatSys.tempChat.FirstOrDefault()?.content);
        Press(Booth(key));
        Assert.True(Host.RunUntil(() => Shown(Bird + "choose/startBtn"), 8), $"the page of {key} did not open");
        Press(Bird + "choose/startBtn");
        Host.Advance(0.3);
        Assert.Equal(question, UiSys.sureType);
        Press(Sure);
        Host.Advance(0.3);
    }

    [Fact]
    public void A_June_slot_plays_the_dial_s_spin_and_the_math_contest_s_count_in_clock_and_tickets_by_clicks()
    {
        LoadThroughTitle();
        GoToTheFestival();

        // The dial: a colour clicked, the pointer turning in steps, then its result and the page closed.
        StartBooth("birdDayDial", SureUi.luckySpin);
        Host.AssertShown(Bird + "dial");
        int coins = DataSys.Coin();
        Press(Bird + "dial/btn/1");
        Host.AssertHidden(Bird + "dial/btn", "the colours while the wheel turns");
        var turns = new List<float>();
        for (int f = 0; f < 60 * 5 && !Shown(Bird + "dial/tip"); f++)
        {
            Host.Frame();
            float z = Host.Get(Bird + "dial/point").RotationZ;
            if (turns.Count == 0 || turns[^1] != z) turns.Add(z);
        }
        Host.AssertShown(Bird + "dial/tip", "the wheel's result");
        // At least two turns in steps of 5 degrees, one a frame.
        Assert.True(turns.Count > 140, $"the pointer moved {turns.Count} times");
        Assert.Equal(turns.OrderByDescending(z => z), turns);
        Assert.InRange(turns[^1], -(359 + 720), -720);
        Assert.Equal(0, turns[^1] % FeastSys.DialStepDegrees);
        string result = Host.ReadText(Bird + "dial/tip");
        Assert.Contains(result, new[] { Constant.FuncCh(19, 1), Constant.FuncCh(19, 2) });
        bool won = result == Constant.FuncCh(19, 2);
        Assert.Equal(coins + (won ? FeastSys.DialPrizes[1] : -FeastSys.DialLoss), DataSys.Coin());
        Assert.True(Host.RunUntil(() => !Shown(Ui + Roots.BirdFeast), 5), "the dial's page stayed after its result");

        // A friend on the ground becomes the teammate through the festival's menu.
        var friend = Friends.Select(k => DauSys.dataCfg.btnDic.GetValueOrDefault(k)?.btn?.Node).FirstOrDefault(n => n is { ActiveInHierarchy: true });
        Assert.True(friend != null, "no friend stands on the festival ground");
        for (int ask = 0; ask < 3 && FeastSys.birdDayTeammate == ""; ask++)
        {
            Press(friend!);
            TalkUntil(() => MenuChoice(1) != null, 10);
            // A player reads the menu before choosing.
            Host.Advance(0.5);
            if (MenuChoice(1) is { } invite) Press(invite);
            TalkUntil(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 10);
        }
        Assert.Equal(friend!.Name, FeastSys.birdDayTeammate);

        // The math contest: the team's question, the greeting and the difficulty menu.
        StartBooth("mathCompete", SureUi.mathCompeteWithNpc);
        Assert.True(TalkUntil(() => MenuChoice(0) != null, 15), "the difficulty menu did not come");
        Press(MenuChoice(0)!);
        var slogans = new List<string>();
        var seconds = new List<string>();
        int answered = 0;
        for (int f = 0; f < 60 * 30 && (Feast.startMathGame || seconds.Count == 0); f++)
        {
            Host.Frame();
            if (Shown(Bird + "test/slogan") && (slogans.Count == 0 || slogans[^1] != Host.ReadText(Bird + "test/slogan")))
                slogans.Add(Host.ReadText(Bird + "test/slogan"));
            if (!Feast.startMathGame) continue;
            Assert.False(ChatSys.Instan.showingChat, "a talk over the running contest: " + Host.ReadText(ChatBox + "/content") + " | " + string.Join(" / ", ChatSys.tempChat.Select(c => c.name + ":" + c.content)));
            string t = Host.ReadText(Bird + "test/countDown/time");
            if (seconds.Count == 0 || seconds[^1] != t) seconds.Add(t);
            // Four questions answered right, one a second; the rest left to the clock.
            if (answered < 4 && f % 60 == 0)
            {
                Press(Bird + "test/select/choices/" + Feast.tempQueAns);
                answered++;
            }
        }
        Assert.Equal(Feast.sloganNum, slogans);
        int time = Constant.birdMathTime[0];
        Assert.Equal(Enumerable.Range(0, time + 1).Reverse().Select(s => s.ToString()), seconds);
        Assert.Equal(4, Feast.correctNum);
        Assert.Equal(Constant.birdMathQues[0] - 4, Feast.quesNum);

        // The result's talk offers more tickets at the stall: "No, thank you", and the board opens.
        Assert.True(TalkUntil(() => MenuChoice(3) != null, 30), "the contest's result did not offer tickets");
        int tickets = Feast.ticketNum;
        Host.Advance(0.5);
        Press(MenuChoice(3)!);
        Assert.True(TalkUntil(() => Shown(Bird + "gift"), 10), "the gift board did not open after the contest");
        // Four right of fifteen: 24 points, below the first level, and a team's total below any rival's.
        Assert.Equal(2, tickets);
        Assert.Equal(tickets, Feast.ticketNum);
        Assert.Equal(tickets.ToString(), Host.ReadText(Bird + "gift/num"));
    }
}
