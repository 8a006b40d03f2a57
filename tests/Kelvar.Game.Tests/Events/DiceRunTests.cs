using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// A bet duel at the plaza's dice stall as a player plays it: a slot of the first school year,
/// written by the game's own save with three dice items and 60 G, loaded through the title; the
/// walk to the stall, the greetings, the stake, a dice choice cancelled once and made, the
/// initiative, turns by clicks (roll, pick, use, end) against the rival to a result, and the
/// money, the counters and the lent dice afterwards.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DiceRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    private const string Wnd = Ui + Roots.Dice + "/";
    private const string Panel = Wnd + "panel/";
    private const string Pick = Ui + Roots.Pick + "/panel/";
    private const string Popup = Ui + Roots.Des + "/itemDes/";
    private const string ChatBox = Ui + Roots.Chat + "/chat";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    private const int Slot = 3, Coins = 60;
    private static readonly int[] DiceItems = { 250, 251, 252 };

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public DiceRunTests()
    {
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            DataSys.Instan.SetTurn(Constant.stage1Turn);
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            foreach (int item in DiceItems) ItemSys.Instan.AddItem(item, 1, false, true);
            // The month's first expedition is behind her, so the town is open.
            TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
            DataSys.AddCoin(BillType.otherCost, Coins - DataSys.Coin(), false, false);
            DataSys.energy = DataSys.MaxEnergy();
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
    private static DiceSys Duel => DiceSys.Instan;

    private bool Shown(string path) => Host.World.Find(path) is { ActiveInHierarchy: true };

    private bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf;

    /// <summary>Clicks a node a player can see: shown, and on top at its centre.</summary>
    private void Press(string path) => Press(Host.Get(path));

    private void Press(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden");
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    /// <summary>Clicks the conversation through; the lines read on the way are kept.</summary>
    private List<string> Talk(Func<bool>? until = null)
    {
        var read = new List<string>();
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0) && until?.Invoke() != true; i++)
        {
            Host.Advance(0.4);
            if (!ChatSys.Instan.showingChat) continue;
            read.Add(Host.ReadText(ChatBox + "/content"));
            Host.Click(ChatBox);
        }
        Host.Advance(0.2);
        return read;
    }

    private void LoadThroughTitle()
    {
        TitleSlot.Load(Host, Slot, Press);
        Host.Advance(0.5);
        Assert.Equal(Constant.stage1Turn, DataSys.Turn());
        Talk();
    }

    private void WalkToTheStall()
    {
        Press(Ui + "Scenes/faRoom/back");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 5), "the father's room did not lead to the yard");
        Host.Advance(0.5);
        Talk();
        Press(Hud + "mapBtn");
        Assert.True(Host.RunUntil(() => Host.Get(Ui + Roots.TownMap).ActiveSelf, 3), "the map did not open");
        Host.Advance(0.5);
        Press(Ui + Roots.TownMap + "/panel/btn/" + Place.plaza);
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.plaza).ActiveSelf && !Host.Get(Ui + Roots.TownMap).ActiveSelf && !CurtainShut, 6), "the map did not lead to the plaza");
        Host.Advance(0.5);
        Talk();
        OpenTheStall();
    }

    private void OpenTheStall()
    {
        var stall = UiSys.SceneTs(Place.plaza).FindPath("panel/btn")!.Children
            .Select(c => c.GetComponent<mapBtn>()).First(b => b?.data?.enName == "dice")!;
        Press(stall.Node.Find("bg") ?? stall.Node);
        Assert.True(Host.RunUntil(() => Host.Get(Ui + Roots.ChoicePanel).ActiveSelf, 15), "the dice stall opened no list");
        Host.Advance(0.3);
    }

    private int Owned(int item) => ItemSys.Instan.ownItems.TryGetValue(item, out int n) ? n : 0;

    private string Stake => Host.ReadText(Panel + "bet/prg/handle/num");

    /// <summary>Drags the stake's handle past one end of its slider (0 the start, 1 the end).</summary>
    private void SlideTo(int end)
    {
        Host.World.RunLayout();
        var r = Host.Get(Panel + "bet/prg").WorldRect;
        var from = Host.Get(Panel + "bet/prg/handle").WorldRect.Center;
        var to = new System.Numerics.Vector2(end == 0 ? r.X - 80 : r.X + r.Width + 80, from.Y);
        Host.PointerDown(from);
        Host.PointerMove((from + to) / 2);
        Host.PointerMove(to);
        Host.PointerUp(to);
        Host.Frame();
    }

    /// <summary>Lends a die from the bag: its cell, then the detail's choose button.</summary>
    private void Lend(int item)
    {
        Host.World.RunLayout();
        Press(Pick + "scroll/view/content/" + item);
        Host.Advance(0.1);
        Press(Popup + "btnSelect");
        Host.Advance(0.1);
    }

    [Fact]
    public void A_bet_duel_from_a_first_year_slot_runs_from_the_stall_to_its_result_and_gives_the_dice_back()
    {
        LoadThroughTitle();
        Assert.All(DiceItems, i => Assert.Equal(1, Owned(i)));
        WalkToTheStall();
        int coins = DataSys.Coin();
        int energy = DataSys.energy;

        // The first visit: three greetings before the stake.
        Press(Ui + Roots.ChoicePanel + "/panel/choice/cells/dice0");
        Host.Advance(0.2);
        Host.AssertShown(Wnd, "the dice window");
        Assert.Equal(energy - 1, DataSys.energy);
        var greetings = Talk(() => Shown(Panel + "bet"));
        Assert.Equal(Constant.firstDiceChat.Take(3), greetings.Take(3));
        Host.AssertShown(Panel + "bet", "the stake after the greetings");

        // The slider's ends: 20, and at most the coins held.
        SlideTo(0);
        Assert.Equal("20 G", Stake);
        SlideTo(1);
        Assert.Equal(Math.Min(100, coins) + " G", Stake);
        Press(Panel + "bet/sure");
        Host.Advance(0.3);
        int stake = Duel.betCoin;
        Assert.Equal(Math.Min(100, coins), stake);

        // The dice choice: one die lent and taken back, then the three lent.
        Host.AssertShown(Pick + "chooseDice");
        Lend(250);
        Assert.Equal(0, Owned(250));
        Host.AssertHidden(Pick + "btns/sure", "the start with four dice");
        Press(Pick + "btns/cancle");
        Host.Advance(0.2);
        Assert.Equal(1, Owned(250));
        Assert.Equal(Constant.basicDiceNum, Duel.dicePers[0].dices.Count);
        foreach (int item in DiceItems) Lend(item);
        Assert.Equal(5, Duel.dicePers[0].dices.Count);
        Assert.All(DiceItems, i => Assert.Equal(0, Owned(i)));
        Press(Pick + "btns/sure");
        Host.Advance(0.3);
        Host.AssertHidden(Pick + "chooseDice");

        // The initiative, rolled again on equal numbers.
        for (int tries = 0; tries < 20 && !Duel.startFight; tries++)
        {
            Assert.Equal(Constant.firstDiceChat[3], Host.ReadText(Panel + "roll/txt"));
            Press(Panel + "roll");
            Host.Advance(0.2);
            Press(Panel + "endBtn");
            Host.Advance(DiceSys.RivalWait + 0.1);
        }
        Assert.True(Duel.startFight, "the initiative never came apart");
        Assert.True(Host.RunUntil(() => Shown(Ui + Roots.ClickTip + "/panel"), 2), "no tip says who begins");
        Press(Ui + Roots.ClickTip + "/panel");

        // Turns to a result.
        for (int turn = 0; turn < 200 && !Duel.endGame; turn++)
        {
            Assert.True(Host.RunUntil(() => Duel.endGame || Shown(Panel + "roll") && !Duel.GetDeskDice().Any(d => d.isRival), 15),
                "the rival's turn never handed back");
            if (!Duel.endGame) DicePlay.HerTurn(Host, Press);
        }
        Assert.True(Duel.endGame, "no side fell");
        bool won = Duel.dicePers[1].hp == 0;
        Talk();
        Host.AssertHidden(Wnd, "the dice window after the result");
        Assert.Equal(coins + (won ? stake : -stake), DataSys.Coin());
        Assert.Equal((won ? 1 : 0, won ? 0 : 1), (DataSys.CountDic("diceWin"), DataSys.CountDic("diceFail")));
        Assert.All(DiceItems, i => Assert.Equal(1, Owned(i)));

        // A later visit goes to the stake at once.
        if (DataSys.Coin() < Constant.diceCost[0]) DataSys.AddCoin(BillType.otherIncome, Constant.diceCost[0], false, false);
        OpenTheStall();
        Press(Ui + Roots.ChoicePanel + "/panel/choice/cells/dice0");
        Host.Advance(0.2);
        Assert.False(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "a later duel greets again");
        Host.AssertShown(Panel + "bet");
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == LogLevel.Error);
    }
}
