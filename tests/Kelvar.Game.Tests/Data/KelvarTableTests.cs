using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>The Kelvar festival's entrants: the check refuses a world whose contest panels would stay short, and reports festival lines that name no conversation.</summary>
[Collection(GameStatics.Name)]
public sealed class KelvarTableTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static string[] Errors(ContentCopy content) => content.Compile().Diagnostics.Errors.Select(e => e.Message).ToArray();

    [Fact]
    public void A_contest_short_of_entrants_in_a_stage_is_refused_naming_the_stage_and_the_contest()
    {
        var content = new ContentCopy(dir);
        // Five town persons and Craig debate in the first school year; without Greta and Ilse four are left.
        content.Set("world", "townPersons", r => r[0] == "5", "compete2", "-1");
        content.Set("world", "townPersons", r => r[0] == "13", "compete2", "-1");
        var errors = Errors(content);
        Assert.Contains(errors, e => e.Contains("debate (compete2) of stage 1 has 4 entrants besides the daughter; its panel needs 5"));
    }

    [Fact]
    public void A_fighter_less_still_fills_the_bracket()
    {
        var content = new ContentCopy(dir);
        content.Set("world", "townPersons", r => r[0] == "0", "compete1", "-1");
        Assert.DoesNotContain(Errors(content), e => e.Contains("entrants besides the daughter"));
    }

    [Fact]
    public void A_festival_line_that_names_no_conversation_is_reported()
    {
        var content = new ContentCopy(dir);
        content.Set("world", "townPersons", r => r[0] == "12", "kelvarChatIndex", "130#131#132#499#130");
        var warnings = ContentCheck.Run(content.Root, strict: false, ContentCopy.Formats()).Diagnostics.Warnings;
        Assert.Contains(warnings, w => w.Message.Contains("the festival line 499 of contest 0 is no conversation"));
    }
}
