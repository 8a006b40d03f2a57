/*
 * Opens the festival window on a started game and feeds contest results straight into the
 * `FeastSys` singleton, then reads back its places, prizes and talk queue, as well as nodes of the
 * headless scene. Most tests go through `Show`, which swaps in six known entrants, then call
 * `BattleCompeteResult` to rank them and `StartAwardsChat` to queue the ceremony's talk. Others
 * set `prize` directly, or let the whole bracket run on simulated time. The state is static, so
 * the shared collection keeps these tests from running beside others that use it.
 */
using Kelvar.Engine;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// The Kelvar festival's window in October with fixed entrants: the places of a show (a tie ranks
/// the daughter below), the round's description, the outings' rewards, the prize paid only for a
/// place, the prize talk without a place or with the first, and the tournament's third medal.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class KelvarCeremonyTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// The order matters: the game must be in a home month with its turn at October before the
    /// feast starts. Clearing the queue afterwards drops whatever talk was waiting, so the tests
    /// meet only lines they caused themselves.
    /// </summary>
    public KelvarCeremonyTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.SetTurn(KelvarRun.October);
        Feast.StartKelvarFeast();
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The queue is static and outlives the fixture, so leftover talk would reach the next
        // test. The game goes before the directory it was built on.
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static FeastSys Feast => FeastSys.Instan;

    /// <summary>A show of five people with these totals (all in the first round) and the daughter last.</summary>
    private static void Show(int contest, int[] totals, int hers)
    {
        // The contest type is set before the window opens, and the players are replaced after it,
        // so the fixed entrants stand whatever the opening prepared.
        Feast.competeType = contest;
        Feast.ShowCompeteWnd();
        var people = new[] { "5", "13", "17", "32", "39" };
        Feast.players = people.Select(Feast.GenePlayer).Append(Feast.GenePlayer("dau")).ToList();
        for (int i = 0; i < 5; i++) Feast.players[i].score = new[] { totals[i], 0, 0 };
        // Her total is split over three rounds and still sums to `hers`: 30 becomes 28 + 1 + 1. A
        // ranking that read only the first round would place her wrongly.
        Feast.players[5].score = new[] { hers - 2, 1, 1 };
    }

    /// <summary>
    /// Places count from 0, and -1 means outside the first three. With 30 against a single 30 she
    /// comes second (1); with 40 against three 40s she is fourth (-1), while 41 beats them all (0).
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 10, 10, 10, 10 }, 30, 1)]
    [InlineData(new[] { 31, 30, 29, 28, 27 }, 30, 2)]
    [InlineData(new[] { 40, 40, 40, 10, 10 }, 40, -1)]
    [InlineData(new[] { 40, 40, 40, 10, 10 }, 41, 0)]
    public void A_shows_places_follow_the_totals_and_the_daughter_loses_every_tie(int[] totals, int hers, int place)
    {
        Show(1, totals, hers);
        Feast.BattleCompeteResult();
        Assert.Equal(place, Feast.prize);
        Assert.Equal(2, Feast.prizeStage);
        // The rank panel names the first three with their totals.
        var first = Feast.players[Feast.prizeSeq[0]];
        Assert.Equal(Constant.FuncCh(23, 1).Replace("&", first.score.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            game.Host.ReadText("GameScene/UIManager/feastLayer/kelvarShow/rank/medal/0/point"));
    }

    [Theory]
    [InlineData(new[] { 90, 0, 10, 10 }, 0)]
    [InlineData(new[] { 10, 0, 40, 20 }, 2)]
    [InlineData(new[] { 10, 0, 20, 40 }, 3)]
    public void The_dances_last_round_names_the_nature_her_third_score_comes_from(int[] natures, int shown)
    {
        Show(2, new[] { 1, 1, 1, 1, 1 }, 3);
        // Her natures are set after `Show` has built her entry, so her score has to follow the
        // current values.
        DauSys.Instan.nature = natures;
        Assert.Equal(Func.ChatRe(Constant.showCh[shown]), Feast.RoundDescription(2));
        // The division is on integers: a leading nature of 40 gives 13 points, and 90 gives 30.
        Assert.Equal(natures[shown] / 3, FeastSys.CompeteScores(Feast.players[5].person, 2)[2]);
        // The other rounds name their step.
        Assert.Equal(Func.ChatRe(Constant.processCh[1, 0]), Feast.RoundDescription(0));
    }

    [Fact]
    public void The_outings_reward_three_of_one_item_a_few_coins_or_nothing()
    {
        // The rewards are drawn at random, so each is sampled forty times to hold the item pool
        // and the coin range, 50 to 149 inclusive, over many draws.
        for (int i = 0; i < 40; i++)
        {
            var (outside, _) = FeastSys.OutingReward(4);
            Assert.Equal(("item", "3"), (outside!.name, outside.voice));
            Assert.Contains(int.Parse(outside.icon, System.Globalization.CultureInfo.InvariantCulture), FeastSys.OutsideItems);
            var (stay, text) = FeastSys.OutingReward(6);
            Assert.Equal("coin", stay!.name);
            Assert.InRange(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 50, 149);
            var (lounge, name) = FeastSys.OutingReward(1);
            Assert.Equal("1", lounge!.voice);
            Assert.Equal(ItemSys.ItemOrNull(int.Parse(lounge.icon, System.Globalization.CultureInfo.InvariantCulture))!.chName, name);
        }
        foreach (int none in new[] { 0, 3, 5 }) Assert.Equal((null, ""), FeastSys.OutingReward(none));
    }

    /// <summary>
    /// Both -1 and 3 lie outside the places 0 to 2 and must pay nothing; the second place pays 1000
    /// coins and 200 fame.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(1, 1000, 200)]
    public void Only_a_place_pays_its_coins_and_fame(int prize, int coins, int fame)
    {
        Feast.prize = prize;
        int coin0 = DataSys.Coin(), fame0 = DauSys.Instan.fame;
        Feast.FeastPrize();
        Assert.Equal(coins, DataSys.Coin() - coin0);
        // A rise of fame may complete a state of hers that adds a little more; no place adds none.
        if (fame == 0) Assert.Equal(fame0, DauSys.Instan.fame);
        else Assert.InRange(DauSys.Instan.fame - fame0, fame, fame + 50);
    }

    [Fact]
    public void Without_a_place_she_gets_one_consolation_item_and_the_champion_her_picture_before_her_prizes()
    {
        // Three totals of 40 stand above her 20, which leaves her without a place.
        Show(1, new[] { 40, 40, 40, 10, 10 }, 20);
        Feast.BattleCompeteResult();
        // Clearing here, after the ranking, makes the last queued talk the one `StartAwardsChat`
        // adds.
        ChatSys.chatQueue.Clear();
        Feast.StartAwardsChat();
        var talk = ChatSys.chatQueue.Last();
        Assert.Single(talk, l => l.name == "item");
        Assert.Contains(int.Parse(talk.Single(l => l.name == "item").icon, System.Globalization.CultureInfo.InvariantCulture), Constant.kelvarShowPrize[FeastSys.ConsolationPool]);
        Assert.DoesNotContain(talk, l => l.name == "command" && l.content is "feastPrize" or "kelvarChampion");

        Show(2, new[] { 1, 1, 1, 1, 1 }, 30);
        Feast.BattleCompeteResult();
        ChatSys.chatQueue.Clear();
        Feast.StartAwardsChat();
        talk = ChatSys.chatQueue.Last();
        int picture = talk.FindIndex(l => l.content == "kelvarChampion"), firstItem = talk.FindIndex(l => l.name == "item");
        // `FindIndex` gives -1 for a missing line, so the lower bound of 0 also proves that the
        // picture is there, and the upper bound puts it before the first item.
        Assert.InRange(picture, 0, firstItem - 1);
        // Prize numbers with no item behind them get no line in the talk, so only the resolvable
        // ones are counted.
        Assert.Equal(Feast.prizeItems[0].Count(i => ItemSys.ItemOrNull(i) != null), talk.Count(l => l.name == "item"));
        Assert.Equal("endPrize", talk[^1].content);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_tournaments_ceremony_shows_the_third_medal_only_when_it_is_hers(int prize, bool third)
    {
        Feast.competeType = 0;
        Feast.ShowCompeteWnd();
        // The place is set by hand, without any bout, because the medals shown depend on it alone
        // here.
        Feast.prize = prize;
        Feast.StartAwardsChat();
        var medals = game.Host.Get("GameScene/UIManager/feastLayer/kelvarShow/rank/medal");
        Assert.Equal(new[] { true, true, third }, medals.Children.Select(m => m.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bracket_plays_all_fifteen_bouts_and_the_champions_line_is_hers_only_when_she_wins(bool unbeatable)
    {
        // The huge bonus or penalty decides her bouts whatever the random entrants are, so both
        // outcomes can be tested without fixing the draw.
        FightSys.AddDauFightAttri(FightSys.FightAttri.hp, unbeatable ? 100000 : -100000);
        FightSys.AddDauFightAttri(FightSys.FightAttri.atk, unbeatable ? 10000 : -1000);
        Feast.competeType = 0;
        Feast.ShowCompeteWnd();
        Feast.StartCompete();
        // The limit is 3000 steps of 0.3 seconds, 900 seconds of game time, so a stalled bracket
        // fails at the checks below instead of hanging. Open talk is clicked on, since the contest
        // waits for it.
        for (int i = 0; i < 3000 && !game.Host.Get("GameScene/UIManager/feastLayer/kelvarShow/rank").ActiveSelf; i++)
        {
            game.Host.Advance(0.3);
            if (ChatSys.Instan.showingChat) game.Host.Click("GameScene/UIManager/" + Roots.Chat + "/chat");
        }
        Assert.Equal(Feast.maxFightCount, Feast.fightCount);
        Assert.Equal(unbeatable ? 0 : -1, Feast.prize);
        // Her rounds: she stays the second side of each bout she reaches.
        var hers = Enumerable.Range(0, Feast.maxFightCount).Where(k => Feast.members[2 * k + 1] == 15).ToList();
        Assert.Equal(unbeatable ? new[] { 7, 11, 13, 14 } : new[] { 7 }, hers);
        if (unbeatable)
            Assert.All(Feast.battlePrizeChat, l => Assert.Equal("dau", l.name));
        else
        {
            // The final's row shows the champion first, unmasked; the line at the ceremony is theirs.
            string shown = game.Host.ReadText("GameScene/UIManager/feastLayer/kelvarShow/0/player/7/0/name");
            // The panel gives only a displayed name, so it is matched back to the one entrant who
            // shows it, to get the `enName` that chat lines use.
            string champion = Feast.players.Single(p => FeastSys.ShownName(p.person) == shown).person.enName;
            var line = Assert.Single(Feast.battlePrizeChat);
            Assert.Equal(champion, line.name);
        }
    }
}
