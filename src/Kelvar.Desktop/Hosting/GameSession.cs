using Kelvar.Desktop.Demo;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Engine.Audio;
using Kelvar.Engine.IO;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// One run of the game, the same with and without a window: the world with its folders, seed,
/// text metrics and sound, and the first scene.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The text language when the command line names none.</summary>
    public const string DefaultLanguage = "zh";

    private readonly DesktopPlatform platform;

    private GameSession(World world, FontLibrary fonts, DesktopPlatform platform, DesktopOptions options)
    {
        World = world;
        Fonts = fonts;
        this.platform = platform;
        Options = options;
    }

    public World World { get; }
    public FontLibrary Fonts { get; }
    public DesktopOptions Options { get; }

    /// <summary>The assets folder shipped beside the program.</summary>
    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Builds the world and loads the first scene (<paramref name="firstScene"/>, or the demo
    /// scene until the title screen exists). Throws <see cref="FileNotFoundException"/>
    /// or <see cref="InvalidDataException"/> when the shipped fonts are missing or damaged.</summary>
    public static GameSession Start(DesktopOptions options, AppPaths paths, string assetRoot, Logger log, IAudioBackend? audio,
        Func<World, Node>? firstScene = null)
    {
        var fonts = new FontLibrary(Path.Combine(assetRoot, FontTable.Folder));
        fonts.LoadAll();
        var platform = new DesktopPlatform(log);
        var world = new World(new WorldOptions
        {
            AssetRoot = assetRoot,
            SettingsDir = paths.SettingsDir,
            Seed = options.Seed,
            Log = log,
            Platform = platform,
            AudioBackend = audio,
            FontMetrics = new DesktopFontMetrics(fonts, options.Language ?? DefaultLanguage),
        });
        var session = new GameSession(world, fonts, platform, options);
        world.LoadScene((firstScene ?? DemoScene.Load)(world));
        return session;
    }

    public void Dispose() => platform.Dispose();
}
