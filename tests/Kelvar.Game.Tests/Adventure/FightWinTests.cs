/*
 * Plays out what follows a battle: the victory window with its bonuses, bars and loot, and the
 * defeat panel. The constructor walks into the first map's first fight with two members, so each
 * test starts with an open battle. Most tests call Win, which overwrites the battle's totals,
 * registers the boss bonuses and ends the fight, and then read the window's nodes or click its
 * buttons. The state of the walk is static and outlives the fixture, so Dispose resets it.
 */
using System.Globalization;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The end of a battle on the first map's first fight point: the bonuses of the experience and the
/// fame, the score by the turns it took, the bars of the members standing, the loot taken cell by
/// cell or all at once, the fallen leaving the party, the defeat panel and its way out.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FightWinTests : IDisposable
{
    private const string Ui = HomeFixture.Ui;
    private const string Battle = Ui + Roots.Battle + "/";
    private const string Result = Battle + "result/";
    private readonly HomeFixture fx = new();

    public FightWinTests()
    {
        fx.Before(9);
        fx.FinishChats();
        NpcSys.GetNpc("nina")!.relationLevel = 2;
        Fight.AddMember("nina");
        // The order sets the places in the window: nina is second, so her bar is "exp/1".
        Fight.choosedNpc = new List<string> { "dau", "nina" };
        ExploSys.Instan.EnterMap(0);
        ExploSys.Instan.ClickPath(0);
        // Stops here if no battle opened; otherwise every test would fail later for a less obvious
        // reason.
        Assert.True(fx.Host.Get(Ui + Roots.Battle).ActiveSelf, "the fork's battle did not open");
    }

    public void Dispose()
    {
        ExploSys.isExploring = false;
        ExploSys.tempMap = null;
        fx.Dispose();
    }

    private static FightSys Fight => FightSys.Instan;
    /// <summary>
    /// Also false when a parent is hidden, so it tells what a player would see and not just the
    /// node's own switch.
    /// </summary>
    private bool Shown(string path) => fx.Host.Get(path).ActiveInHierarchy;
    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
    private Engine.Node Loot => fx.Host.Get(Result + "item/view/content");
    /// <summary>
    /// Skips cells that are destroyed but still listed among the children. It is a snapshot: read
    /// it again after a click to see the change.
    /// </summary>
    private List<Engine.Node> Cells => Loot.Children.Where(c => !c.IsDestroyed).ToList();

    /// <summary>A battle's totals as the enemies left them, then the victory.</summary>
    private void Win(int turn, int exp, int coin = 0, bool boss = false, params int[] items)
    {
        FightSys.turn = turn;
        Fight.exp = exp;
        Fight.score = exp;
        // Integer division: 100 experience gives 25 fame, and 10 gives 2.
        Fight.fame = exp / 4;
        Fight.coin = coin;
        Fight.fightItem.Clear();
        Fight.fightItem.AddRange(items);
        Fight.tempEneDatas.Clear();
        // The checks come before WinFight, which works out the final experience and fame from the
        // bonuses they registered.
        Fight.ExpCheck(ExpAdd.beatBoss, boss);
        Fight.FameCheck(FameAdd.beatBoss, boss);
        Fight.WinFight();
        // A talk the victory brings (a level-up's line) is read before the window is touched.
        fx.FinishChats();
        fx.Host.Advance(0.6);
    }

    [Fact]
    public void A_turn_one_boss_compounds_every_bonus_and_each_standing_member_gets_it_all()
    {
        int ninaExp = FightSys.FightNpc("nina")!.exp, ninaLevel = FightSys.FightNpc("nina")!.level;
        Win(1, 100, boss: true);
        // The bonuses multiply one after another: 100 * 1.2 = 120, * 1.3 = 156, * 1.5 = 234.
        // Adding the percentages would give only 200.
        Assert.Equal(234, Fight.exp);
        Assert.Equal("234", fx.Host.ReadText(Result + "expWnd/final"));
        Assert.Equal(new[] { "100", "+20%", "+30%", "+50%" }, fx.Host.ReadText(Result + "expWnd/num").Split('\n'));
        // Fame: 25, the boss's 30 per cent, no last blow of hers: 32.
        Assert.Equal("32", fx.Host.ReadText(Result + "fameWnd/final"));
        // A bonus that was not won keeps its line in the list and is set apart by colour.
        Assert.Contains("<color=#665f58>", fx.Host.ReadText(Result + "fameWnd/num").Split('\n')[2]);
        Assert.Equal(32, ExploSys.Count(ExploSys.ResultType.totalFame));
        var nina = FightSys.FightNpc("nina")!;
        // A level-up spends experience, so the exact sum can be checked only if the level did not
        // change.
        Assert.True(nina.level > ninaLevel || nina.exp == ninaExp + 234, "Nina did not get the whole experience");
        Assert.Equal(nina.npc.chName, fx.Host.ReadText(Result + "exp/1/name"));
        Assert.False(Shown(Result + "exp/2"), "an empty party place shows a bar");
    }

    /// <summary>
    /// The rows sit on the edges of the steps: turns 1 and 2 give 50, 3 to 9 give 30, and turn 10
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 50)]
    [InlineData(3, 30)]
    [InlineData(9, 30)]
    [InlineData(10, 10)]
    public void The_score_grows_by_how_quickly_the_battle_was_won(int turn, int bonus)
    {
        int before = ExploSys.Score;
        Win(turn, 40);
        // Win sets the base score equal to the experience, so a win in turn 1 adds 40 + 50 = 90.
        Assert.Equal(before + 40 + bonus, ExploSys.Score);
    }

    [Fact]
    public void The_coins_come_first_even_at_zero_and_equal_items_make_one_cell()
    {
        // A cell is named by item and count. The victory rolls loot of its own, so the fight is
        // won again, up to 30 times, until one more 97 joins the two given and makes "97#3".
        for (int i = 0; i < 30 && Cells.All(c => c.Name != "97#3"); i++) Win(4, 10, 0, false, 97, 97);
        var cells = Cells;
        Assert.Equal("-1#0", cells[0].Name);
        Assert.Equal("0" + DataSys.ChName(NatureTip.coin), fx.Host.ReadText(cells[0].Path + "/name"));
        var stones = cells.Single(c => c.Name == "97#3");
        Assert.Equal("×3", fx.Host.ReadText(stones.Path + "/num"));
        // Taking the coins adds nothing; taking the last cell turns the next button into "forward".
        int coins = DataSys.Instan.coin;
        fx.Host.Click(cells[0]);
        Assert.Equal(coins, DataSys.Instan.coin);
        Assert.Equal(Constant.FuncCh(11, 1), fx.Host.ReadText(Result + "nextBtn/txt"));
        int owned = ItemSys.Num(97);
        fx.Host.Click(stones);
        Assert.Equal(owned + 3, ItemSys.Num(97));
        Assert.Equal(3, ExploSys.ResultItems[97]);
        Assert.Empty(Cells);
        Assert.Equal(Constant.FuncCh(9, 2), fx.Host.ReadText(Result + "nextBtn/txt"));
        Assert.False(Shown(Result + "takeAll"));
        // Taking the cells one by one leaves the window open, whereas the take-all button closes
        // the battle.
        fx.Host.AssertShown(Result.TrimEnd('/'));
    }

    [Fact]
    public void Take_all_pays_every_cell_and_leaves_the_battle()
    {
        Win(4, 10, 25, false, 88);
        // Read after the victory, since loot is paid only when it is taken.
        int coins = DataSys.Instan.coin, flowers = ItemSys.Num(88);
        fx.Host.Click(Result + "takeAll");
        Assert.Equal(coins + 25, DataSys.Instan.coin);
        Assert.Equal(flowers + 1, ItemSys.Num(88));
        Assert.Equal(25, ExploSys.Count(ExploSys.ResultType.totalCoin));
        Assert.Equal(FightSys.FightPhase.endFight, FightSys.fightPhase);
        Assert.False(Shown(Ui + Roots.Battle));
        fx.Host.AssertShown(Ui + Roots.ExploMap + "/path");
    }

    [Fact]
    public void In_a_black_street_battle_no_food_is_rolled_and_taken_items_stay_out_of_the_result()
    {
        Fight.fightType = FightSys.FightType.blackStreet;
        // Added directly and followed by WinFight, because the Win helper would clear the enemy
        // list.
        Fight.tempEneDatas.Add(new EnemyData { type = 2, defType = new[] { 0, 0 } });
        // Loot is random, so one win without food would prove little; ten make a wrong roll likely
        // to show.
        for (int i = 0; i < 10; i++)
        {
            FightSys.turn = 4;
            Fight.fightItem.Clear();
            Fight.WinFight();
            // The "#" ends the item number, so an item whose number merely begins with the same
            // digits does not match.
            Assert.DoesNotContain(Cells, c => c.Name.StartsWith(Dec(Constant.exploFoodMaterials[0]) + "#", StringComparison.Ordinal));
        }
        Fight.ClickTakeAllItem();
        Assert.Empty(ExploSys.ResultItems);
    }

    [Fact]
    public void The_fallen_get_no_experience_and_leave_the_party_when_the_window_is_left()
    {
        var nina = FightSys.FightNpc("nina")!;
        nina.hp = 0;
        // A fallen member is both at 0 hit points and in diedNpcs, so the test sets the two
        // together.
        Fight.diedNpcs.Add(nina);
        int exp = nina.exp, level = nina.level;
        Win(4, 50);
        Assert.False(Shown(Result + "exp/1"), "the fallen member's bar shows");
        Assert.Equal((level, exp), (nina.level, nina.exp));
        // Only leaving the window removes the fallen from the party; the walk goes on because she
        // still stands.
        BattlePlay.LeaveResult(fx.Host);
        Assert.Equal(new[] { "dau" }, Fight.choosedNpc);
        Assert.True(ExploSys.isExploring);
    }

    [Fact]
    public void With_nobody_left_the_next_button_ends_the_walk_as_lost_and_draws_no_battle_end_over_it()
    {
        // Listing every chosen member as fallen makes this a victory with no survivors, which must
        // count as a lost walk.
        foreach (string key in Fight.choosedNpc) Fight.diedNpcs.Add(FightSys.FightNpc(key)!);
        Win(4, 10);
        Fight.ClickWinFight();
        fx.Host.AssertShown(Ui + Roots.ExploResult + "/finished");
        Assert.False(ExploSys.Instan.tempWin);
        Assert.False(Shown(Ui + Roots.ExploMap + "/path"), "the path buttons show under a lost walk's result");
    }

    [Fact]
    public void A_lost_battle_costs_her_mood_once_and_its_panel_ends_the_exploration()
    {
        int mood = DauSys.Instan.mood;
        Fight.LoseFight();
        // The second call must cost nothing: her mood drops by 10 in all, and not below 0.
        Fight.LoseFight();
        Assert.Equal(Math.Max(0, mood - 10), DauSys.Instan.mood);
        fx.Host.AssertShown(Battle + "lose");
        fx.FinishChats();
        fx.Host.Click(Battle + "lose/panel/btn");
        Assert.False(Shown(Ui + Roots.Battle));
        fx.Host.AssertShown(Ui + Roots.ExploResult + "/finished");
        Assert.False(ExploSys.Instan.tempWin);
    }
}
