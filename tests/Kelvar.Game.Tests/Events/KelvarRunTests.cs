using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

/// <summary>The Kelvar festival of an October slot, played by clicks from the title to November's room, once per contest.</summary>
[Collection(GameStatics.Name)]
public sealed class KelvarRunTests : IDisposable
{
    private const int Slot = 3;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public KelvarRunTests()
    {
        using (var first = new GameFixture(dir)) KelvarRun.WriteOctoberSlot(first.Host, Slot);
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
}
