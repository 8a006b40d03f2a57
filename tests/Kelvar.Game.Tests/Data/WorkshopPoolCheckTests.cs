/*
 * Writes a throwaway items table, runs the workshop pool check over it and looks at the messages
 * it reports. Full builds a table that passes, minus the items its predicate names, and Errors
 * carries rows through the check to a list of messages. Each test takes rows away from that table
 * or adds one that must not count.
 */
using Kelvar.DataTool;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Data;

/// <summary>The content check refuses a workshop pool that a draw can reach and that holds no item.</summary>
public sealed class WorkshopPoolCheckTests
{
    private const string Head = "index\ttype\tlevel\tdata\tsource\n";

    private static List<string> Errors(string items)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Sub("tables", "data"));
        File.WriteAllText(dir.Sub("tables", "data", "items.tsv"), Head + items);
        var diag = new Diagnostics();
        ContentCheck.WorkshopPools(dir.Sub("tables"), diag);
        return diag.Errors.Select(e => e.Message).ToList();
    }

    /// <summary>
    /// The predicate gets a pool number (0 for type 37, 1 for type 38, 2 for type 25 with the
    /// source alchemy) and a level. With null nothing is left out, giving twelve rows numbered 500
    /// to 511, clear of the 600 that the extra rows use.
    /// </summary>
    private static string Full(Func<int, int, bool>? leaveOut = null)
    {
        var rows = new System.Text.StringBuilder();
        int index = 500;
        for (int level = 1; level <= 4; level++)
        {
            if (leaveOut?.Invoke(0, level) != true) rows.Append($"{index++}\t37\t{level}\t\t\n");
            if (leaveOut?.Invoke(1, level) != true) rows.Append($"{index++}\t38\t{level}\t\t\n");
            if (leaveOut?.Invoke(2, level) != true) rows.Append($"{index++}\t25\t{level}\t\talchemy\n");
        }
        return rows.ToString();
    }

    [Fact]
    public void Pools_with_an_item_at_every_level_pass() => Assert.Empty(Errors(Full()));

    [Theory]
    [InlineData(0, 4, "no potion of level 4")]
    [InlineData(1, 1, "no decoration of level 1")]
    [InlineData(2, 3, "no weapon (source \"alchemy\") of level 3")]
    public void A_pool_level_without_an_item_is_refused(int pool, int level, string says) =>
        Assert.Contains(Errors(Full((p, l) => p == pool && l == level)), e => e.Contains(says, StringComparison.Ordinal));

    [Theory]
    [InlineData("a festival decoration", "600\t38\t2\tcelebration\t\n")]
    [InlineData("a potion past the workshop's", "600\t37\t2\t\t\n")]
    [InlineData("a weapon of the shop", "600\t25\t2\t\tweaponShop\n")]
    public void Items_outside_the_pools_do_not_fill_them(string why, string row)
    {
        // Level 2 is empty in all three pools, so three errors are due. If the added level 2 row
        // were counted in a pool, only two would remain.
        string rows = Full((p, l) => l == 2) + row;
        Assert.True(Errors(rows).Count == 3, why);
    }
}
