/*
 * Checks that compiling the content reports endings and ending texts that break the rules. Each
 * case edits one thing in a ContentCopy, compiles it, and looks for a phrase among the error
 * diagnostics, since the compile collects errors instead of throwing.
 */
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Data;

/// <summary>The endings and the ending texts are checked as the choice and the letter read them.</summary>
public sealed class EndingTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each edit isolates one fault: "winBatle#3" has a valid number but a misspelt key,
    /// "winBattle#three" the reverse. Parts are counted from 1 between the "#" signs, so
    /// "npcFavor#nina" lacks part 3.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Broken() => new()
    {
        { "a condition key that is no condition and no counter", c => c.Set("data", "endings", r => r[2] == "1", "countRequest", "winBatle#3"), "neither a condition of the endings nor a counter" },
        { "a counter without its number", c => c.Set("data", "endings", r => r[2] == "1", "countRequest", "winBattle#three"), "needs a number in part 2" },
        { "a favour without its number", c => c.Set("data", "endings", r => r[2] == "1", "countRequest", "npcFavor#nina"), "needs a number in part 3" },
        { "an ending out of its row", c => c.Set("data", "endings", r => r[2] == "5", "index", "6"), "stands in row 5" },
        { "the ending every run meets left out", c => c.Edit("data", "endings", rows => rows.RemoveAt(rows.Count - 1)), "is missing" },
        { "a text out of its row", c => c.Set("chat", "endingTexts", r => r[0] == "1", "index", "2"), "stands in row 1" },
        { "a text type skipped", c => c.Set("chat", "endingTexts", r => r[0] == "1", "type", "2"), "follows the type 0" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void The_check_refuses_endings_and_texts_the_ending_cannot_read(string why, Action<ContentCopy> breakIt, string says)
    {
        var content = new ContentCopy(dir);
        breakIt(content);
        var errors = content.Compile().Diagnostics.Errors;
        // One edit may cause several errors, so any match will do, and a failure prints them all.
        Assert.True(errors.Any(e => e.Message.Contains(says)), $"{why}: {string.Join(" | ", errors.Select(e => e.Message))}");
    }
}
