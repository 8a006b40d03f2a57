using Kelvar.Engine;
using Kelvar.Game.Tests.Daughter;

namespace Kelvar.Game.Tests.Town;

/// <summary>
/// A whole game stepped through its 42 months by the game's own month end, with the real content:
/// every month each scene holds exactly the buttons its rows give that month, no item a table or
/// a code table names is missing, and every main button that shows reaches an action.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MonthProbeTests : IDisposable
{
    private readonly HomeFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static IEnumerable<SelectBtn> Records => DataSys.Instan.dataCfg.btnDic.Values;

    /// <summary>What the month's rows put in scene p: their names, sorted.</summary>
    private static string Expected(int p, int turn) => string.Join(" ", Records
        .Where(sb => MapSys.StandsIn(sb, turn) && MapSys.SceneOf(sb) == p)
        .Select(sb => sb.enName).Order(StringComparer.Ordinal));

    /// <summary>What scene p holds: the names of its live place buttons, sorted.</summary>
    private static string Held(int p) => UiSys.SceneTs(p).FindPath("panel/btn") is not { } holder ? ""
        : string.Join(" ", holder.Children
            .Where(n => !n.IsDestroyed && n.GetComponent<mapBtn>() != null)
            .Select(n => n.Name).Order(StringComparer.Ordinal));

    [Fact]
    public void Through_42_months_the_scenes_hold_their_rows_buttons_no_item_is_missing_and_no_shown_main_button_is_dead()
    {
        var faults = new List<string>();
        for (int turn = 0; turn < Constant.totalTurn; turn++)
        {
            if (turn > 0) fx.NextMonth();
            Assert.Equal(turn, DataSys.Turn());
            // In month 0 the map leads nowhere yet; the lord's hall shows its lords in its own room, not as place buttons.
            for (int p = 0; p <= (int)Place.feast && turn > 0; p++)
            {
                if (UiSys.SceneTs(p).FindPath("panel/btn") == null) continue;
                string want = Expected(p, turn), have = Held(p);
                if (want != have) faults.Add($"month {turn}, {(Place)p}: the rows give [{want}], the scene holds [{have}]");
            }
            // The merchant's offer of the month names an item with a row; the errors are read below.
            MapSys.Instan.ClickMerchant();
            fx.ClearChats();
            foreach (var node in UiSys.Instan.btnTrans)
                if (node.ActiveInHierarchy && node.GetComponent<UiBtn>() != null && !UiBtn.Acts(node))
                    faults.Add($"month {turn}: the main button \"{node.Path}\" shows and reaches nothing");
        }
        var items = DataSys.Instan.dataCfg.items;
        foreach (int id in MapSys.Instan.merchantSoldItems)
            if (id < 0 || id >= items.Length || items[id] == null) faults.Add($"the merchant may offer item {id}, which has no row");
        foreach (var line in fx.Game.Lines.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("item", StringComparison.Ordinal)))
            faults.Add("error: " + line.Message);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }
}
