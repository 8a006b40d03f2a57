/*
 * Builds a world on a fresh logger with a memory sink attached, and returns both so that a test
 * can count logged errors.
 */
namespace Kelvar.Engine.Tests;

/// <summary>A bare world whose log lines a test can read.</summary>
internal static class TestWorld
{
    public static (World World, MemoryLogSink Log) Create(string? assetRoot = null, string? settingsDir = null)
    {
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (new World(new WorldOptions { AssetRoot = assetRoot, SettingsDir = settingsDir, Log = log }), sink);
    }

    public static int Errors(this MemoryLogSink sink) => sink.Lines.Count(l => l.Level == LogLevel.Error);
}
