/*
 * Checks how a text id, given as a number or as a table cell, becomes text in the current
 * language. The constructor swaps the game's static text table for one with three entries, and
 * Dispose puts the old table and language back for the tests that follow.
 */
namespace Kelvar.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class TextLookupTests : IDisposable
{
    private readonly Txt?[] saved = LanguageSys.txts;
    private readonly LanguageEnu savedLanguage = LanguageSys.TempLanguage;

    public TextLookupTests()
    {
        var table = new Txt?[TxtFile.TableSize];
        // The entries fill the first slot, one in the middle and the last; the others, such as 13,
        // stay null.
        table[0] = new Txt(0, new[] { "零", "ゼロ", "zero", "영" });
        table[12] = new Txt(12, new[] { "月", "月", "month", "월" });
        table[19999] = new Txt(19999, new[] { "末", "末", "last", "끝" });
        LanguageSys.txts = table;
    }

    public void Dispose()
    {
        LanguageSys.txts = saved;
        LanguageSys.TempLanguage = savedLanguage;
    }

    [Theory]
    [InlineData(LanguageEnu.ch, 12, "月")]
    [InlineData(LanguageEnu.en, 12, "month")]
    [InlineData(LanguageEnu.ko, 19999, "끝")]
    [InlineData(LanguageEnu.en, 0, "zero")]
    [InlineData(LanguageEnu.en, -1, "")]
    [InlineData(LanguageEnu.en, -2, "")]
    [InlineData(LanguageEnu.en, 20000, "")]
    [InlineData(LanguageEnu.en, 13, "")]
    public void ATextIdGivesItsTextInTheCurrentLanguageOrNothing(LanguageEnu language, int id, string expected)
    {
        LanguageSys.TempLanguage = language;
        // Ids below 0 or past 19999 must give an empty string instead of an index error, and both
        // lookups must agree.
        Assert.Equal(expected, LanguageSys.Txt(id));
        Assert.Equal(expected, ChatSys.Txt(id));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("12", "month")]
    [InlineData(" 12 ", "month")]
    [InlineData("-1", "")]
    [InlineData("13", "")]
    [InlineData("abc", "abc")]
    [InlineData("1.5", "1.5")]
    public void A_cell_spelling_a_number_is_a_text_id_and_anything_else_passes_through(string cell, string expected)
    {
        LanguageSys.TempLanguage = LanguageEnu.en;
        // " 12 " still counts as a number. "13" is one without an entry and gives nothing, while
        // "1.5" is not an integer and comes back unchanged.
        Assert.Equal(expected, ChatSys.Txt(cell));
    }
}
