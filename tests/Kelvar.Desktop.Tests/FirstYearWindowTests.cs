using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Year;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The first year's script played in the window, in the four languages, from the launch to the
/// end of the twelfth month, with a picture of every screen it passes, each checked for texts out of
/// their boxes, texts and buttons over each other and, outside English, words left in Latin
/// letters (<see cref="OverlapCheck"/>). The script runs on the
/// window's own world between two drawn frames, so the year takes about as long as headless; each
/// picture is drawn from the world as it stands at that step. The shots stay in the test output's
/// "screens" folder, named "year-" with the language and the screen.
/// </summary>
[Collection("window")]
public class FirstYearWindowTests
{
    /// <summary>The screens the year must have pictured.</summary>
    private static readonly string[] Screens =
    {
        "title", "confirmation", "creation", "room", "yard", "plan", "lesson-result", "town-map", "walking",
        "activity-result", "tip", "tutorial-tip", "person-menu", "shop", "bag", "confirmation-save", "confirmation-plan",
        "wish-cards", "wish-window-goal", "wish-ask", "wish-judgement", "random-event", "father-aim", "review",
        "bedtime-menu", "summary-courses", "summary-natures", "master", "master-choose", "master-sure",
        "festival-question", "festival-ground", "festival-booth", "festival-dial", "gift-board", "gift-board-open",
    };

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("ja")]
    [InlineData("en")]
    [InlineData("ko")]
    public void The_first_year_plays_in_the_window_and_pictures_every_screen(string language)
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
                    var file = Path.Combine(StartScreenTests.ScreensFolder, $"year-{language}-{name}.png");
                    g.SaveScreenshot(file, 1920, 1080);
                    shots[name] = file;
                    faults.AddRange(OverlapCheck.Faults(world, $"{language} \"{name}\"", LatinAllowed(language, plan)));
                });
                year.Play();
            }
            catch (Exception e)
            {
                failure = e;
            }
            g.Exit();
        });
        if (failure != null) throw new Xunit.Sdk.XunitException("the window's year failed: " + failure);
        Assert.NotNull(year);
        foreach (var screen in Screens) Assert.True(shots.ContainsKey(screen), $"no picture of the screen \"{screen}\"");
        Assert.True(faults.Count == 0, $"{faults.Count} faults a player would see:\n" + string.Join("\n", faults.Distinct()));
        WishScreens.Check(shots);
        FestivalScreens.Check(shots);
        // Each picture shows something drawn, not an empty or one-colour frame.
        foreach (var (name, file) in shots)
        {
            var picture = Picture.Load(file);
            Assert.True(picture.ShareUnlike(0, 0, picture.Width, picture.Height, picture.At(picture.Width / 2, picture.Height / 2)) > 0.05,
                $"the picture of \"{name}\" is nearly one colour");
        }
    }

    /// <summary>The Latin words a Chinese, Japanese or Korean screen may show: the fight value and
    /// level marks, and the words of the names the player typed; null in English.</summary>
    private static HashSet<string>? LatinAllowed(string language, YearPlan plan)
    {
        if (language == "en") return null;
        var allowed = new HashSet<string>(StringComparer.Ordinal) { "HP", "Lv" };
        foreach (var name in new[] { plan.Daughter, plan.Father })
            allowed.UnionWith(System.Text.RegularExpressions.Regex.Matches(name, "[A-Za-z]+").Select(m => m.Value));
        return allowed;
    }
}
