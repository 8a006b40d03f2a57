/*
 * Gives a test its own randomly named folder, joins paths below it without creating them, and
 * deletes the tree at the end.
 */
namespace Kelvar.Game.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed on dispose.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelvar-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Sub(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());

    public void Dispose()
    {
        // A file still held open must not fail a finished test, so an IOException only leaves the
        // folder behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
