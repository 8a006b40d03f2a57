using System.Diagnostics;

namespace Kelvar.Tests.Shared;

/// <summary>
/// Makes a folder that nothing can be written into (its mode 0555) and makes it writable again
/// on dispose, so the temporary folder around it can go. The administrator writes past a mode,
/// so there the folder is also made immutable (chattr +i), which holds even for the administrator.
/// Linked into the game and the desktop tests.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly bool immutable;

    public ReadOnlyFolder(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("a read-only folder is made with Unix file modes");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (CanWrite(path))
        {
            immutable = Chattr("+i", path);
            if (!immutable || CanWrite(path))
            {
                Dispose();
                throw new InvalidOperationException($"{path} cannot be made read-only here (as the administrator, chattr +i needs a file system that keeps the flag)");
            }
        }
    }

    public string Path { get; }

    public void Dispose()
    {
        if (immutable) Chattr("-i", Path);
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
    }

    private static bool CanWrite(string folder)
    {
        var probe = System.IO.Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(flag);
            start.ArgumentList.Add(path);
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
