/*
 * Reads the project.assets.json that the package restore leaves in each project's obj folder, and
 * fails with the logged messages it finds there.
 */
using System.Text.Json;

namespace Kelvar.Game.Tests;

/// <summary>The build stays quiet: the package restore of every project reports nothing.</summary>
public class RestoreTests
{
    [Fact]
    public void The_restore_of_every_project_reports_no_warning()
    {
        var reports = new List<string>();
        int projects = 0;
        foreach (var group in new[] { "src", "tests", "tools", "bench" })
            foreach (var project in Directory.GetDirectories(Path.Combine(Repo.Root, group)))
            {
                var assets = Path.Combine(project, "obj", "project.assets.json");
                // A folder that was never restored is skipped and not counted.
                if (!File.Exists(assets)) continue;
                projects++;
                using var json = JsonDocument.Parse(File.ReadAllBytes(assets));
                if (!json.RootElement.TryGetProperty("logs", out var logs)) continue;
                foreach (var log in logs.EnumerateArray())
                    reports.Add($"{Path.GetFileName(project)}: {log.GetProperty("code").GetString()} {log.GetProperty("message").GetString()}");
            }
        // Without this minimum the test would pass when no assets file was found at all, since the
        // reports would be empty too.
        Assert.True(projects >= 5, $"only {projects} restored projects were found");
        Assert.True(reports.Count == 0, string.Join("\n", reports));
    }
}
