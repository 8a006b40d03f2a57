using System.Globalization;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The battle records as a player meets them, from the title's new game: the data book's fight
/// page, a new sword whose attack grows with a lesson's strength, a friend's fight page, a month's
/// level-up, and a save and load that keep them.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FightRecordRunTests : IDisposable
{
    private const string Ui = HomeFixture.Ui;
    private const string Book = Ui + Roots.DataWnd + "/panel/";
    private readonly HomeFixture fx = new();

    public void Dispose() => fx.Dispose();

    private int[] Page(string rows) =>
        Enumerable.Range(0, 5).Select(i => int.Parse(fx.Host.ReadText(rows + i + "/num"), CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The data book's fight page, opened as the player does.</summary>
    private int[] FightPage()
    {
        fx.Host.Click(Ui + Roots.Stats + "/dataBtn");
        fx.Host.Advance(0.3);
        UiSys.Instan.ChangeDataPage((int)UiSys.DataPage.fight);
        fx.Host.Frame();
        fx.Host.AssertShown(Book + "pages/0");
        var nums = Page(Book + "pages/0/panel/attri/");
        UiSys.Instan.OpenData(false);
        fx.Host.Advance(0.3);
        return nums;
    }

    [Fact]
    public void Her_page_reads_her_record_a_sword_grows_with_her_strength_and_a_save_keeps_the_records()
    {
        fx.Before(8);
        fx.FinishChats();
        var first = FightPage();
        Assert.Equal(FightSys.GetFightNum("dau"), first);

        // The iron sword is stronger than her wooden one, so it goes on at once; each draws a share of her strength.
        int s = DauSys.InAttriNum(0);
        ItemSys.Instan.AddItem(702, 1, false, true);
        Assert.Equal(702, NpcSys.GetNpc("dau")!.equips[0]);
        var armed = FightPage();
        Assert.Equal(first[1] + (10 - 3) + (int)(0.25f * s) - (int)(0.1f * s), armed[1]);

        // A lesson's strength: its own attack and the blade's quarter of it.
        DauSys.AddInAttri(0, 20, false);
        var stronger = FightPage();
        Assert.Equal(armed[1] + 20 + (int)(0.25f * (s + 20)) - (int)(0.25f * s), stronger[1]);

        // A friend's window has her numbers on its fight page.
        NpcSys.Instan.ClickNpcIcon("nina", (int)NpcSys.NpcPage.fight, false);
        fx.Host.Frame();
        Assert.Equal(FightSys.GetFightNum("nina"), Page(Ui + Roots.PersonWnd + "/panel/info/page/2/attri/"));
        NpcSys.Instan.CloseDataWnd();

        // A month: a named character who always grows gains a level.
        var ze = (NPC)NpcSys.GetNpc("ze")!;
        ze.levelUpRate = 100;
        int level = FightSys.FightNpc("ze")!.level;
        fx.NextMonth();
        fx.FinishChats();
        Assert.Equal(level + 1, FightSys.FightNpc("ze")!.level);

        SaveSys.Instan.SaveGame(0);
        var saved = FightPage();
        FightSys.FightNpc("ze")!.level = 0;
        NpcSys.GetNpc("dau")!.equips[0] = -1;
        SaveSys.Instan.LoadGame(0);
        Assert.True(fx.Host.RunUntil(() => !SaveSys.Instan.IsLoading, 10), "the load did not finish");
        fx.Host.Advance(1.5);
        fx.FinishChats();
        Assert.Equal(level + 1, FightSys.FightNpc("ze")!.level);
        Assert.Equal(saved, FightPage());
    }
}
