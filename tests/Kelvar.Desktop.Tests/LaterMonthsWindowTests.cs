using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Year;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// A player coming back to a run, in the window, in Chinese and in English: a first year played
/// headless on the window's data folder to the start of its thirteenth month, then the window
/// launched to the title, that autosave loaded through the load window, and three school months
/// played by the same script, picturing the owned master courses, the ball's partner menu, the
/// report card and the guide's tutoring with its animation.
/// </summary>
public class LaterMonthsWindowTests
{
    private static readonly string[] Screens = { "title", "master-owned", "break-menu", "report-card", "tutoring", "tutoring-studying" };
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_months_after_a_load_from_the_title_picture_the_school_windows(string language)
    {
        using var home = new GameHome(language);
        var lang = (LanguageEnu)home.Stored;
        YearRuns.PlayYear(lang, KelvarProcess.AssetRoot, home.Paths.SettingsDir, home.Paths.DataDir, pastTheYear: false, atEnd: () =>
        {
            // The fame of a few performances, so that the guide's steps are affordable.
            DauSys.AddFame(260, false);
            SaveSys.Instan.SaveGame(0);
        });
        var shots = new Dictionary<string, string>();
        YearScript? run = null;
        Exception? failure = null;
        home.Run(g =>
        {
            var world = g.World!;
            if (world.ActiveScene?.Name != "GameScene" || MobileSDKManager.Instance?.Node.World != world) return;
            try
            {
                run = new YearScript(new HeadlessHost(world), home.Memory, home.Paths.DataDir, YearPlan.For(lang), name =>
                {
                    var file = Path.Combine(StartScreenTests.ScreensFolder, $"later-{language}-{name}.png");
                    g.SaveScreenshot(file, 1920, 1080);
                    shots[name] = file;
                });
                run.PlayFromSlot(0, 13, 15, 14);
            }
            catch (Exception e)
            {
                failure = e;
            }
            g.Exit();
        });
        if (failure != null) throw new Xunit.Sdk.XunitException("the window's later months failed: " + failure);
        foreach (var screen in Screens) Assert.True(shots.ContainsKey(screen), $"no picture of the screen \"{screen}\"");
        // The report card and the tutoring window are parchment with ink on it.
        foreach (var (name, x0, y0, x1, y1) in new[] { ("report-card", 760, 300, 1160, 700), ("tutoring", 700, 250, 1220, 800), ("master-owned", 400, 250, 1520, 850) })
        {
            var picture = Picture.Load(shots[name]);
            Assert.InRange(picture.ShareUnlike(x0, y0, x1, y1, Parchment, 60), 0.02, 0.85);
        }
    }
}
