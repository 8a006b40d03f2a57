/*
 * Provides test set-up: a throwaway folder that is deleted on dispose, and a world whose log lines
 * are kept in memory for the test to read.
 */
namespace Kelvar.Engine.Tests.IO;

/// <summary>A fresh folder under the system's temporary folder, removed on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The random name keeps tests that run at the same time, and leftovers of earlier runs,
        // out of each other's way.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelvar-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a file (creating its folders) and returns its full path.</summary>
    public string Write(string relative, string text) => Write(relative, new System.Text.UTF8Encoding(false).GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var full = this[relative];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        // A folder that cannot be removed, for instance because a file in it is still open, is
        // left behind and does not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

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
