using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Shell;

/// <summary>
/// The game scene of the built assets running headless, started and initialised, with its own
/// app-data folder and settings folder (a second fixture on the same <see cref="TempDir"/> is a
/// restart of the game), run through the platform start-up to the title buttons. Records what the
/// systems ask of the host's screen and browser. The screens under test lie past the title, so the
/// title is then closed (unless <c>onTitle</c>). The screens open as a player meets them after
/// the first time: every tutorial tip counts as shown (unless <c>freshTips</c>), since only the
/// tutorial tests and the first-year script are about the tips a first opening shows.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public readonly MemoryLogSink Lines = new();
    public readonly HeadlessHost Host;
    public readonly NullPlatform Platform = new();
    public readonly List<(int Width, int Height, bool FullScreen)> ScreenRequests = new();

    public GameFixture(TempDir dir, bool dev = false, bool onTitle = false, bool freshTips = false)
    {
        GameManager.ResetForNewRun();
        var log = new Logger();
        log.AddSink(Lines);
        Host = new HeadlessHost(new WorldOptions
        {
            AssetRoot = Repo.Assets,
            SettingsDir = dir.Sub("settings"),
            Log = log,
            Platform = Platform,
            Seed = 3,
        });
        World.Screen.SetResolutionRequested = (w, h, full) => ScreenRequests.Add((w, h, full));
        var scene = GameScene.Load(World, new GameOptions { AssetsDir = Repo.Assets, DataDir = dir.Sub("appdata"), Dev = dev });
        Host.LoadScene(scene);
        var manager = scene.GetComponentInChildren<GameManager>()!;
        Assert.True(Host.RunUntil(() => GameManager.DataInitializeComplete || manager.StartupError != null, 10), "the start-up hangs");
        Assert.True(manager.StartupError == null, "the game did not start: " + manager.StartupError);
        Kelvar.Game.Tests.Platform.PlatformStart.RunToTitle(Host);
        if (!freshTips)
        {
            // Into the archive too: a new game reads the collection back from it.
            Array.Fill(CollectSys.Instan.unlockedTutorial, true);
            CollectSys.Instan.Save();
        }
        if (!onTitle) UiSys.OpenTitleWnd(false, false);
        Host.Frame();
    }

    public World World => Host.World;

    /// <summary>The fixtures' new game and the start of its first month in the yard, as the title's new game leaves it.</summary>
    public void StartHomeMonth()
    {
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        MapSys.Instan.ClearData();
        UiSys.SceneTs(Place.home).SetActive(true);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
    }

    public Node Node(string path) => Host.Get("GameScene/" + path);

    public const string Window = "UIManager/" + Roots.TopLayer + "/settingWnd";

    public Node Panel => Node(Window + "/panel");

    public Node Bar(string name) => Node(Window + "/panel/" + name);

    /// <summary>Unloads the scene, as the end of the program does (each component's destroy hook
    /// runs, so nothing of this game is called again), then undoes the statics.</summary>
    public void Dispose()
    {
        World.ActiveScene?.Destroy();
        Host.Frame();
        Abandon();
    }

    /// <summary>Undoes the statics and drops the world with its scene still loaded, as a host that
    /// ends without unloading does; nothing static may keep that world alive.</summary>
    public void Abandon()
    {
        World.Screen.SetResolutionRequested = null;
        LanguageSys.TempLanguage = LanguageEnu.ch;
        GameSystems.Reset();
    }
}
