using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

/// <summary>The Kelvar festival of an October slot, played by clicks from the title to November's room, once per contest.</summary>
[Collection(GameStatics.Name)]
public sealed class KelvarRunTests : IDisposable
{
    private const int Slot = 3;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>The second school year's October, after a first year that went to the lounge.</summary>
    private const int SecondOctober = KelvarRun.October + 12, SecondSlot = 4, FirstOuting = 1;

    public KelvarRunTests()
    {
        using (var first = new GameFixture(dir))
        {
            KelvarRun.WriteOctoberSlot(first.Host, SecondSlot, turn: SecondOctober, outings: new[] { FirstOuting, 0, 0 });
            KelvarRun.WriteOctoberSlot(first.Host, Slot);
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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_October_slot_plays_the_festival_from_the_plan_button_to_Novembers_room(int contest)
    {
        var run = new KelvarRun(game.Host);
        run.LoadThroughTitle(Slot);
        run.Play(contest);
    }

    [Fact]
    public void The_second_years_festival_offers_no_outing_of_the_first_and_keeps_its_own_beside_it()
    {
        var run = new KelvarRun(game.Host);
        run.LoadThroughTitle(SecondSlot, SecondOctober);
        Assert.Equal(new[] { FirstOuting, 0, 0 }, FeastSys.Instan.showOutChoice);
        run.Play(1);
        Assert.Equal(FirstOuting, FeastSys.Instan.showOutChoice[0]);
        Assert.NotEqual(FirstOuting, FeastSys.Instan.showOutChoice[1]);
    }

    [Fact]
    public void A_new_game_forgets_the_outings_of_the_run_before()
    {
        FeastSys.Instan.showOutChoice = new[] { 4, 6, 1 };
        // The title's new game runs every system's initialisation again.
        FeastSys.Instan.Initialization();
        Assert.Equal(new int[3], FeastSys.Instan.showOutChoice);
    }
}
