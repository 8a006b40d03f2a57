using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// The Kelvar festival played by clicks on a host (headless, or the window's world): an October
/// slot written by the game's own save, loaded through the title; the plan button's festival
/// question, the contest chosen and confirmed, the contest watched and its talks clicked through,
/// an outing picked from the menu, and the ceremony clicked through to November's room. Each step
/// checks what the player was given; <c>shot</c> pictures the festival's screens on the way.
/// </summary>
public sealed class KelvarRun
{
    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    private const string ChatBox = Ui + Roots.Chat + "/chat";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    public const string Window = Ui + "feastLayer/kelvarShow/";
    public const int October = 15;

    private readonly HeadlessHost host;
    private readonly Action<string> shot;
    private readonly HashSet<string> shotsTaken = new();

    public KelvarRun(HeadlessHost host, Action<string>? shot = null)
    {
        this.host = host;
        this.shot = shot ?? (_ => { });
    }

    /// <summary>
    /// A new game at a school year's October (turn <paramref name="turn"/>), saved by the game into
    /// slot 0 and <paramref name="slot"/>; <paramref name="charm"/> is added to hers, and the
    /// outings of earlier festivals are <paramref name="outings"/>.
    /// </summary>
    public static void WriteOctoberSlot(HeadlessHost host, int slot, int charm = 0, int turn = October, int[]? outings = null)
    {
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        MapSys.Instan.ClearData();
        UiSys.SceneTs(Place.home).SetActive(true);
        DataSys.Instan.TransTurn(true);
        host.Frame();
        ItemSys.Instan.CreateData();
        DataSys.Instan.SetTurn(turn);
        DataSys.Instan.TransTurn(true);
        host.Frame();
        // Her name and his, as the creation window leaves them.
        DauSys.Instan.dauName = NpcSys.GetNpc("dau")!.chName;
        DauSys.Instan.faName = NpcSys.GetNpc("father")!.chName;
        DauSys.AddInAttri((int)InAttri.charm, charm, false);
        if (outings != null) FeastSys.Instan.showOutChoice = (int[])outings.Clone();
        SaveSys.Instan.SaveGame(0);
        SaveSys.Instan.SaveGame(slot);
    }

    private HeadlessHost Host => host;

    private static FeastSys Feast => FeastSys.Instan;
    private bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf;

    private void Press(string path) => Press(Host.Get(path));

    private void Press(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden");
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    private Node? MenuChoice() =>
        Host.World.Find(ChatBox + "/menu") is { ActiveInHierarchy: true } menu ? menu.Children.FirstOrDefault(c => c.ActiveSelf) : null;

    /// <summary>Clicks conversations through until <paramref name="done"/>; a menu stops the clicking.</summary>
    private bool Until(Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.3)
        {
            if (done()) return true;
            if (ChatSys.Instan.showingChat && MenuChoice() == null) Host.Click(ChatBox);
            Host.Advance(0.3);
        }
        return done();
    }

    private bool Shown(string path) => Host.World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>The contest's screens: a bout underway on the bracket, or one of her show rounds; then the rank panel.</summary>
    private void ShotOnTheWay(int contest)
    {
        if (Shown(Window + "rank")) Shot("rank");
        else if (ChatSys.Instan.showingChat) return;
        else if (contest == 0 && Feast.fightCount >= 1 && Shown(Window + "0/pk") && Host.ReadText(Window + "0/des") == Constant.FuncCh(21, 4)) Shot("bracket");
        else if (contest > 0 && Feast.competeShowStage >= 1 && Host.ReadText(Window + "1/des").Length > 0) Shot("round");
    }

    /// <summary>Pictures the screen once under <paramref name="name"/>.</summary>
    private void Shot(string name)
    {
        if (!shotsTaken.Add(name)) return;
        host.World.RunLayout();
        shot(name);
    }

    public void LoadThroughTitle(int slot, int turn = October)
    {
        Assert.True(Host.RunUntil(() => Shown(Ui + Roots.TopLayer + "/title/btns/loadBtn"), 30), "the title's load button did not show");
        Press(Ui + Roots.TopLayer + "/title/btns/loadBtn");
        Host.Advance(0.3);
        Press(Ui + Roots.TopLayer + "/saveWnd/load/" + slot);
        Host.Advance(0.2);
        Press(Sure);
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the load did not lead to the father's room");
        Host.Advance(0.5);
        Assert.Equal(turn, DataSys.Turn());
        Until(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 30);
    }

    /// <summary>The festival with contest <paramref name="contest"/>, from the plan button to November.</summary>
    public void Play(int contest)
    {
        Press(Hud + "dock/planBtn");
        Host.Advance(0.4);
        Assert.Equal(SureUi.feast, UiSys.sureType);
        Press(Sure);
        Contest(contest);
        Outing();
        Ceremony();
    }

    private int turn, contest, coins, fame;
    private List<int> offered = new();
    private Dictionary<int, int> items = new();

    /// <summary>
    /// From the festival's opening talk: contest <paramref name="contest"/> chosen and confirmed,
    /// and watched to the outing menu, with its entrants, bouts or scores and her place checked.
    /// </summary>
    public void Contest(int contest)
    {
        turn = DataSys.Turn();
        this.contest = contest;
        Assert.True(Until(() => Host.World.Find(Window + "kelvarCompete") is { ActiveInHierarchy: true }, 30), "the contest choice did not open");
        Assert.Equal(Constant.competeCh[contest], Host.ReadText(Window + $"kelvarCompete/btns/{contest}/txt"));
        Shot("choice");

        // Cancelling the question keeps the choice; the second answer fixes the contest.
        Press(Window + $"kelvarCompete/btns/{contest}");
        Host.Advance(0.3);
        Assert.Equal(SureUi.kelvarShowChoice, UiSys.sureType);
        Press(Sure);
        Host.Advance(0.3);
        Assert.Equal(contest, Feast.competeType);
        Assert.Null(Host.World.Find(Window + "kelvarCompete"));
        // A second confirmation once the choice is gone starts nothing more.
        int queued = ChatSys.chatQueue.Count;
        Feast.SureChooseCompete();
        Assert.Equal(queued, ChatSys.chatQueue.Count);

        Assert.True(Until(() =>
        {
            ShotOnTheWay(contest);
            return MenuChoice() != null && ChatSys.menuState == MenuState.kelvarOutChat;
        }, 900), $"the contest did not lead to the outing menu (bouts {Feast.fightCount})");
        Shot("outing");
        Assert.Equal(contest == 0 ? 16 : 6, Feast.players.Count);
        Assert.Equal("dau", Feast.players[^1].person.enName);
        Assert.Equal(Feast.players.Count, Feast.players.Select(p => p.person.enName).Distinct().Count());
        Assert.Equal(FeastSys.FirstPrizeItem + contest, Feast.prizeItems[0][0]);
        if (contest == 0)
        {
            Assert.Equal(Feast.maxFightCount, Feast.fightCount);
            // She is always the second side of her bouts, and every bout's winner moved on.
            for (int k = 0; k < Feast.maxFightCount; k++) Assert.NotEqual(15, Feast.members[2 * k]);
            Assert.All(Feast.members.Skip(16).Take(14), m => Assert.InRange(m, 0, 15));
        }
        else
        {
            var dau = Feast.players[^1];
            Assert.Equal(dau.score.Sum(), Feast.score);
            int place = Array.IndexOf(Feast.prizeSeq, 5);
            Assert.Equal(place < 3 ? place : -1, Feast.prize);
        }
        Assert.InRange(Feast.prize, -1, 2);
        Assert.True(CollectSys.Instan.doneAchievements[FeastSys.RankAchievement], "the rank panel's achievement was not completed");

    }

    /// <summary>The outing menu's choice <paramref name="choice"/> (of the three offered); the outing is kept for its year.</summary>
    public void Outing(int choice = 0)
    {
        offered = new List<int>(Feast.tempShowOutChoice);
        Assert.Equal(3, offered.Distinct().Count());
        coins = DataSys.Coin();
        fame = DauSys.Instan.fame;
        items = Feast.prizeItems.SelectMany(l => l).Distinct().ToDictionary(i => i, ItemSys.Num);
        var menu = Host.Get(ChatBox + "/menu").Children.Where(c => c.ActiveSelf).ToList();
        Press(menu[choice]);
        int stage = DataSys.Stage();
        // The outings of the years before are not offered again; this one is kept for its year.
        var before = Feast.showOutChoice.Take(stage - 1).ToArray();
        Assert.All(before, b => Assert.DoesNotContain(b, offered));
        Assert.Equal(offered[choice], Feast.showOutChoice[stage - 1]);
        Assert.Equal(before, Feast.showOutChoice.Take(stage - 1));
    }

    /// <summary>
    /// The ceremony after the outing, clicked through to November's room: her place's coins, fame,
    /// prize items and achievement, the champion's picture only for the first place.
    /// </summary>
    public void Ceremony()
    {
        int stage = DataSys.Stage();
        int outing = Feast.showOutChoice[stage - 1];
        bool champion = false;
        bool placed = Feast.prize >= 0;
        string closing = ChatSys.ReturnLogs((placed ? FeastSys.ClosingPlaced : FeastSys.ClosingNoPlace)[stage - 1], ChatDic.feast)[0].content;
        Assert.True(Until(() =>
        {
            bool picture = Host.World.Find(Ui + Roots.TopLayer + "/cg/cg/1") is { ActiveInHierarchy: true };
            champion |= picture;
            if (picture) Shot("champion");
            else if (ChatSys.Instan.showingChat && (contest == 0 || Feast.prizeStage < 0) && Shown(Window + "rank/medal/0")) Shot("ceremony");
            return ChatSys.Instan.showingChat && ChatSys.tempChat.FirstOrDefault()?.content == closing;
        }, 300), "the ceremony did not reach its closing talk");
        // Her place's coin and fame, and its prize items, one each, are hers now; without a place, neither.
        // Staying where they are finds 50 to 149 coins; the other outings give no coins.
        int outingCoins = DataSys.Coin() - coins - (placed ? Feast.prizes[Feast.prize] : 0);
        if (outing == 6) Assert.InRange(outingCoins, FeastSys.StayMinCoin, FeastSys.StayMaxCoin - 1);
        else Assert.Equal(0, outingCoins);
        // A rise of fame may also complete a state of hers that adds a little more.
        if (placed) Assert.True(DauSys.Instan.fame >= fame + Feast.fames[Feast.prize], $"fame {fame} → {DauSys.Instan.fame} for place {Feast.prize}");
        else Assert.Equal(fame, DauSys.Instan.fame);
        if (placed)
            foreach (int i in Feast.prizeItems[Feast.prize].Where(i => ItemSys.ItemOrNull(i) != null))
                Assert.True(ItemSys.Num(i) > items[i], $"the prize item {i} was not given");
        Assert.True((Feast.prize == 0) == champion, $"place {Feast.prize} of contest {contest} in turn {DataSys.Turn()}, the champion's picture shown: {champion}");
        if (placed) Assert.True(CollectSys.Instan.doneAchievements[FeastSys.FirstPlaceAchievement + Feast.prize], "her place's achievement was not completed");

        Assert.True(Until(() => DataSys.Turn() == turn + 1, 60), "the closing talk did not end the month");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the festival did not end in the father's room");
        Assert.Null(Feast.kelvarShowTs);
    }
}
