/*
 * Runs ContentCheck.Fighters on small tables written to a temporary folder, so the cases do not
 * depend on the shipped content. Row builds one line of the characters table, and Errors writes it
 * beside fixed equipment, skill and conversation tables and returns the check's messages. A case
 * normally starts from a valid fighter and spoils one value, so the message found can be traced to
 * it.
 */
using Kelvar.DataTool;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Data;

/// <summary>The content check refuses a fighter without a sword or bow, with too few skills, with a skill its weapons do not show, with a chance that is no per cent, or without the lines of its level-up reports.</summary>
public sealed class FighterCheckTests
{
    /// <summary>
    /// The order of these columns must match the order in which Row writes its cells: five of its
    /// own, then the eight chances.
    /// </summary>
    private const string People = "enName\tdefaultItems\tdefaultSkill\tlevelUpRate\textraHp1\tlevelUp1\tlevelUp2\tlevelUp3\tlevelUp4\tlevelUp5\tlevelUp6\tlevelUp7\tlevelUp8\n";
    /// <summary>
    /// Starts with a tab and ends with the line break, so Row adds neither. A replacement passed to
    /// Row must do the same.
    /// </summary>
    private const string Chances = "\t30\t30\t30\t40\t40\t40\t20\t20\n";

    /// <summary>A conversation table with the level-up groups given, one line each.</summary>
    private static string LevelUpTable(params int[] groups) =>
        "group\tconversation\tcontent\nfirstChat\t0\thello\n" + string.Concat(groups.Select(g => $"levelUp\t{g}\tline{g}\n"));

    private static List<string> Errors(params string[] rows) => Errors(new Dictionary<string, string>(), rows);

    /// <summary>The check's errors; every fighter and story companion speaks all four level-up groups unless <paramref name="chats"/> says otherwise.</summary>
    private static List<string> Errors(Dictionary<string, string> chats, params string[] rows)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.Sub("tables", "world"));
        Directory.CreateDirectory(dir.Sub("tables", "explo"));
        Directory.CreateDirectory(dir.Sub("tables", "npcChat"));
        // The story companions get a conversation table even when no row names them, because the
        // check asks for their lines as well. Without it every case would report them.
        foreach (var key in rows.Select(r => r.Split('\t')[0]).Concat(FightSys.storyCompanions))
            if (chats.GetValueOrDefault(key, LevelUpTable(0, 1, 2, 3)) is { } table)
                File.WriteAllText(dir.Sub("tables", "npcChat", key + ".tsv"), table);
        // Three item types and three skill rows are enough for the cases: 700 and 720 count as
        // weapons and 740 does not, while skill 29 belongs to row 2, which no battle shows.
        File.WriteAllText(dir.Sub("tables", "explo", "equipment.tsv"), "index\ttype\n700\t25\n720\t26\n740\t27\n");
        File.WriteAllText(dir.Sub("tables", "explo", "skills.tsv"), "index\tweaponType\n0\t0\n1\t0\n2\t0\n13\t1\n14\t1\n15\t1\n29\t2\n");
        File.WriteAllText(dir.Sub("tables", "world", "characters.tsv"), People + string.Concat(rows));
        var diag = new Diagnostics();
        ContentCheck.Fighters(dir.Sub("tables"), diag);
        // The messages are copied into a list before the temporary folder is disposed on return.
        return diag.Errors.Select(e => e.Message).ToList();
    }

    private static string Row(string key, string items, string skills, string rate = "30", string hp = "30", string chances = Chances) =>
        $"{key}\t{items}\t{skills}\t{rate}\t{hp}{chances}";

    [Fact]
    public void Armed_fighters_with_their_lists_pass_and_the_two_who_never_fight_need_nothing()
    {
        // A list counts its entries, repeats included: "0#13#1#14#2#15#0#13" makes the eight that
        // "dau" needs, and "13#14#15#13" the four for "nina".
        Assert.Empty(Errors(
            Row("dau", "700", "0#13#1#14#2#15#0#13", hp: "0"),
            Row("nina", "720", "13#14#15#13"),
            Row("father", "", ""),
            Row("gwn", "", "")));
        // The same tables with one unarmed companion are read and refused, so the pass above is no empty read.
        Assert.Single(Errors(Row("nina", "", "13#14#15#13")));
    }

    /// <summary>
    /// The valid row for "nina" is item 720 with "13#14#15#13". Dropping the last entry leaves 3 of
    /// 4, and putting 0, 29 or 99 in the list breaks one rule each.
    /// </summary>
    [Theory]
    [InlineData("no weapon", "nina", "740", "13#14#15#13", "carries no sword or bow")]
    [InlineData("a short list", "nina", "720", "13#14#15", "has 3 skills to learn where the level-ups teach or offer 4")]
    [InlineData("her short list", "dau", "700", "0#13#1#14", "has 4 skills to learn where the level-ups teach or offer 8")]
    [InlineData("a row no battle shows", "nina", "720", "13#14#29#15", "learns skill 29 of skill row 2")]
    [InlineData("a sword skill on a bow", "nina", "720", "13#0#14#15", "learns skill 0 of skill row 0")]
    [InlineData("an unknown skill", "nina", "720", "13#14#15#99", "learns skill 99, which the skill table does not hold")]
    public void A_fighter_that_could_not_fight_is_refused(string why, string key, string items, string skills, string says) =>
        Assert.True(Errors(Row(key, items, skills)).Any(e => e.Contains(says, StringComparison.Ordinal)), why);

    /// <summary>
    /// The messages quote the cell as written, so an empty chance shows as "". Zero extra hit
    /// points are allowed, as the passing "dau" row shows, and -5 is not.
    /// </summary>
    [Theory]
    [InlineData("a rate above 100", "130", "30", Chances, "level-up chance \"130\"")]
    [InlineData("an empty chance", "30", "30", "\t30\t\t30\t40\t40\t40\t20\t20\n", "level-up chance \"\"")]
    [InlineData("negative hit points", "30", "-5", Chances, "starting extra hit points \"-5\"")]
    public void Level_up_numbers_out_of_range_are_refused(string why, string rate, string hp, string chances, string says) =>
        Assert.True(Errors(Row("nina", "720", "13#14#15#13", rate, hp, chances)).Any(e => e.Contains(says, StringComparison.Ordinal)), why);

    /// <summary>
    /// The groups run from 0 to 3 and each missing one is an error of its own. "nina" lacks only 3,
    /// while "48", a companion without a row here, has none and gives four errors. "mona" keeps the
    /// full default table and gives none.
    /// </summary>
    [Fact]
    public void A_fighter_without_every_level_up_line_group_is_refused()
    {
        var errors = Errors(new Dictionary<string, string> { ["nina"] = LevelUpTable(0, 1, 2), ["48"] = LevelUpTable() },
            Row("nina", "720", "13#14#15#13"), Row("mona", "720", "13#14#15#13"));
        Assert.Contains(errors, e => e.Contains("\"nina\" has no \"levelUp\" conversation 3", StringComparison.Ordinal));
        Assert.Equal(4, errors.Count(e => e.Contains("\"48\" has no \"levelUp\"", StringComparison.Ordinal)));
        Assert.DoesNotContain(errors, e => e.Contains("\"mona\"", StringComparison.Ordinal));
    }
}
