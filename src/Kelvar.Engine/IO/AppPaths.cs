namespace Kelvar.Engine.IO;

/// <summary>
/// The game's folders on disk, after the XDG base-directory rules: app data (saves, data working
/// copies) in $XDG_DATA_HOME/kelvar (default ~/.local/share/kelvar), settings in
/// $XDG_CONFIG_HOME/kelvar (~/.config/kelvar), logs in $XDG_STATE_HOME/kelvar (~/.local/state/kelvar).
/// A variable that is unset, empty or not an absolute path is ignored. The app-data folder can be
/// overridden (the command line's --data-dir); a relative override is taken from the working folder.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolder = "kelvar";

    public AppPaths(string dataDir, string settingsDir, string logDir)
    {
        DataDir = dataDir;
        SettingsDir = settingsDir;
        LogDir = logDir;
    }

    public string DataDir { get; }
    public string SettingsDir { get; }
    public string LogDir { get; }

    /// <summary>The folders for this process's environment.</summary>
    public static AppPaths FromEnvironment(string? dataDirOverride = null)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Resolve(Environment.GetEnvironmentVariable, home, dataDirOverride);
    }

    /// <summary>The folders for a given environment lookup and home folder.</summary>
    public static AppPaths Resolve(Func<string, string?> getEnvironment, string home, string? dataDirOverride = null)
    {
        string Base(string variable, params string[] fallback)
        {
            var v = getEnvironment(variable);
            var b = !string.IsNullOrEmpty(v) && Path.IsPathFullyQualified(v) ? v : Path.Combine([home, .. fallback]);
            return Path.Combine(b, AppFolder);
        }

        var data = string.IsNullOrWhiteSpace(dataDirOverride)
            ? Base("XDG_DATA_HOME", ".local", "share")
            : Path.GetFullPath(dataDirOverride);
        return new AppPaths(data, Base("XDG_CONFIG_HOME", ".config"), Base("XDG_STATE_HOME", ".local", "state"));
    }

    /// <summary>Creates the three folders when missing.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(SettingsDir);
        Directory.CreateDirectory(LogDir);
    }
}
