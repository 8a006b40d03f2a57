using Kelvar.Engine;

namespace Kelvar.Game.Tests;

/// <summary>Every layout file of the game builds with the game's components and finds every
/// sprite, clip and template it names.</summary>
public class LayoutFileTests
{
    /// <summary>The asset path of every layout file of the game.</summary>
    public static IEnumerable<string> GameLayouts()
    {
        var root = Path.Combine(Repo.Content, "layouts");
        foreach (var file in Directory.GetFiles(root, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = "layouts/" + Path.GetRelativePath(root, file).Replace('\\', '/');
            // The demo scene's behaviour lives in the desktop program; its window tests build it.
            if (path != "layouts/demo.yaml") yield return path;
        }
    }

    public static TheoryData<string> Layouts() => new(GameLayouts());

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_builds(string path)
    {
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var world = new World(new WorldOptions { AssetRoot = Repo.Assets, Log = log });
        world.Resources.Components.RegisterAssembly(typeof(GameManager).Assembly);
        var built = world.Resources.LoadTemplate(path);
        Assert.True(built != null, string.Join("\n", lines.Lines.Select(l => l.Message)));
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
    }
}
