/*
 * Runs dice duels in a headless game by calling the duel's own methods, then checks its panels,
 * the coins, the items and the queued lines. A test first sets coins and dice items, opens the
 * duel with StartDiceBtn, accepts the stake with CheckBetBtn where there is one, and calls Lend
 * before a turn is played. The duel instance, the chat queue and the festival partner are static
 * state, so the constructor and Dispose reset what a neighbouring test could see, and the shared
 * xUnit collection keeps these tests from running in parallel with others in it.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>The dice duel's ways in and out on the running game: the refusals, the stake's
/// range, the initiative, a picked die through a roll, and the Bird Festival's best of three
/// with its closing conversations.</summary>
[Collection(GameStatics.Name)]
public sealed class DiceDuelTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Panel = Ui + Roots.Dice + "/panel/";
    /// <summary>
    /// The order matters to OwnDice, which gives the first ones of this list; Lend hands over all
    /// three.
    /// </summary>
    private static readonly int[] DiceItems = { 250, 251, 252 };

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// The turn is moved to stage1Turn because a duel is refused before school. Whatever the turn
    /// change says is then ended and cleared, since the tests compare the queue's exact content.
    /// </summary>
    public DiceDuelTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.SetTurn(Constant.stage1Turn);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        MapSys.tempCell = null;
    }

    /// <summary>
    /// The queue and the partner's name are static and would outlive this game, so they are reset
    /// by hand before it is disposed.
    /// </summary>
    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        FeastSys.birdDayTeammate = "";
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static DiceSys Duel => DiceSys.Instan;

    /// <summary>
    /// Adds the difference, so the purse ends at exactly n: with 120 held and 500 wanted it adds
    /// 380, and with more held than wanted the amount is negative.
    /// </summary>
    private static void Coins(int n) => DataSys.AddCoin(BillType.otherCost, n - DataSys.Coin(), false, false);

    private static int Owned(int item) => ItemSys.Instan.ownItems.TryGetValue(item, out int n) ? n : 0;

    /// <summary>
    /// Takes away whatever is held by adding its negative, then gives one each of the first count
    /// items, so 2 leaves 250 and 251. A count above 3 would run past the list.
    /// </summary>
    private static void OwnDice(int count)
    {
        foreach (int item in DiceItems) ItemSys.Instan.AddItem(item, -Owned(item), false, true);
        for (int i = 0; i < count; i++) ItemSys.Instan.AddItem(DiceItems[i], 1, false, true);
    }

    /// <summary>Every line waiting, as the player would read it.</summary>
    private static List<string> Waiting() => ChatSys.chatQueue.SelectMany(c => c).Select(l => l.name == "command" ? "command " + l.content : ChatSys.Txt(l.content)).ToList();

    /// <summary>
    /// Builds the expected text of one festival line: the names fill the marks &lt;0&gt;, &lt;1&gt;
    /// and so on in the order given. A mark without a name stays in the text.
    /// </summary>
    private static string Feast(int chat, int line, params string[] names)
    {
        string text = ChatSys.Txt(ChatSys.ReturnLogs(chat, ChatDic.feast)[line].content);
        for (int i = 0; i < names.Length; i++) text = text.Replace("<" + i + ">", names[i]);
        return text;
    }

    /// <summary>
    /// Gives the raw content, while Waiting passes its lines through ChatSys.Txt; the two compare
    /// equal only for lines that Txt leaves unchanged.
    /// </summary>
    private static string Solo(int line) => ChatSys.SoloLog(line).content;

    /// <summary>
    /// Each row breaks a single condition and meets the others, so the refusal can be put down to
    /// it; 19 coins is one below the smallest stake of 20.
    /// </summary>
    public static TheoryData<string, int, int, int, string?> Refusals => new()
    {
        // why, turn, coins, dice items owned, the rival's line (none: nothing at all happens)
        { "before school there is no duel", 3, 500, 3, null },
        { "too few coins", Constant.stage1Turn, 19, 3, "44" },
        { "too few dice", Constant.stage1Turn, 500, 2, "45" },
    };

    /// <summary>
    /// Energy is read just before the attempt, so the comparison afterwards covers the attempt
    /// alone. A null line demands an empty queue; a number demands that solo line and nothing else.
    /// </summary>
    [Theory, MemberData(nameof(Refusals))]
    public void A_duel_that_cannot_start_refuses_and_costs_nothing(string why, int turn, int coins, int dice, string? line)
    {
        DataSys.Instan.SetTurn(turn);
        Coins(coins);
        OwnDice(dice);
        int energy = DataSys.energy;
        Duel.StartDiceBtn(false);
        Assert.False(DiceSys.Wnd!.ActiveSelf, why);
        Assert.Equal(energy, DataSys.energy);
        Assert.Equal(coins, DataSys.Coin());
        if (line == null) Assert.Empty(ChatSys.chatQueue);
        else Assert.Equal(new[] { Solo(int.Parse(line)) }, Waiting());
    }

    /// <summary>
    /// The range runs from 20 to the smaller of 100 and the coins held. With 55 coins the middle is
    /// 20 + 0.5 * 35 = 37.5, and the expected 37 shows that the fraction is dropped.
    /// </summary>
    public static TheoryData<string, int, float, int> Stakes => new()
    {
        // why, coins held, slider, stake
        { "the slider's start", 500, 0f, 20 },
        { "its middle", 500, 0.5f, 60 },
        { "its end", 500, 1f, 100 },
        { "its end with fewer coins than 100: what is held", 55, 1f, 55 },
        { "its middle with 55: between 20 and 55", 55, 0.5f, 37 },
    };

    [Theory, MemberData(nameof(Stakes))]
    public void The_stake_runs_from_20_to_100_and_never_past_the_coins_held(string why, int coins, float slider, int stake)
    {
        Coins(coins);
        OwnDice(3);
        DataSys.AddStateCount(StateType.diceWin, 1); // a duel was played before: no greetings
        Duel.StartDiceBtn(false);
        Host.AssertShown(Panel + "bet", why);
        Func.SetSliderValue(Host.Get(Panel + "bet/prg"), slider);
        // The label is read only after a frame has followed the slider's change.
        Host.Frame();
        Assert.Equal(stake + " G", Host.ReadText(Panel + "bet/prg/handle/num"));
        Duel.CheckBetBtn();
        Assert.Equal(stake, Duel.betCoin);
        Host.AssertHidden(Panel + "bet");
        Host.AssertShown(Ui + Roots.Pick + "/panel/chooseDice");
    }

    /// <summary>
    /// Leaves a duel half set up, with the stake accepted and one die lent, so that Initialization
    /// has a window, a flag and a lent item to clear.
    /// </summary>
    [Fact]
    public void The_start_of_a_run_a_new_game_or_a_load_leaves_no_duel_open()
    {
        Coins(500);
        OwnDice(3);
        DataSys.AddStateCount(StateType.diceWin, 1);
        Duel.StartDiceBtn(false);
        Duel.CheckBetBtn();
        ItemSys.Instan.ClickBagItem(DiceItems[0], true);
        Assert.Single(Duel.receivedItems);
        // Every data re-run (a new game, a load) initialises the systems again.
        Duel.Initialization();
        Host.Frame();
        Assert.False(DiceSys.Wnd!.ActiveSelf, "the dice window stayed open");
        Assert.Equal((false, false, 0), (Duel.isBeting, Duel.startFight, Duel.receivedItems.Count));
    }

    [Fact]
    public void A_rival_with_no_skill_on_the_table_rolls_three_times_and_hands_the_turn_back()
    {
        Coins(500);
        OwnDice(3);
        DataSys.AddStateCount(StateType.diceWin, 1);
        Duel.StartDiceBtn(false);
        Duel.CheckBetBtn();
        Lend();
        Duel.StartPlayerTurn();
        // Its attribute dice only blank, its character dice pips alone: nothing forms a skill.
        var blank = new Dice { index = 0, type = 0 };
        Array.Fill(blank.faceType, DiceType.none);
        // Swaps the dice that follow the first basicDiceNum for blanks and keeps those first ones.
        // One blank object can stand in three places because its faces are all the same.
        Duel.dicePers[1].dices.RemoveRange(Constant.basicDiceNum, Constant.diceNeedCount);
        Duel.dicePers[1].dices.AddRange(new[] { blank, blank, blank });
        // Setting the flag by hand skips the roll for the initiative, so ending her turn passes
        // play to the rival.
        Duel.startFight = true;
        Duel.EndTurnBtn();
        bool shown = false;
        int hp = Duel.dicePers[0].hp;
        // Steps single frames for at most 300, or five seconds, and stops once her roll button is
        // back. Looking at each frame catches a skill panel that is up only briefly.
        for (int i = 0; i < 60 * 5 && !Host.Get(Panel + "roll").ActiveSelf; i++)
        {
            Host.Advance(1 / 60.0);
            shown |= Host.Get(Panel + "rivalSkill").ActiveSelf;
        }
        Assert.False(shown, "the rival showed a skill it cannot form");
        Host.AssertShown(Panel + "roll", "her turn after the rival's");
        // Her hit points must be untouched and her rolls refilled, which shows that the rival's
        // turn ended without an attack landing.
        Assert.Equal((hp, Constant.diceTimes), (Duel.dicePers[0].hp, Duel.remainRollCount));
        Assert.All(Duel.GetDeskDice(), d => Assert.False(d.isRival));
    }

    /// <summary>
    /// Needs all three items in the bag and the duel waiting for dice, so it comes after OwnDice
    /// and the accepted stake, or after a festival start. The three lent dice join the two already
    /// on her side to make five.
    /// </summary>
    private void Lend()
    {
        foreach (int item in DiceItems) ItemSys.Instan.ClickBagItem(item, true);
        Assert.Equal(5, Duel.dicePers[0].dices.Count);
    }

    [Fact]
    public void A_picked_die_keeps_its_face_through_rolls_and_equal_initiatives_roll_again()
    {
        Coins(500);
        OwnDice(3);
        DataSys.AddStateCount(StateType.diceWin, 1); // a duel was played before: no greetings
        Duel.StartDiceBtn(false);
        Duel.CheckBetBtn();
        Lend();
        Duel.StartPlayerTurn();
        bool tie = false;
        // The initiative is random, so a tie is waited for. If one try in six ties, 60 tries in a
        // row without one have a chance of about 2 in 100,000.
        for (int tries = 0; tries < 60 && !tie; tries++)
        {
            Duel.RollDice(true);
            // Turns the face into its number by its distance from num1, so num4 gives 4. This
            // relies on the number faces following each other in the enum.
            int mine = Duel.GetDeskDice()[0].face - DiceType.num1 + 1;
            Duel.EndTurnBtn();
            Host.Advance(DiceSys.RivalWait + 0.05);
            // After the rival's wait has passed, a fight that has not started means that both
            // numbers were equal.
            if (!Duel.startFight)
            {
                tie = true;
                Assert.Equal(Duel.countNum[0], Duel.countNum[1]);
                Assert.Equal(mine, Duel.countNum[0]);
                Host.AssertShown(Panel + "roll", "her roll after a tie");
                Assert.Equal(Constant.firstDiceChat[3], Host.ReadText(Panel + "roll/txt"));
                Assert.False(Duel.GetDeskDice()[0].isRival, "the initiative die is not hers again");
            }
            else
            {
                Assert.NotEqual(Duel.countNum[0], Duel.countNum[1]);
                // Back before the fight, for another try.
                Duel.StopAllRoutines();
                Duel.startFight = false;
                Duel.StartPlayerTurn();
            }
        }
        Assert.True(tie, "no tie in 60 tries");

        Duel.StopAllRoutines();
        Duel.startFight = true;
        Duel.StartPlayerTurn();
        Duel.RollDice(true);
        // A blank face cannot be part of a skill, so the first die showing anything else is
        // picked.
        var picked = Duel.GetDeskDice().First(d => d.face != DiceType.none);
        var face = picked.face;
        var at = picked.Node.LocalPosition;
        Duel.ClickDice(picked.Node);
        Assert.True(picked.inSkill);
        Host.Advance(0.2);
        var lifted = picked.Node.LocalPosition;
        Assert.Equal(DiceSys.SkillRowY, lifted.Y, 1);
        // Together with the roll before the pick these make three, which uses up the turn's rolls
        // and leaves the counter at 0.
        for (int i = 0; i < 2; i++) Duel.RollDice(true);
        Assert.Equal((face, lifted), (picked.face, picked.Node.LocalPosition));
        // Makes sure the pick really moved the die, so the position check above compares the
        // lifted place and not the one it was rolled to.
        Assert.NotEqual(at, lifted);
        Assert.Equal(0, Duel.remainRollCount);
        Assert.False(Host.Get(Panel + "roll").GetComponent<Kelvar.Engine.UI.Button>()!.Interactable, "a roll button with no rolls left");
    }

    /// <summary>
    /// The partner's chat follows the outcome: 3 when she wins the match, 2 when the partner does.
    /// The last number is the count of games played, which must stop at 2 when one side wins both.
    /// </summary>
    public static TheoryData<string, string, bool[], int, string, int, int> Festival => new()
    {
        // why, partner, her games won in order, the closing chat after the match's winner, the winner, the partner's chat, games
        { "she wins 2-0: over after game 2", "benson", [true, true], DiceSys.MatchWonChat, "dau", 3, 2 },
        { "the partner wins 0-2", "ze", [false, false], DiceSys.MatchLostChat, "partner", 2, 2 },
        { "1-1, then she takes game 3", "nina", [true, false, true], DiceSys.MatchWonChat, "dau", 3, 3 },
    };

    /// <summary>
    /// Results are given to ShowResult directly instead of being played out. After each one the
    /// queue is read and cleared, so the next reading holds that game's lines alone.
    /// </summary>
    [Theory, MemberData(nameof(Festival))]
    public void The_festival_duel_is_a_best_of_three_without_money(string why, string partner, bool[] games, int closing, string winner, int partnerChat, int played)
    {
        FeastSys.birdDayTeammate = partner;
        Coins(500);
        OwnDice(3);
        var person = NpcSys.GetNpc(partner)!;
        Duel.StartDiceBtn(true);
        Assert.Equal(partner == "benson" ? 1 : 2, Duel.rivalLevel);
        Assert.Equal(partner == "ze" ? DiceSys.ZeHp : DiceSys.PartnerHp, Duel.dicePers[1].maxHp);
        Assert.Equal(Feast(DiceSys.FeastStartChat, 0, DauSys.DauName(), person.chName), Waiting()[0]);
        Host.AssertHidden(Panel + "bet", "a stake at the festival");
        Lend();
        ChatSys.chatQueue.Clear();

        int wins = DataSys.CountDic("diceWin");
        for (int g = 0; g < games.Length; g++)
        {
            // The argument is true when the rival won, hence the negation.
            Duel.ShowResult(!games[g]);
            var said = Waiting();
            string gameWinner = games[g] ? DauSys.DauName() : person.chName;
            Assert.Equal(Feast(DiceSys.GameWinnerChat, 0, gameWinner), said[0]);
            ChatSys.chatQueue.Clear();
            if (g < games.Length - 1)
            {
                // A match still open gets one of two lines: after game 1 the first-game chat,
                // after game 2 the level-game chat, since game 3 is reached only at 1-1.
                Assert.Equal(g == 0 ? Feast(DiceSys.AfterFirstGameChat, 0) : Feast(DiceSys.LevelGameChat, 0), said[1]);
                Assert.Equal("command newDiceTurn", said[^1]);
                // The queued command was cleared with the other lines, so the next game is started
                // by hand. It must lift the end flag and restore the rival's hit points.
                Duel.NewDiceTurn();
                Assert.Equal((false, Duel.dicePers[1].maxHp), (Duel.endGame, Duel.dicePers[1].hp));
                continue;
            }
            string matchWinner = winner == "dau" ? DauSys.DauName() : person.chName;
            Assert.Equal(Feast(DiceSys.MatchWinnerChat, 0, matchWinner), said[1]);
            Assert.Contains(ChatSys.Txt(person.chatDic!["birdDay"][partnerChat][0].content), said);
            // Counts from the end: the last entry is the endDice command and the closing chat lies
            // right before it. A closing chat of 3 lines would begin at the fourth entry from the
            // end.
            Assert.Equal(Feast(closing, 0), said[^(ChatSys.ReturnLogs(closing, ChatDic.feast).Count + 1)]);
            Assert.Equal("command endDice", said[^1]);
        }
        Assert.True(played == Duel.totalTime, why);
        // The festival match moves no coins and does not count as a duel won, even when she wins
        // it.
        Assert.Equal(500, DataSys.Coin());
        Assert.Equal(wins, DataSys.CountDic("diceWin"));
        Duel.EndDice();
        // Lending must not use the items up: each is owned once again after the duel ends.
        Assert.All(DiceItems, i => Assert.Equal(1, Owned(i)));
        Assert.False(DiceSys.Wnd!.ActiveSelf);
    }
}
