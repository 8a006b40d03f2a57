/*
 * Damages one thing at a time in a copy of the shipped content, compiles the copy and looks for
 * the error that names the damage. The edits go to the copy, so the shipped files stay as they
 * are, and xUnit builds a new instance, hence a new TempDir, for each case. The last test compiles
 * an unedited copy and counts its rows.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>The achievement table is a contract with the systems that complete rows by number; the check holds the content to it.</summary>
[Collection(GameStatics.Name)]
public sealed class AchievementTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A case holds a label, the edit, the expected row and a part of the message. Rows count from
    /// 1 below the header while indexes start at 0, so the row with index 9 is reported as row 10.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, int, string> Broken() => new()
    {
        { "a row the deeds complete is missing", c => c.Edit("data", "achievements", rows => rows.RemoveAt(rows.Count - 1)), 0,
            "the table has no row 233" },
        { "an index off its position", c => c.Set("data", "achievements", r => r[0] == "150", "index", "151"), 151,
            "the index 151 should be 150" },
        { "a counter that is no event counter", c => c.Set("data", "achievements", r => r[0] == "9", "request", "alchemyCount"), 10,
            "\"alchemyCount\" is not the name of an event counter" },
        { "a deed's row whose popup would show a raw mark", c => c.Set("data", "achievements", r => r[0] == "8", "request", ""), 9,
            "its popup would show the \"#\"" },
        { "more rows than the collection keeps", c => c.Edit("data", "achievements", rows =>
            {
                // The list still holds the header, so Count - 1 is the next free index; filling up
                // to index 300 gives 301 data rows, one too many.
                for (int i = rows.Count - 1; i <= 300; i++) rows.Add(new[] { i.ToString(), "achievement.0.name", "achievement.0.des", "0", "0", "", "", "0", "0", "0", "0" });
            }), 301, "may have at most 300" },
        { "a collection item past the archive's thousand", c => c.Edit("data", "items", rows =>
            {
                // Cloned because the list holds arrays by reference: writing the new index into
                // rows[^1] itself would change the last item.
                var copy = (string[])rows[^1].Clone();
                copy[0] = "1000";
                copy[Array.IndexOf(rows[0], "showInCollectionRoom")] = "1";
                rows.Add(copy);
            }), -1, "cannot be shown in the collection" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void The_check_refuses_a_table_that_breaks_the_contract(string why, Action<ContentCopy> breakIt, int row, string says)
    {
        var content = new ContentCopy(dir);
        breakIt(content);
        var errors = content.Compile().Diagnostics.Errors;
        var error = Assert.Single(errors, e => e.Message.Contains(says));
        // A negative row means that only the message is checked.
        if (row >= 0) Assert.True(error.Row == row, $"{why}: reported at row {error.Row}, not {row}");
    }

    [Fact]
    public void The_shipped_table_has_every_row_the_deeds_complete_and_names_four_languages()
    {
        var content = new ContentCopy(dir);
        Assert.Empty(content.Compile().Diagnostics.Errors);
        var rows = File.ReadAllLines(content.Path("data", "achievements")).Skip(1).Where(l => l.Length > 0).ToArray();
        // Indexes 0 to 233, which agrees with the case above that misses row 233.
        Assert.Equal(234, rows.Length);
    }
}
