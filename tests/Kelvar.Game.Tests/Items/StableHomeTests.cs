/*
 * Loads a slot through StableFixture, walks from the room to the yard and opens the stable there,
 * checking that the stats panel hides meanwhile and returns on closing. Conversations met on the
 * way are clicked through before the dock is used.
 */
using static Kelvar.Game.Tests.Items.StableFixture;

namespace Kelvar.Game.Tests.Items;

/// <summary>The stable opened from the yard, where the stats panel stands open over the left of the screen.</summary>
[Collection(GameStatics.Name)]
public sealed class StableHomeTests : IDisposable
{
    private readonly StableFixture later = new(turn: Constant.horseOpenTurn + 1);

    public void Dispose() => later.Dispose();

    [Fact]
    public void At_home_the_stats_panel_steps_aside_while_the_stable_stands_open_over_its_place()
    {
        var host = later.Host;
        host.Click(Manager + "Scenes/faRoom/back");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf, 5), "the room's door did not lead to the yard");
        host.Advance(0.5);
        later.FinishChats();
        var stats = UiSys.Instan.uiTrans[UiRoot.Stats];
        Assert.True(stats.ActiveSelf, "the stats panel is not open in the yard");
        host.Click(Dock + "stable");
        host.AssertShown(StableWnd);
        Assert.False(stats.ActiveSelf, "the stats panel lies over the stable's first stall");
        host.World.RunLayout();
        var stall = host.Get(StableWnd + "/cells/0/bg").WorldRect;
        // Probes 10 units inside the stall's left edge, since a panel covering only that side
        // would be missed at the centre. The layout is run first so that WorldRect is current; a
        // ray that hits nothing fails too.
        Assert.True(host.World.Input.Raycast(new System.Numerics.Vector2(stall.X + 10, stall.Center.Y)) is { } hit && hit.IsDescendantOf(host.Get(StableWnd)),
            "the first stall's left edge is covered");
        host.Click(StableWnd + "/closeBtn");
        Assert.True(stats.ActiveSelf, "the stats panel did not come back when the stable closed");
    }
}
