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
        var p = expected.ToDictionary(n => n, n => Picture.Load(shots[n]));
        // The contest buttons: light cards on the parchment panel under the banner.
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p["choice"].Mean(420, 620, 460, 640), 24);
        Picture.AssertNear(Parchment, p["choice"].Mean(340, 760, 380, 780), 24);
        if (contest == 0)
        {
            // A fighter's card: parchment below the portrait's frame; the bracket's board above it.
            Picture.AssertNear(Parchment, p["bracket"].Mean(255, 715, 295, 725), 24);
            Assert.InRange(p["bracket"].ShareUnlike(60, 100, 1860, 280, Parchment, 40), 0.2, 0.9);
            // The champion's gold badge on the rank panel (a show's medals wait unseen for the ceremony).
            Picture.AssertNear(Picture.Hex("#D6A532"), p["rank"].Mean(742, 184, 752, 194), 30);
        }
        else
        {
            // The stage with the round's dark caption over the bar.
            Picture.AssertNear(Picture.Hex("#2E2A35"), p["round"].Mean(500, 645, 540, 665), 40);
            // The champion's picture dims the screen above the chat box and leaves the box clear.
            Assert.True(p["champion"].Mean(20, 200, 120, 300).R < 150, "the champion's picture does not dim the screen");
            Picture.AssertNear(Picture.Hex("#2E2A35"), p["champion"].Mean(300, 900, 400, 960), 30);
        }

    }
}
