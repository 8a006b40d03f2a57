/*
 * Runs the loading scene on a bare headless host, without GameFixture, because the start-up itself
 * is under test here. Host builds the engine and stores a language if asked; a test then loads
 * LoadingScene and steps frames while it reads the texts and the bar from the nodes. Without a
 * next argument the real game scene follows; two tests pass their own next, one to avoid building
 * the game and one to make the building fail. The log sink is shared between Host and the
 * assertions on errors.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.Layout;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Shell;

/// <summary>The loading scene in front of the game scene: the smoothed bar held at 90 %, the lines
/// in the stored language, the switch, and a game scene that cannot be built.</summary>
[Collection(GameStatics.Name)]
public sealed class LoadingTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly MemoryLogSink lines = new();

    /// <summary>
    /// DataInitializeComplete is static, so a value left by an earlier game could end the wait for
    /// it too soon.
    /// </summary>
    public LoadingTests() => GameManager.ResetForNewRun();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The language goes into the preferences before any scene is loaded, since the loading scene
    /// picks its texts from there; null leaves the preference unset.
    /// </summary>
    private HeadlessHost Host(int? storedLanguage = null)
    {
        var log = new Logger();
        log.AddSink(lines);
        var host = new HeadlessHost(new WorldOptions { AssetRoot = Repo.Assets, SettingsDir = dir.Sub("settings"), Log = log });
        if (storedLanguage is { } language) host.World.Prefs.SetInt(LanguageSys.LanguagePref, language);
        return host;
    }

    private GameOptions Options => new() { AssetsDir = Repo.Assets, DataDir = dir.Sub("appdata") };

    [Fact]
    public void The_bar_climbs_at_thirty_five_points_a_second_stops_at_ninety_and_then_the_game_scene_comes()
    {
        var host = Host();
        host.LoadScene(LoadingScene.Load(host.World, Options));
        // The origin lies one frame back, so the first sample has a T of one frame and not 0.
        double start = host.Time - host.FrameSeconds;
        var shown = new List<(double T, int Percent, float Fill)>();
        // The five seconds only stop a hang; the scene's name is asserted after the loop.
        while (host.World.ActiveScene?.Name == "LoadingScene" && host.Time - start < 5)
        {
            var percent = host.ReadText("LoadingScene/loading/num");
            var fill = host.Get("LoadingScene/loading/prg").GetComponent<Image>()!.FillAmount;
            shown.Add((host.Time - start, int.Parse(percent.TrimEnd('%')), fill));
            host.Frame();
        }
        Assert.Equal("GameScene", host.World.ActiveScene?.Name);
        double switched = host.Time - start;

        Assert.All(shown, s => Assert.InRange(s.Percent, 0, 90));
        Assert.All(shown, s => Assert.InRange(s.Fill, 0f, 0.9f));
        // Equal to its own sorted copy means the percentage never falls, though it may repeat. The
        // slope check that follows allows for a late start and rounding: at t = 1.0 it accepts 32
        // to 36. It ends at 2.4 s, where the bar is near 84 and not yet held.
        Assert.Equal(shown.Select(s => s.Percent).Order(), shown.Select(s => s.Percent));
        // The scene is built in the loading scene's second frame; from then on the bar moves at
        // 0.35 a second until it is held at 90 %.
        foreach (var (t, percent, _) in shown.Where(s => s.T > 0.1 && s.T < 2.4))
            Assert.InRange(percent, (int)((t - 0.05) * 35) - 1, (int)(t * 35) + 1);
        // The bar reaches 90 after 0.9 / 0.35, about 2.57 s, and the switch comes at about 2.86 s,
        // so the last samples fall within the hold.
        Assert.Equal(90, shown[^1].Percent);
        // The smoothed value needs 1 / 0.35 s to reach 1; the game scene follows at once.
        Assert.InRange(switched, 1 / 0.35, 1 / 0.35 + 0.1);
        // The switch only brings the scene in; its data is loaded over later frames, and those
        // must log no error either.
        Assert.True(host.RunUntil(() => GameManager.DataInitializeComplete, 10));
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// No stored value gives language 0, and the out-of-range 7 ends at 3.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "zh")]
    [InlineData(2, 2, "en")]
    [InlineData(7, 3, "ko")]
    [InlineData(1, 1, "ja")]
    public void The_lines_are_those_of_the_stored_language(int? stored, int shownLanguage, string fonts)
    {
        var host = Host(stored);
        // An empty node stands in for the game scene, so that only the loading scene is built.
        var scene = host.LoadScene(LoadingScene.Load(host.World, Options, next: () => new Node("Next")));
        var manager = scene.GetComponent<LoadingManager>()!;
        Assert.Equal(shownLanguage, manager.Language);
        Assert.Equal(manager.tipTxt[shownLanguage], host.ReadText("LoadingScene/loading/tip"));
        Assert.Equal(manager.tip2Txt[shownLanguage], host.ReadText("LoadingScene/loading/tip2"));
        Assert.Equal(fonts, host.World.TextLanguage);
        if (shownLanguage == 2) Assert.StartsWith("Kelvar Kingdom is loading...", host.ReadText("LoadingScene/loading/tip"));
    }

    [Fact]
    public void Every_language_asks_the_player_not_to_click_while_loading()
    {
        // The texts are there on a newly constructed component, so no host is needed.
        var tips = new LoadingManager().tip2Txt;
        // Ordered by language index, as tip2Txt is. The loop runs over this array, so a further
        // language is checked only once its word is added.
        string[] click = ["点击", "クリック", "click", "클릭"];
        for (int i = 0; i < click.Length; i++) Assert.Contains(click[i], tips[i]);
    }

    [Fact]
    public void A_game_scene_that_cannot_be_built_ends_the_loading_with_the_reason()
    {
        // Language 2 is English, which the expected message below depends on.
        var host = Host(2);
        string? heard = null;
        // Kept in a variable so that the finally block removes this same delegate; the event is
        // static and would otherwise hold it after the test.
        Action<string> listener = m => heard = m;
        GameManager.StartupFailed += listener;
        try
        {
            host.LoadScene(LoadingScene.Load(host.World, Options,
                next: () => throw new LayoutException("layouts/scenes/game.yaml", "GameScene", null, 12, "a broken line")));
            // Past the 2.86 s at which the switch would come, so still being in the loading scene
            // is the result of the failure and not of stopping early.
            host.Advance(4);
            Assert.Equal("LoadingScene", host.World.ActiveScene?.Name);
            Assert.NotNull(heard);
            Assert.Contains("a broken line", heard);
            string tip = host.ReadText("LoadingScene/loading/tip");
            Assert.Contains("The game could not start.", tip);
            // The player's tip carries the same reason that the event's listeners receive.
            Assert.Contains(heard!, tip);
            Assert.Equal("", host.ReadText("LoadingScene/loading/tip2"));
            Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("a broken line"));
        }
        finally
        {
            GameManager.StartupFailed -= listener;
        }
    }
}
