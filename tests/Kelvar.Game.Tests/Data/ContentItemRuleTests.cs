/*
 * Writes small table folders and runs two rules of the content check on them: ItemIds for item
 * rows and the places that name them, ButtonReferences for the persons and conversations of place
 * buttons. Tables and Check serve the first rule, Buttons and CheckButtons the second; the check
 * methods return formatted errors and drop warnings. No content is compiled, so the folders hold
 * only the tables and columns that these rules look at. The last test runs both rules on the
 * shipped tables.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The content check's item rules over a small table folder: an id that a table or a list of the
/// game names without an item row, a shop that stocks nothing or a source that is no shop, a recipe
/// or an ingredient with no row, a reserved slot holding a row of another kind, and a place button's
/// person or conversation that is not there. Each is named where it is; the clean folder passes,
/// and the shipped content passes too.
/// </summary>
public sealed class ContentItemRuleTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Thirteen columns; a row must keep its empty cells, or later values move under the wrong
    /// heading.
    /// </summary>
    private const string ItemHeader = "index\tchName\tnatureDes\tdes\ttype\tbuyPrice\tlevel\tdata\tfavor\tsource\topenTurn\tstock\tshowInCollectionRoom";

    /// <summary>Plain items: a gift, a food material the ingredient, the shops' goods, a recipe book, its dish in a recipe slot.</summary>
    private static readonly string[] CleanItems =
    {
        "4\tn\t\td\t18\t8\t1\t\t\t\t\t\t0",
        "75\tn\t\td\t14\t5\t0\t\t\tcosShop\t\t3\t0",
        "76\tn\t\td\t14\t5\t0\t\t\tweaponShop\t\t3\t0",
        "453\tn\t\td\t15\t30\t1\t75#1&76#1\t\t\t\t\t0",
        "580\tn\t\td\t30\t50\t0\t453\t\t\t\t\t0",
    };

    /// <summary>
    /// Stands in for the item lists in the game's code; the label is what the message calls the
    /// list.
    /// </summary>
    private static readonly (string Where, int Id)[] CleanCode = { ("the merchant's wares", 4) };

    /// <summary>
    /// The default favourites, 4 and 75, both have rows; "4#478" leaves the second without one. The
    /// returned folder is the tables folder itself, not a content folder around it.
    /// </summary>
    private string Tables(string[]? items = null, string favItems = "4#75")
    {
        string root = dir.Sub("tables-" + Guid.NewGuid().ToString("N")[..6]);
        dir.Write(Path.Combine(root, "data", "items.tsv"), ItemHeader + "\n" + string.Join("\n", items ?? CleanItems) + "\n");
        dir.Write(Path.Combine(root, "world", "characters.tsv"), "enName\tfavItem\nnina\t" + favItems + "\n");
        return root;
    }

    private static string[] With(string row) => CleanItems.Append(row).ToArray();

    /// <summary>
    /// Without a list of its own a case is checked against CleanCode, whose single id has a clean
    /// row.
    /// </summary>
    private static List<string> Check(string tables, IEnumerable<(string, int)>? code = null)
    {
        var diag = new Diagnostics();
        ContentCheck.ItemIds(tables, diag, code ?? CleanCode);
        return diag.Errors.Select(e => e.Format("error")).ToList();
    }

    [Fact]
    public void The_clean_folder_passes()
    {
        Assert.Empty(Check(Tables()));
    }

    /// <summary>
    /// A fixture returns the table folder and the code list, null meaning the clean one. The clean
    /// rows depend on each other: the book 580 teaches dish 453, which needs 75 and 76, and these
    /// two are the goods of the two shops. Removing one row can therefore break two rules: without
    /// 76 the weapon shop is empty and dish 453 lacks an ingredient.
    /// </summary>
    public static TheoryData<string, Func<ContentItemRuleTests, (string Tables, (string, int)[]? Code)>, string, string> Problems() => new()
    {
        // what, fixture, where (file row and column), what the message says
        { "a table names an item with no row", t => (t.Tables(favItems: "4#478"), null),
            "characters.tsv(2): error: file \"world\", table \"characters\", row 1, column \"favItem\"", "no item row has the index 478" },
        { "a list of the game names an item with no row", t => (t.Tables(), [("the merchant's wares", 481)]),
            "items.tsv: error: ", "the merchant's wares names the item 481, which no item row holds" },
        { "an item's source is no shop", t => (t.Tables(With("5\tn\t\td\t18\t8\t1\t\t\tcosShopp\t\t1\t0")), null),
            "items.tsv(7): error: file \"data\", table \"items\", row 6, column \"source\"", "\"cosShopp\" is no shop" },
        { "a shop stocks nothing", t => (t.Tables(CleanItems.Where(r => !r.Contains("weaponShop")).ToArray()), null),
            "items.tsv: error: ", "the shop \"weaponShop\" has no item whose source names it" },
        { "a recipe book teaches a dish with no row", t => (t.Tables(With("581\tn\t\td\t30\t50\t0\t454\t\t\t\t\t0")), null),
            "items.tsv(7): error: file \"data\", table \"items\", row 6, column \"data\"", "the recipe book 581 teaches the dish \"454\"" },
        { "a dish needs an ingredient with no row", t => (t.Tables(CleanItems.Select(r => r.Replace("75#1&76#1", "75#1&77#2")).ToArray()), null),
            "items.tsv(5): error: file \"data\", table \"items\", row 4, column \"data\"", "the dish 453 needs \"77#2\"" },
        { "a row of another kind in a recipe slot", t => (t.Tables(With("458\tn\t\td\t4\t20\t0\t\t\t\t\t\t0")), null),
            "items.tsv(7): error: file \"data\", table \"items\", row 6, column \"type\"", "the slot 458 is kept for the recipes' dishes (item type 15), but its row is of type 4" },
        { "a food in the gift board's slots", t => (t.Tables(With("661\tn\t\td\t15\t20\t0\t\t\t\t\t\t0")), null),
            "items.tsv(7): error: file \"data\", table \"items\", row 6, column \"type\"", "the slot 661 is kept for the festival gift board (item type 36), but its row is of type 15" },
        { "inherited furniture that is no decoration", t => (t.Tables(With("585\tn\t\td\t18\t0\t1\t\t\t\t\t\t0")), null),
            "items.tsv(7): error: file \"data\", table \"items\", row 6, column \"type\"", "the inherited furniture 585 is of type 18, not a decoration" },
        { "a food in the small animals' slots", t => (t.Tables(With("210\tn\t\td\t15\t20\t0\t\t\t\t\t\t0")), null),
            "column \"type\"", "the slot 210 is kept for the small animals (item type 34)" },
    };

    [Theory, MemberData(nameof(Problems))]
    public void Each_broken_item_rule_is_named_where_it_is(string what, Func<ContentItemRuleTests, (string Tables, (string, int)[]? Code)> fixture, string where, string says)
    {
        var (tables, code) = fixture(this);
        var lines = Check(tables, code);
        // One matching line is enough, because a broken table may rightly bring other errors too.
        Assert.True(lines.Any(l => l.Contains(where, StringComparison.Ordinal) && l.Contains(says, StringComparison.Ordinal)),
            $"{what}: no line with \"{where}\" and \"{says}\" in:\n{string.Join("\n", lines)}");
    }

    /// <summary>Two town persons, a person's button, a passer-by of each talking kind and a job, and their conversations.</summary>
    private string Buttons(string personData = "51", string onceChat = "600", string showSet = "feast")
    {
        string root = dir.Sub("buttons-" + Guid.NewGuid().ToString("N")[..6]);
        dir.Write(Path.Combine(root, "world", "townPersons.tsv"), "index\tchName\n50\tp\n51\tp\n");
        // Only the button of type person refers to a town person; the bed's empty data is
        // accepted.
        dir.Write(Path.Combine(root, "world", "placeButtons.tsv"), $"enName\ttype\tdata\nheavenBoss\tperson\t{personData}\nbed\tplace\t\n");
        // The type decides where the conversation is looked up: "once" finds index 600 in
        // normal.tsv, while "show" needs index 1 under its set name in named.tsv. The job names
        // index 0, which normal.tsv does not hold, and still passes.
        dir.Write(Path.Combine(root, "world", "personButtons.tsv"),
            $"enName\ttype\tchatDic\tchatIndex\nspring0\tonce\tnormal\t{onceChat}\npuppeteer\tshow\t{showSet}\t1\nclerk\tjob\tnormal\t0\n");
        dir.Write(Path.Combine(root, "chat", "normal.tsv"), "index\tcontent\n600\tc\n");
        dir.Write(Path.Combine(root, "chat", "named.tsv"), "index\ttype\tcontent\n1\tfeast\tc\n");
        return root;
    }

    private static List<string> CheckButtons(string tables)
    {
        var diag = new Diagnostics();
        ContentCheck.ButtonReferences(tables, diag);
        return diag.Errors.Select(e => e.Format("error")).ToList();
    }

    /// <summary>
    /// The first case has no expected place and must give no error. The others change one argument
    /// each and must give exactly one, stricter than the item cases. With "drama" the index 1 is
    /// still in named.tsv, but under "feast", so the set's name has to match as well.
    /// </summary>
    [Theory]
    [InlineData("clean (a job's button plays no conversation)", "51", "600", "feast", null)]
    [InlineData("a person's button names no town person", "52", "600", "feast", "placeButtons.tsv(2): error: file \"world\", table \"placeButtons\", row 1, column \"data\"")]
    [InlineData("a visitor plays a conversation no table holds", "51", "601", "feast", "personButtons.tsv(2): error: file \"world\", table \"personButtons\", row 1, column \"chatIndex\"")]
    [InlineData("a show plays from a set without that conversation", "51", "600", "drama", "personButtons.tsv(3): error:")]
    public void The_place_buttons_persons_and_conversations_are_there(string what, string person, string chat, string set, string? where)
    {
        var lines = CheckButtons(Buttons(person, chat, set));
        if (where == null) Assert.True(lines.Count == 0, $"{what}: {string.Join("\n", lines)}");
        else Assert.True(lines.Count == 1 && lines[0].Contains(where, StringComparison.Ordinal), $"{what}: {string.Join("\n", lines)}");
    }

    [Fact]
    public void The_shipped_tables_and_the_games_own_lists_pass_the_item_rules()
    {
        // Uses the game's real item lists in place of CleanCode, so an id in the code without a
        // shipped row fails here.
        Assert.Empty(Check(Path.Combine(Repo.Content, "tables"), ContentCheck.CodeItemIds().ToArray()));
        Assert.Empty(CheckButtons(Path.Combine(Repo.Content, "tables")));
    }
}
