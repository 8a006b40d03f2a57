using Kelvar.Engine.Hosting;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Shell;

/// <summary>What a player does at the title to play on from a save: the load button, the slot's
/// line and yes; the load ends in the father's room with its curtain open.</summary>
internal static class TitleSlot
{
    private const string Ui = "GameScene/UIManager/";

    /// <summary>Loads <paramref name="slot"/> with the caller's own click, <paramref name="press"/>.</summary>
    public static void Load(HeadlessHost host, int slot, Action<string> press)
    {
        Assert.True(host.Get(Ui + Roots.TopLayer + "/title").ActiveSelf, "the title is not shown");
        press(Ui + Roots.TopLayer + "/title/btns/loadBtn");
        host.Advance(0.3);
        press(Ui + Roots.TopLayer + "/saveWnd/load/" + slot);
        host.Advance(0.2);
        press(Ui + Roots.Sure + "/panel/btn/sure");
        Assert.True(host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf, 10),
            "the load did not lead to the father's room");
    }
}
