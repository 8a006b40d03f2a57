namespace Kelvar.Engine.IO;

/// <summary>
/// Replaces a file so that a reader sees either the old content or the whole new one: the data goes
/// to a temporary file in the same folder, is flushed to the disk, and the temporary file is renamed
/// over the old one. When anything fails the temporary file is removed, the old file is untouched and
/// the exception reaches the caller. On Linux the folder is synced after the rename as well, so the
/// new name itself survives a power loss.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, s => s.Write(copy));
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes through <paramref name="write"/>, which gets the temporary file's stream.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new ArgumentException($"\"{path}\" has no folder");
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TemporaryName(Path.GetFileName(full)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>The name of a temporary file for <paramref name="fileName"/>: hidden, unique, ".tmp".</summary>
    public static string TemporaryName(string fileName) => $".{fileName}.{Guid.NewGuid():N}.tmp";

    /// <summary>True for a name <see cref="TemporaryName"/> makes, and for no other.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryPattern.IsMatch(fileName);

    private static readonly System.Text.RegularExpressions.Regex TemporaryPattern =
        new(@"^\..+\.[0-9a-f]{32}\.tmp$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Removes the temporary files lying directly in <paramref name="folder"/> that were last
    /// written before <paramref name="beforeUtc"/>: what a write killed part-way leaves behind.
    /// A newer one may belong to a write still going on, and any other file stays. Gives the
    /// names removed and, for each file that could not be, why; a folder that is missing or
    /// cannot be listed removes nothing.
    /// </summary>
    public static (IReadOnlyList<string> Removed, IReadOnlyList<string> Failed) RemoveStale(string folder, DateTime beforeUtc)
    {
        var removed = new List<string>();
        var failed = new List<string>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, ".*.tmp") : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed.Add($"{folder}: {e.Message}");
            return (removed, failed);
        }
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            if (!IsTemporaryName(name)) continue;
            try
            {
                if (File.GetLastWriteTimeUtc(file) >= beforeUtc) continue;
                File.Delete(file);
                removed.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed.Add($"{name}: {e.Message}");
            }
        }
        return (removed, failed);
    }

    /// <summary>Flushes a folder's entries to the disk; best effort, Linux only (elsewhere the rename is durable enough).</summary>
    private static void SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = NativeLinux.open(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            NativeLinux.fsync(fd);
            NativeLinux.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the file itself is on the disk already.
        }
    }

    private static class NativeLinux
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
