using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Year;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The year's script played in the window (<see cref="FirstYearWindowTests"/>):
/// the script runs on the window's own world between two drawn frames, and each picture is drawn
/// from the world as it stands at that step, checked for texts out of their boxes, texts and
/// buttons over each other and, outside English, words left in Latin letters
/// (<see cref="OverlapCheck"/>). The shots stay in the test output's "screens" folder, named with
/// the run's prefix, the language and the screen.
/// </summary>
internal static class YearWindow
{
    /// <summary>
    /// Plays <paramref name="months"/> months in <paramref name="language"/> and checks that every
    /// one of <paramref name="screens"/> was pictured, that no picture shows a fault or is nearly
    /// one colour; gives the pictures by screen.
    /// </summary>
    public static Dictionary<string, string> Play(string language, string prefix, IEnumerable<string> screens, int months = YearScript.Months, Action<YearScript>? after = null)
    {
        using var home = new GameHome(language);
        var shots = new Dictionary<string, string>();
        var faults = new List<string>();
        var plan = YearPlan.For((LanguageEnu)home.Stored);
        YearScript? year = null;
        Exception? failure = null;
        home.Run(g =>
        {
            var world = g.World!;
            if (world.ActiveScene?.Name != "GameScene" || MobileSDKManager.Instance?.Node.World != world) return;
            try
            {
                WindowRun.UseLanguage(world, language, home.Stored);
                var host = new HeadlessHost(world);
                year = new YearScript(host, home.Memory, home.Paths.DataDir, plan, name =>
                {
                    var file = Path.Combine(StartScreenTests.ScreensFolder, $"{prefix}-{language}-{name}.png");
                    g.SaveScreenshot(file, 1920, 1080);
                    shots[name] = file;
                    faults.AddRange(OverlapCheck.Faults(world, $"{language} \"{name}\"", LatinAllowed(language, plan)));
                }, months);
                year.Play();
                after?.Invoke(year);
            }
            catch (Exception e)
            {
                failure = e;
            }
            g.Exit();
        });
        if (failure != null) throw new Xunit.Sdk.XunitException("the window's run failed: " + failure);
        Assert.NotNull(year);
        foreach (var screen in screens) Assert.True(shots.ContainsKey(screen), $"no picture of the screen \"{screen}\"");
        Assert.True(faults.Count == 0, $"{faults.Count} faults a player would see:\n" + string.Join("\n", faults.Distinct()));
        // Each picture shows something drawn, not an empty or one-colour frame.
        foreach (var (name, file) in shots)
        {
            var picture = Picture.Load(file);
            Assert.True(picture.ShareUnlike(0, 0, picture.Width, picture.Height, picture.At(picture.Width / 2, picture.Height / 2)) > 0.05,
                $"the picture of \"{name}\" is nearly one colour");
        }
        return shots;
    }

    /// <summary>The Latin words a Chinese, Japanese or Korean screen may show: the fight value and
    /// level marks, an expedition result's English banner under its title, a won battle's EXP, and
    /// the words of the names the player typed; null in English.</summary>
    private static HashSet<string>? LatinAllowed(string language, YearPlan plan)
    {
        if (language == "en") return null;
        var allowed = new HashSet<string>(StringComparer.Ordinal) { "HP", "Lv", "EXP", "EXPLORATION", "FINISHED", "UNFINISHED" };
        foreach (var name in new[] { plan.Daughter, plan.Father })
            allowed.UnionWith(System.Text.RegularExpressions.Regex.Matches(name, "[A-Za-z]+").Select(m => m.Value));
        return allowed;
    }
}
