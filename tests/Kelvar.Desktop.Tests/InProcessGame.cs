namespace Kelvar.Desktop.Tests;

/// <summary>
/// What MonoGame keeps in statics between two games run in one process, one after the other, and
/// that breaks the second: the OpenGL contexts of the disposed game, which it deletes when the next
/// device starts (a crash inside the X11 GL driver), and the thread it took for the UI thread, which
/// a test on another thread is not. A test that runs a game in this process calls <see cref="Reset"/>
/// before and after its game (leaking one context per game).
/// </summary>
public static class InProcessGame
{
    private const System.Reflection.BindingFlags Statics = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;

    /// <summary>Resets both statics; throws, naming what it looked for, when MonoGame no longer
    /// has them (renamed or retyped in a new version), so the next game cannot crash unexplained.</summary>
    public static void Reset()
    {
        var contexts = Field(typeof(Microsoft.Xna.Framework.Graphics.GraphicsDevice), "_disposeContexts");
        if (contexts.GetValue(null) is not System.Collections.IList list)
            throw new InvalidOperationException("MonoGame's GraphicsDevice._disposeContexts is no longer a list: InProcessGame.Reset must follow it");
        list.Clear();
        var threading = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Microsoft.Xna.Framework.Threading")
            ?? throw new InvalidOperationException("MonoGame has no class Microsoft.Xna.Framework.Threading any more: InProcessGame.Reset must follow it");
        var mainThread = Field(threading, "_mainThreadId");
        if (mainThread.FieldType != typeof(int))
            throw new InvalidOperationException($"MonoGame's Threading._mainThreadId is a {mainThread.FieldType.Name}, not an int: InProcessGame.Reset must follow it");
        mainThread.SetValue(null, Environment.CurrentManagedThreadId);
    }

    private static System.Reflection.FieldInfo Field(Type type, string name) =>
        type.GetField(name, Statics)
        ?? throw new InvalidOperationException($"MonoGame's {type.Name} has no static field {name} any more: InProcessGame.Reset must follow it");
}

/// <summary>
/// The folders and log of a game run in this process: a fresh home folder (the app-data folder
/// "data" in it, settings and logs beside), a log kept in memory and, when a language is given,
/// that text language stored in the settings as the player's choice. Disposing removes the folder.
/// </summary>
public sealed class GameHome : IDisposable
{
    private readonly TempDir dir = new();

    public GameHome(string? language = null)
    {
        Paths = AppPaths.Resolve(_ => null, dir.Path, dir.Sub("data"));
        Log.AddSink(Memory);
        if (language == null) return;
        Stored = Array.IndexOf(CommandLine.Languages, language);
        new Preferences(Paths.SettingsDir, Log).SetInt(LanguageSys.LanguagePref, Stored);
    }

    public AppPaths Paths { get; }
    public Logger Log { get; } = new();
    public MemoryLogSink Memory { get; } = new();

    /// <summary>The stored language's index, or -1 when none was given.</summary>
    public int Stored { get; } = -1;

    public string Path => dir.Path;

    public string Sub(params string[] parts) => dir.Sub(parts);

    /// <summary>
    /// Runs one game in this process's window on these folders, with <paramref name="tick"/> after
    /// every update until it calls <c>Exit</c>; MonoGame's statics are reset before and after, the
    /// text language goes back to Chinese, and a failure of the run fails the test.
    /// </summary>
    public void Run(Action<DesktopGame> tick, DesktopOptions? options = null, Action? cleanUp = null)
    {
        InProcessGame.Reset();
        try
        {
            using var game = new DesktopGame(options ?? new DesktopOptions { WindowSize = (1920, 1080) }, Paths, KelvarProcess.AssetRoot, Log);
            game.AfterTick = tick;
            game.Run();
            Assert.Null(game.Failure);
            Assert.Null(game.StartupFailure);
        }
        finally
        {
            InProcessGame.Reset();
            LanguageSys.TempLanguage = LanguageEnu.ch;
            cleanUp?.Invoke();
        }
    }

    public void Dispose() => dir.Dispose();
}
