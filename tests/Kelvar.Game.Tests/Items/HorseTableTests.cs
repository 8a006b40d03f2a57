/*
 * Gives a copy of the content one faulty edit per case, compiles it and searches the error
 * diagnostics for the text that belongs to that fault.
 */
using Kelvar.Game.Tests.Data;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>The content check refuses horse data that would leave a catching place or a turn without its choices.</summary>
public sealed class HorseTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each case holds its description, the data file, the table, the edit and the expected text.
    /// The edits go by position, and the list opens with an entry that is not a data row: cutting
    /// from position 4 keeps four entries, yet the message counts 3 rows. So rows[1] is the first
    /// data row.
    /// </summary>
    public static TheoryData<string, string, string, Action<List<string[]>>, string> Faults => new()
    {
        {
            "three catch actions leave no last row to keep back", DataFileNames.World, "catchChoices",
            rows => rows.RemoveRange(4, rows.Count - 4), "has 3 rows; it needs at least 4"
        },
        {
            "an action of no inner attribute", DataFileNames.World, "catchChoices",
            rows => rows[1][1] = "3", "the inner attribute 3 is outside 0 to 2"
        },
        {
            "the sea cliffs without breeds of their type", DataFileNames.Data, "horses",
            rows => rows.RemoveAll(r => r[1] == "2"), "each of the 3 catching places needs breeds of its own type"
        },
    };

    [Theory, MemberData(nameof(Faults))]
    public void Horse_data_that_a_catch_could_not_use_is_refused(string why, string file, string table, Action<List<string[]>> edit, string message)
    {
        var content = new ContentCopy(dir);
        content.Edit(file, table, edit);
        var errors = content.Compile().Diagnostics.Errors.Select(e => e.ToString()).ToList();
        // Joins the errors into the failure text, so a changed wording shows beside the case's
        // description.
        Assert.True(errors.Any(e => e.Contains(message)), why + ": " + string.Join(" | ", errors));
    }
}
