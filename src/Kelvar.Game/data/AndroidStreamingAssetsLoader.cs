namespace Kelvar.Game;

/// <summary>
/// Brings the shipped data files to their working copies in the app-data folder. The shipped
/// copy of a file lies at the assets root joined with "dataConfig/" and its name; the working
/// copy directly in the app-data folder. A working copy whose bytes differ from the shipped file
/// is replaced, so an updated game never keeps reading stale data; an equal one is left alone.
/// Copies are written to a temporary file in the same folder and renamed, so a cut-short copy
/// never stays behind.
/// </summary>
public sealed class AndroidStreamingAssetsLoader
{
    public const string ShippedFolder = "dataConfig";

    private readonly Action<string> logError;

    public AndroidStreamingAssetsLoader(string assetsRoot, string persistentDataPath, Action<string>? logError = null)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        this.logError = logError ?? (_ => { });
    }

    public string AssetsRoot { get; }
    public string PersistentDataPath { get; }

    public string ShippedPath(string filename) => Path.Combine(AssetsRoot, ShippedFolder, CheckName(filename));
    public string WorkingPath(string filename) => Path.Combine(PersistentDataPath, CheckName(filename));

    /// <summary>The path of the working copy of filename, after making sure it matches the shipped file.</summary>
    public Task<string> CopyToPersistentPath(string filename)
    {
        string destination = WorkingPath(filename);
        byte[]? shipped = ReadShipped(ShippedPath(filename));
        if (shipped == null)
        {
            // Without a shipped file the existing working copy is all there is.
            if (File.Exists(destination)) return Task.FromResult(destination);
            throw new DataFileException(filename, null, 0, null, "the shipped file is missing or cannot be read");
        }
        if (!SameBytes(destination, shipped))
            WriteAtomically(destination, shipped);
        return Task.FromResult(destination);
    }

    /// <summary>The whole shipped content at path, or null (with a log line) when it cannot be read.</summary>
    public Task<byte[]?> ReadFileWithWebRequest(string path) => Task.FromResult(ReadShipped(path));

    /// <summary>The length in bytes of the content at path, or −1 (with a log line) when it cannot be read.</summary>
    public Task<long> GetFileSize(string path)
    {
        try
        {
            return Task.FromResult(new FileInfo(path).Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            logError("获取文件大小失败: " + path + ", Error: " + e.Message);
            return Task.FromResult(-1L);
        }
    }

    private byte[]? ReadShipped(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            logError("加载失败: " + e.Message);
            return null;
        }
    }

    private static bool SameBytes(string path, byte[] expected)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != expected.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(expected);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes a working copy; a folder that cannot be written throws <see cref="DataFolderException"/>,
    /// since the folder, not the data file, is what the player has to mend.</summary>
    private void WriteAtomically(string destination, byte[] content)
    {
        string folder = Path.GetDirectoryName(destination)!;
        string temp = Path.Combine(folder, "." + Path.GetFileName(destination) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, destination, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new DataFolderException(folder, e);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // File names come from code, but a name that could leave either folder is refused all the same.
    private static string CheckName(string filename)
    {
        if (string.IsNullOrEmpty(filename) || filename is "." or ".." || filename.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0
            || Path.IsPathRooted(filename))
            throw new ArgumentException($"not a data file name: \"{filename}\"", nameof(filename));
        return filename;
    }
}
