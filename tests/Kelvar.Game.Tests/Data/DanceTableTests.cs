/*
 * Breaks a copy of the content in one way per case and expects the compile to report it. Each case
 * in Broken carries a description, the edit and a part of the expected message, which the theory
 * looks for among the errors.
 */
namespace Kelvar.Game.Tests.Data;

/// <summary>The dance partners and topics: the check refuses rows the dance party cannot use.</summary>
[Collection(GameStatics.Name)]
public sealed class DanceTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The row lists given to Edit include the header, so keeping three rows of danceTopics leaves
    /// two topics.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string> Broken() => new()
    {
        { "a partner without vigour", c => c.Set("world", "dancePartners", r => r[4] == "lon", "vigour", "0"), "the partner's vigour" },
        { "an attack factor whose lower bound lies above 1", c => c.Set("world", "dancePartners", r => r[4] == "ze", "atkRange", "15"), "the attack factor's lower bound" },
        { "a partner short of the places' sixteen", c =>
            {
                c.Edit("world", "dancePartners", rows => rows.RemoveAt(rows.Count - 1));
                // The last two cells of each topic row go together with the last partner.
                c.Edit("world", "danceTopics", rows => { for (int i = 0; i < rows.Count; i++) rows[i] = rows[i][..^2]; });
            }, "there are 15 dance partners" },
        { "two topics for three cards", c => c.Edit("world", "danceTopics", rows => rows.RemoveRange(3, rows.Count - 3)), "there are 2 dance topics" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void The_check_refuses_dance_rows_the_party_cannot_use(string why, Action<ContentCopy> breakIt, string says)
    {
        var content = new ContentCopy(dir);
        breakIt(content);
        var errors = content.Compile().Diagnostics.Errors;
        // Other errors may appear beside the expected one; on failure they are all printed.
        Assert.True(errors.Any(e => e.Message.Contains(says)), $"{why}: {string.Join(" / ", errors.Select(e => e.Message))}");
    }
}
