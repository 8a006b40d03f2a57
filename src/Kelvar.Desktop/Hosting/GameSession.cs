using System.Globalization;
using Kelvar.Desktop.Demo;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Engine.Audio;
using Kelvar.Engine.IO;
using Kelvar.Game;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// One run of the game, the same with and without a window: the world with its folders, seed,
/// text metrics and sound, and the first scene: the loading screen, which brings in the game
/// scene. A start-up that fails is kept in <see cref="StartupFailure"/> for the host.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The text language when the command line names none.</summary>
    public const string DefaultLanguage = "zh";

    private readonly DesktopPlatform platform;
    private readonly Action<string> onStartupFailed;

    private GameSession(World world, FontLibrary fonts, DesktopPlatform platform, DesktopOptions options)
    {
        World = world;
        Fonts = fonts;
        this.platform = platform;
        Options = options;
        onStartupFailed = message => StartupFailure ??= message;
        GameManager.StartupFailed += onStartupFailed;
    }

    public World World { get; }
    public FontLibrary Fonts { get; }
    public DesktopOptions Options { get; }

    /// <summary>Why the game could not start, once it is known; null while it has not failed.</summary>
    public string? StartupFailure { get; private set; }

    /// <summary>The assets folder shipped beside the program.</summary>
    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Builds the world and loads the first scene: <paramref name="firstScene"/>, the demo
    /// scene with --demo-scene, else the loading screen, which brings in the game scene. Throws
    /// <see cref="FileNotFoundException"/> or <see cref="InvalidDataException"/> when the shipped
    /// fonts are missing or damaged.</summary>
    public static GameSession Start(DesktopOptions options, AppPaths paths, string assetRoot, Logger log, IAudioBackend? audio,
        Func<World, Node>? firstScene = null)
    {
        var fonts = new FontLibrary(Path.Combine(assetRoot, FontTable.Folder), log);
        var platform = new DesktopPlatform(log);
        var world = new World(new WorldOptions
        {
            AssetRoot = assetRoot,
            SettingsDir = paths.SettingsDir,
            Seed = options.Seed,
            Log = log,
            Platform = platform,
            AudioBackend = audio,
            TextLanguage = options.Language ?? DefaultLanguage,
            FontMetricsFor = language => new DesktopFontMetrics(fonts, language),
        });
        // A language named on the command line becomes the game's stored text language, the one
        // the loading screen and the game read.
        if (options.Language is { } language)
            world.Prefs.SetInt(LanguageSys.LanguagePref, Array.IndexOf(CommandLine.Languages, language));
        // A first start speaks the system's language when it is one of the game's; the settings'
        // language window changes it later.
        else if (!world.Prefs.HasKey(LanguageSys.LanguagePref))
            world.Prefs.SetInt(LanguageSys.LanguagePref, (int)LanguageSys.FromLocale(CultureInfo.CurrentUICulture.Name));
        // The faces of the language the loading screen shows; the others are read when first needed.
        fonts.LoadFor(StartLanguage(world));
        var session = new GameSession(world, fonts, platform, options);
        StartupClock.Install(world, log);
        var first = firstScene
            ?? (options.DemoScene
                ? DemoScene.Load
                : w => LoadingScene.Load(w, new GameOptions { AssetsDir = assetRoot, DataDir = paths.DataDir, Dev = options.Dev }));
        world.LoadScene(first(world));
        return session;
    }

    /// <summary>The text language the loading screen starts in: the stored one.</summary>
    private static string StartLanguage(World world) => LanguageCode(world.Prefs);

    private static string LanguageCode(Preferences prefs)
    {
        int stored = prefs.GetInt(LanguageSys.LanguagePref, 0);
        return LanguageSys.LanguageCode((LanguageEnu)Math.Clamp(stored, 0, DataSheets.Languages.Length - 1));
    }

    /// <summary>Starts reading the start language's font faces on a worker thread while the
    /// window opens; <see cref="Start"/> then waits for what is still being read. A failure is
    /// left for <see cref="Start"/>, which reads the face again and reports it.</summary>
    public static void PrefetchFonts(DesktopOptions options, AppPaths paths, string assetRoot)
    {
        _ = Task.Run(() =>
        {
            try
            {
                var prefs = new Preferences(paths.SettingsDir, new Logger());
                string language = options.Language ?? (prefs.HasKey(LanguageSys.LanguagePref)
                    ? LanguageCode(prefs) : LanguageSys.LanguageCode(LanguageSys.FromLocale(CultureInfo.CurrentUICulture.Name)));
                new FontLibrary(Path.Combine(assetRoot, FontTable.Folder)).LoadFor(language);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // Reported by the start-up, which tries again.
            }
        });
    }

    public void Dispose()
    {
        GameManager.StartupFailed -= onStartupFailed;
        platform.Dispose();
    }
}
