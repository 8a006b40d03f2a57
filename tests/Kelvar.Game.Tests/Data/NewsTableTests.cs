using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Data;

/// <summary>The newspaper's articles are grouped by period as they are read: the check refuses
/// periods out of order, a skipped period and a slot the page does not have.</summary>
[Collection(GameStatics.Name)]
public sealed class NewsTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    public static TheoryData<string, Action<ContentCopy>, string> Broken() => new()
    {
        { "a period after a later one", c => c.Set("world", "news", r => r[0] == "7", "state", "0"), "comes after period 1" },
        { "a skipped period", c => c.Set("world", "news", r => r[0] == "6", "state", "2"), "skips period 1" },
        { "a slot the page lacks", c => c.Set("world", "news", r => r[0] == "5", "type", "3"), "not one of the page's slots" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void The_check_refuses_news_that_break_the_periods(string why, Action<ContentCopy> breakIt, string says)
    {
        var content = new ContentCopy(dir);
        breakIt(content);
        var errors = content.Compile().Diagnostics.Errors;
        Assert.True(errors.Any(e => e.Message.Contains(says)), $"{why}: {string.Join(" | ", errors.Select(e => e.Message))}");
    }

    [Fact]
    public void The_shipped_paper_has_two_articles_for_every_slot_of_each_of_the_twenty_one_periods()
    {
        var content = new ContentCopy(dir);
        Assert.Empty(content.Compile().Diagnostics.Errors);
        var rows = File.ReadAllLines(content.Path("world", "news")).Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToArray();
        Assert.Equal(126, rows.Length);
        Assert.All(Enumerable.Range(0, 21), p =>
            Assert.Equal(new[] { "0", "0", "1", "1", "2", "2" }, rows.Where(r => r[2] == p.ToString()).Select(r => r[1]).Order()));
        // Every article is written once: no two rows share a title or a text.
        Assert.Equal(rows.Length, rows.Select(r => r[3]).Distinct().Count());
        Assert.Equal(rows.Length, rows.Select(r => r[4]).Distinct().Count());
    }
}
