/*
 * Makes one damaging edit to a temporary copy of the game's content, compiles the copy and looks
 * for the expected phrase among the error messages. The cases carry their own edits, so a further
 * rule needs only another row in Broken.
 */
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Data;

/// <summary>The inherited talents are checked as the talent window reads them: by row, with a price for every level.</summary>
public sealed class InheritTalentTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The third value is a fragment of the expected message: the cost 8#15 holds two prices, hence
    /// "3 levels but 2 prices".
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Broken() => new()
    {
        { "fewer prices than levels", c => c.Set("data", "inheritTalents", r => r[0] == "4", "cost", "8#15"), "3 levels but 2 prices" },
        { "a talent out of its row", c => c.Set("data", "inheritTalents", r => r[0] == "3", "index", "5"), "stands in row 3" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void The_check_refuses_talents_the_window_cannot_sell(string why, Action<ContentCopy> breakIt, string says)
    {
        var content = new ContentCopy(dir);
        breakIt(content);
        var errors = content.Compile().Diagnostics.Errors;
        Assert.True(errors.Any(e => e.Message.Contains(says)), $"{why}: {string.Join(" | ", errors.Select(e => e.Message))}");
    }
}
