/*
 * Checks that compiling the content refuses event choices and places that a walk could not play.
 * Each case applies one edit to a ContentCopy in a temporary folder, compiles it and searches the
 * errors for a phrase. Most edits go through Choice, which changes one cell of the "explo" event
 * choices.
 */
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Data;

/// <summary>The events' choices and the places are refused at load when the walk could not play
/// them: a bad condition, a row that does not read, a battle with no enemy or outside a walk, the
/// numbered events and the chest missing.</summary>
[Collection(GameStatics.Name)]
public sealed class ExploEventTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The first two cells of a row, event and choice, pick the row together, because choice
    /// numbers start again in each event.
    /// </summary>
    private static Action<ContentCopy> Choice(string eve, string choice, string column, string value) =>
        c => c.Set("explo", "eventChoices", r => r[0] == eve && r[1] == choice, column, value);

    /// <summary>
    /// Each value is wrong in one place: the last part of "check#inAttri#1#0" is the divisor, and
    /// emptying effect3 leaves two rows for a draw among three. The lesson case edits the
    /// eventChoices of "data" instead, where a fight is refused even though the same key is allowed
    /// on a walk.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Broken() => new()
    {
        { "a divisor of 0", Choice("1", "1", "need", "check#inAttri#1#0"), "divisor 0 is not above 0" },
        { "a check's row without halves", Choice("1", "1", "effect1", "coin#20"), "no success and failure halves" },
        { "a check's text without halves", Choice("0", "1", "need", "check#inAttri#1#10"), "separated by \"|\", in every language" },
        { "a rand choice short of rows", Choice("2", "0", "effect3", ""), "draws one of 3 parts, but the choice has 2 rows" },
        { "an unknown key", Choice("0", "0", "effect1", "glory#3"), "\"glory\" is not an effect key" },
        { "a number that is not one", Choice("0", "0", "effect1", "mood#five"), "\"five\" in \"mood#five\" is not a decimal number" },
        { "a battle naming no team", Choice("4", "0", "effect1", "fight#point#99"), "the fight point 99 has no enemy team" },
        { "a battle in a lesson", c => c.Set("data", "eventChoices", r => r[0] == "0" && r[1] == "0", "data0", "fight#point#0"), "a lesson's event cannot start a battle" },
        { "no event 33", c => c.Edit("explo", "eventChoices", rows => rows.RemoveAll(r => r[0] == "33")), "there is no event 33 with a first choice" },
        { "row 24 not a chest", c => c.Set("explo", "mapPoints", r => r[0] == "24", "type", "2"), "place 24 is not a treasure chest" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void The_check_refuses_events_and_places_the_walk_cannot_play(string why, Action<ContentCopy> breakIt, string says)
    {
        var content = new ContentCopy(dir);
        // The edit must come before Compile, which reads the copy as it stands.
        breakIt(content);
        var errors = content.Compile().Diagnostics.Errors;
        Assert.True(errors.Any(e => e.Message.Contains(says)), $"{why}: {string.Join(" | ", errors.Select(e => e.Message))}");
    }
}
