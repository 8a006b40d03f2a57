using System.Text.RegularExpressions;

namespace Kelvar.Game.Tests;

/// <summary>
/// Rules the game's source keeps, read from the files as text: a child that must be there is
/// looked up so that its absence names the node and the name. Each rule also runs on a fixture
/// that breaks it, so a rule that can no longer fail is noticed.
/// </summary>
public sealed partial class SourceRuleTests
{
    private static string Source => Path.Combine(Repo.Root, "src");

    private static IEnumerable<string> SourceFiles(string dir) =>
        Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal);

    private static string Fixture(string name) => Path.Combine(Repo.Root, "tests", "Kelvar.Game.Tests", "Fixtures", "source", name);

    private static int LineOf(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    [GeneratedRegex(@"\.(Find|FindPath)\([^()]*\)!(?!=)")]
    private static partial Regex BangLookup();

    /// <summary>The lookups that assert a child is there with "!" instead of naming it when it is not.</summary>
    public static List<string> BangLookups(string file)
    {
        string text = File.ReadAllText(file);
        return BangLookup().Matches(text).Select(m => $"{file}({LineOf(text, m.Index)}): {m.Value} (use Child or ChildAt)").ToList();
    }

    [Fact]
    public void A_child_that_must_be_there_is_looked_up_by_Child_or_ChildAt()
    {
        var found = SourceFiles(Source).SelectMany(BangLookups).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));

        var broken = BangLookups(Fixture("BadLookups.cs.txt"));
        Assert.Equal(2, broken.Count);
        Assert.Contains("(6): .Find(\"panel\")!", broken[0]);
        Assert.Contains("(7): .FindPath(\"panel/price/num\")!", broken[1]);
    }

    [GeneratedRegex(@"`(\w+)` \(")]
    private static partial Regex ClassWithParts();

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex Quoted();

    /// <summary>The parts a folder map names for each class: ".Concern" or a path ending in "Class.Concern.cs".</summary>
    public static Dictionary<string, List<string>> NamedParts(string readme)
    {
        var parts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (Match m in ClassWithParts().Matches(readme))
        {
            int depth = 1, i = m.Index + m.Length;
            for (; i < readme.Length && depth > 0; i++)
                depth += readme[i] == '(' ? 1 : readme[i] == ')' ? -1 : 0;
            var list = parts.TryGetValue(m.Groups[1].Value, out var l) ? l : parts[m.Groups[1].Value] = new List<string>();
            foreach (Match q in Quoted().Matches(readme[(m.Index + m.Length)..i]))
                if (q.Groups[1].Value.StartsWith('.') || q.Groups[1].Value.EndsWith(".cs", StringComparison.Ordinal)) list.Add(q.Groups[1].Value);
        }
        return parts;
    }

    /// <summary>What a folder map and the files under it disagree on: a part with no entry, an entry with no file.</summary>
    public static List<string> MapFaults(string dir)
    {
        var named = NamedParts(File.ReadAllText(Path.Combine(dir, "README.md")));
        var files = SourceFiles(dir).Select(Path.GetFileName).ToList();
        var faults = new List<string>();
        foreach (var file in files)
        {
            var segments = file!.Split('.');
            if (segments.Length < 3) continue; // a class's main file or a file of its own
            string cls = segments[0], part = "." + string.Join('.', segments[1..^1]);
            if (!named.TryGetValue(cls, out var list) || !list.Any(p => p == part || p.EndsWith("/" + file, StringComparison.Ordinal) || p == file))
                faults.Add($"{file}: the README does not name the part \"{part}\" of `{cls}`");
        }
        foreach (var (cls, list) in named)
            foreach (var part in list.Where(p => p.StartsWith('.')))
                if (!files.Contains(cls + part + ".cs"))
                    faults.Add($"README.md: `{cls}` names the part \"{part}\", but there is no file {cls}{part}.cs");
        return faults;
    }

    [Fact]
    public void The_games_folder_map_names_every_part_file_and_only_those()
    {
        var faults = MapFaults(Path.Combine(Source, "Kelvar.Game"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        using var tmp = new TempDir();
        tmp.Write("README.md", "| `town/` | `MapSys` (`MapSys.cs`, `.Save`, `.Doing` the activity (root 4), `.Gone`) |\n");
        foreach (var f in new[] { "MapSys.cs", "MapSys.Save.cs", "MapSys.Doing.cs", "MapSys.Pond.cs" }) tmp.Write(Path.Combine("town", f), "");
        Assert.Equal(new[]
        {
            "MapSys.Pond.cs: the README does not name the part \".Pond\" of `MapSys`",
            "README.md: `MapSys` names the part \".Gone\", but there is no file MapSys.Gone.cs",
        }, MapFaults(tmp.Path));
    }
}
