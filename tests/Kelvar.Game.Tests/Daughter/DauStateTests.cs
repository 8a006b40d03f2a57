/*
 * Tests how counters turn into states and how the gained states are celebrated one at a time. A
 * test gives the fixture a few achievement rows, moves a counter, and checks the states held, the
 * fame, the drive and the collection. A gained state joins ownState at once, but its fame and its
 * achievement come only when its item in the celebration queue is shown. Time in the headless host
 * moves only by Advance, so a test steps past a popup's duration to see the next item. Row types
 * matter: type 0 wants the exact target, while types 1 and 2 take any count that reaches it.
 */
namespace Kelvar.Game.Tests.Daughter;

[Collection(GameStatics.Name)]
public class DauStateTests
{
    private static DauSys D => DauSys.Instan;

    [Fact]
    public void A_count_passing_two_at_least_targets_gains_both_and_shows_their_popups_in_turn()
    {
        using var f = new DauFixture(DauFixture.Row(40, StateType.chatCount, 1, 3, fame: 5), DauFixture.Row(41, StateType.chatCount, 2, 5, fame: 7));
        // 6 reaches both targets, 3 and 5, in one check.
        DauSys.CheckCountState(6, StateType.chatCount);

        Assert.Equal(new[] { 40, 41 }, D.ownState);
        // The first popup shows now with the first row's fame; the second waits for its end.
        Assert.True(f.Done[40]);
        Assert.False(f.Done[41]);
        Assert.Equal(5, D.fame);
        f.Host.Advance(CollectSys.AchievementPopupTime + 0.1f);
        Assert.True(f.Done[41]);
        Assert.Equal(12, D.fame);
        Assert.Empty(DauSys.celebrateEves);
        // The drive is counted again once the queue is through.
        f.Host.Advance(CollectSys.AchievementPopupTime + 0.1f);
        // Both rows carry the default drive of 10, so the sum is 20.
        Assert.Equal(20, D.motivation);
    }

    [Fact]
    public void An_exact_target_reached_again_renews_the_state_and_its_fame_with_one_popup_only()
    {
        using var f = new DauFixture(DauFixture.Row(50, StateType.friend, 0, 5, endureTurn: 3, fame: 4));
        DauSys.SetStateNum(StateType.friend, 5);
        // Lets the first popup run out, so the renewal below meets an empty queue.
        f.Host.Advance(2);
        DauSys.TurnStateData();
        Assert.Equal(2, f.Cfg.achievements[50].remainTurn);

        // The count has to leave the target and come back. The return sets the months from 2 to 3
        // again and pays the fame once more (4 + 4 = 8), but queues no second popup.
        DauSys.SetStateNum(StateType.friend, 3);
        DauSys.SetStateNum(StateType.friend, 5);
        Assert.Equal(3, f.Cfg.achievements[50].remainTurn);
        Assert.Equal(8, D.fame);
        Assert.Equal(new[] { 50 }, D.ownState);
        Assert.Empty(DauSys.celebrateEves);
    }

    [Fact]
    public void A_count_of_zero_does_not_reach_an_exact_row_that_sits_on_its_target_again()
    {
        // Every load redraws the favour with a count of 0; the row must not pay its fame each time.
        using var f = new DauFixture(DauFixture.Row(60, StateType.faFavor, 0, 10, fame: 9), DauFixture.Row(61, StateType.faFavor, 1, 10, fame: 1));
        D.AddFavor(10);
        f.Host.Advance(4);
        Assert.Equal(10, D.fame);
        // Makes row 61 reachable again as a control: the zero call must still pay an at-least row.
        // The fame goes from 10 to 11; had the exact row 60 paid too, it would be 20.
        f.Cfg.achievements[61].finished = false;
        D.AddFavor(0);
        f.Host.Advance(4);
        Assert.Equal(11, D.fame);
    }

    /// <summary>
    /// Rank counts downward, so "at least" is turned round here: with target 3, ranks 3 to 0 reach
    /// the row and 4 does not.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, true)]
    public void A_rank_row_is_reached_by_its_target_and_every_better_rank(int rank, bool reached)
    {
        using var f = new DauFixture(DauFixture.Row(70, StateType.rank, 1, 3));
        DauSys.SetStateNum(StateType.rank, rank);
        Assert.Equal(reached, f.Cfg.achievements[70].finished);
    }

    /// <summary>
    /// A duration of 0 behaves like 1, since the state is held until the next month change in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_state_of_one_month_or_none_ends_at_the_next_month_change(int months)
    {
        using var f = new DauFixture(DauFixture.Row(80, StateType.giftCount, 1, 1, motivation: 15, endureTurn: months));
        DauSys.CheckCountState(1, StateType.giftCount);
        // The drive is counted only once the popup has ended and the queue is empty.
        f.Host.Advance(CollectSys.AchievementPopupTime + 0.1f);
        Assert.Equal(15, D.motivation);
        DauSys.TurnStateData();
        Assert.Empty(D.ownState);
        Assert.Equal(0, D.motivation);
        // The row stays reached: it does not come back this playthrough.
        DauSys.CheckCountState(5, StateType.giftCount);
        // The row's finished mark outlives the state, so a count of 5 against a target of 1 gains
        // nothing.
        Assert.Empty(D.ownState);
    }

    [Fact]
    public void A_state_whose_achievement_is_held_adds_its_fame_and_the_next_item_follows_at_once()
    {
        using var f = new DauFixture(DauFixture.Row(90, StateType.dateCount, 1, 1, fame: 3), DauFixture.Row(91, StateType.dateCount, 1, 2, fame: 6));
        // Held from an earlier playthrough.
        var archive = f.Collect.SaveCollect(new SaveSys.CommonArchive());
        archive.doneAchievements[90] = true;
        f.Collect.Load(archive);

        // Row 90 is held already and needs no popup, so its fame and row 91's (3 + 6 = 9) arrive
        // without any time passing.
        DauSys.CheckCountState(2, StateType.dateCount);
        Assert.Equal(9, D.fame);
        Assert.True(f.Done[91]);
        Assert.Empty(DauSys.celebrateEves);
    }

    [Fact]
    public void The_fame_of_a_celebration_does_not_show_the_queue_from_inside_it()
    {
        // Row 95's fame reaches row 96's accumulated-fame target while row 95 is being celebrated.
        using var f = new DauFixture(DauFixture.Row(95, StateType.book, 1, 1, fame: 20), DauFixture.Row(96, StateType.accumFame, 1, 10, fame: 0));
        DauSys.CheckCountState(1, StateType.book);
        Assert.True(f.Done[95]);
        Assert.False(f.Done[96]);
        // Row 95's fame of 20 passes the target of 10 and queues row 96, which must wait until the
        // popup of row 95 has ended.
        Assert.Single(DauSys.celebrateEves);
        f.Host.Advance(CollectSys.AchievementPopupTime + 0.1f);
        Assert.True(f.Done[96]);
    }

    [Fact]
    public void A_popup_shows_the_state_description_with_its_target()
    {
        using var f = new DauFixture(DauFixture.Row(97, StateType.winDebate, 1, 4, motivation: 12, fame: 8));
        // The last argument keeps the queue from being shown, so the item can be read as it was
        // built: name, description, rewards, kind and row index.
        DauSys.CheckCountState(4, StateType.winDebate, false);
        var item = Assert.Single(DauSys.celebrateEves);
        Assert.Equal(new[] { "row97", "reach 4", Constant.FuncCh(8, 4) + "+12   " + Constant.natureTipCh[0] + "+8", "state", "97" }, item);
    }

    [Fact]
    public void Achievements_go_into_the_archive_once_with_their_inherited_points()
    {
        using var f = new DauFixture();
        f.Cfg.achievements[110].inheritTalentPoint = 2;
        // Only the first call counts: the points stay at 2 instead of 4, and a single write is
        // tried.
        CollectSys.DoneAchievement(110);
        CollectSys.DoneAchievement(110);
        var archive = f.Collect.SaveCollect(new SaveSys.CommonArchive());
        Assert.True(archive.doneAchievements[110]);
        Assert.Equal(2, archive.inheritTalent);
        // No data folder here: the write fails, is logged, and the mark holds for the run.
        Assert.Single(f.Lines.Lines, l => l.Message.Contains("the collection could not be written to the archive"));
    }
}
