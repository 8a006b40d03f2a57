using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Events;
using Kelvar.Game.Tests.Year;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The Kelvar festival in the window, in Chinese and in English: an October slot written headless on
/// the window's data folder, the window launched to the title and the slot loaded through its load
/// window, then the festival played by clicks: the contest choice, the bracket with a bout underway
/// or one of her show rounds, the rank panel, the outing menu, the ceremony with its medals and, for
/// a daughter who wins the dance, the champion's picture.
/// </summary>
public class KelvarWindowTests
{
    private const int Slot = 2;
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    [WindowTheory]
    [InlineData("zh", 0)]
    [InlineData("en", 0)]
    [InlineData("zh", 2)]
    [InlineData("en", 2)]
    public void The_festival_draws_its_choice_contest_rank_panel_outing_and_ceremony(string language, int contest)
    {
        using var home = new GameHome(language);
        var lang = (LanguageEnu)home.Stored;
        // A dancer this graceful wins the dance: its ceremony ends with the champion's picture.
        YearRuns.InGame(lang, KelvarProcess.AssetRoot, home.Paths.SettingsDir, home.Paths.DataDir, YearRuns.Seed, (host, _, _) =>
        {
            Assert.True(host.RunUntil(() => GameManager.DataInitializeComplete, 30), "the headless game did not start");
            UiSys.OpenTitleWnd(false, false);
            KelvarRun.WriteOctoberSlot(host, Slot, charm: contest == 2 ? 400 : 0);
            return 0;
        });
        var shots = new Dictionary<string, string>();
        Exception? failure = null;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world, pastTitle: false)) return;
            try
            {
                var run = new KelvarRun(new HeadlessHost(world), name =>
                {
                    var file = Path.Combine(StartScreenTests.ScreensFolder, $"kelvar-{language}-{contest}-{name}.png");
                    g.SaveScreenshot(file, 1920, 1080);
                    shots[name] = file;
                });
                run.LoadThroughTitle(Slot);
                run.Play(contest);
            }
            catch (Exception e)
            {
                failure = e;
            }
            g.Exit();
        });
        if (failure != null) throw new Xunit.Sdk.XunitException("the window's festival failed: " + failure);
        var expected = contest == 0
            ? new[] { "choice", "bracket", "rank", "outing", "ceremony" }
            : new[] { "choice", "round", "rank", "outing", "ceremony", "champion" };
        foreach (var screen in expected) Assert.True(shots.ContainsKey(screen), $"no picture of the screen \"{screen}\"");
        Assert.DoesNotContain(home.Memory.Lines, l => l.Level == LogLevel.Error);
    }
}
