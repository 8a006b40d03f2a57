using System.Reflection;
using System.Text.RegularExpressions;

namespace Kelvar.Game.Tests;

/// <summary>
/// The one table of UI roots: no other file of the game names a root by a constant of its own,
/// every entry stands in the scene layout, and the tests' names of the roots' nodes follow it.
/// </summary>
public sealed partial class UiRootTests
{
    [GeneratedRegex(@"const int ([^;]*);")]
    private static partial Regex IntConstants();

    /// <summary>A root looked up by a bare number: <c>Root(38)</c>, <c>uiTrans[14]</c>.</summary>
    [GeneratedRegex(@"\b(?:Root\(|uiTrans\[|uiTrans\.ElementAtOrDefault\()\s*\d+\s*[\])]")]
    private static partial Regex NumberedLookup();

    /// <summary>The constants of a source file whose names end in "Root": a root named outside the table.</summary>
    public static List<string> RootConstants(string file)
    {
        string text = File.ReadAllText(file);
        var found = new List<string>();
        foreach (Match m in IntConstants().Matches(text))
            foreach (var part in m.Groups[1].Value.Split(','))
            {
                string name = part.Split('=')[0].Trim();
                if (name.EndsWith("Root", StringComparison.Ordinal))
                    found.Add($"{file}({Line(text, m.Index)}): {name} (name the root through UiRoot)");
            }
        foreach (Match m in NumberedLookup().Matches(text))
            found.Add($"{file}({Line(text, m.Index)}): {m.Value} (name the root through UiRoot)");
        return found;
    }

    private static int Line(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    [Fact]
    public void No_file_but_the_table_names_a_root_by_a_constant_or_a_bare_number()
    {
        var source = Path.Combine(Repo.Root, "src", "Kelvar.Game");
        var found = Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && Path.GetFileName(f) != "UiRoot.cs")
            .SelectMany(RootConstants).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));

        var broken = RootConstants(Path.Combine(Repo.Root, "tests", "Kelvar.Game.Tests", "Fixtures", "source", "BadRoots.cs.txt"));
        Assert.Equal(4, broken.Count);
        Assert.Contains("(4): KitchenRoot", broken[0]);
        Assert.Contains("(5): ChatRoot", broken[1]);
        Assert.Contains("(8): Root(38)", broken[2]);
        Assert.Contains("(9): uiTrans[14]", broken[3]);
    }

    private static Dictionary<string, object?> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => f.GetRawConstantValue());

    [Fact]
    public void Every_root_of_the_table_stands_in_the_scene_and_the_tests_name_its_node_by_it()
    {
        var table = Constants(typeof(UiRoot));
        Assert.Equal(table.Count, table.Values.Distinct().Count());
        string scene = File.ReadAllText(Path.Combine(Repo.Content, "layouts", "scenes", "game.yaml"));
        foreach (var (name, number) in table)
            Assert.True(Regex.IsMatch(scene, $@"\broot{number}\b"), $"UiRoot.{name} ({number}) has no node \"root{number}\" in the scene");

        var nodes = Constants(typeof(Kelvar.Tests.Shared.Roots));
        Assert.Equal(table.Keys.Order(), nodes.Keys.Order());
        foreach (var (name, number) in table)
            Assert.Equal("root" + number, nodes[name]);
    }
}
