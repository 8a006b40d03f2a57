/*
 * Checks how settings and other small files survive restarts, damage and failed writes, and where
 * the application folders lie. A restart is played by opening a second world or Preferences object
 * on the same folder, so whatever it reads must have come from disk. Failures are made with real
 * files: damaged content, a file where a folder is expected, and a folder where a file should go.
 * Memory log sinks show how often a problem was reported.
 */
using Kelvar.Engine.IO;

namespace Kelvar.Engine.Tests.IO;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        using var tmp = new TempDir();
        var dir = tmp.Sub("config");
        var (world, _) = TestWorld.Create(settingsDir: dir);
        world.Prefs.SetInt("resolution", -1);
        world.Prefs.SetFloat("musicVol", 0.35f);
        // JSON has no number for infinity, so this value needs a form of its own in the file to
        // come back unchanged.
        world.Prefs.SetFloat("odd", float.PositiveInfinity);
        world.Prefs.SetString("name", "小明 \"q\"\n");
        world.Prefs.SetInt("gone", 1);
        world.Prefs.DeleteKey("gone");

        // Save is not called before this point, so the setters and DeleteKey must have reached the
        // disk by themselves.
        var (again, log) = TestWorld.Create(settingsDir: dir);
        var p = again.Prefs;
        Assert.Equal(-1, p.GetInt("resolution", 5));
        Assert.Equal(0.35f, p.GetFloat("musicVol", 0.4f));
        Assert.Equal(float.PositiveInfinity, p.GetFloat("odd"));
        Assert.Equal("小明 \"q\"\n", p.GetString("name"));
        Assert.False(p.HasKey("gone"));
        Assert.Equal(0.4f, p.GetFloat("resolution", 0.4f)); // another kind reads as the default
        Assert.Equal(7, p.GetInt("absent", 7));
        Assert.Empty(log.Lines);
        Assert.Single(Directory.GetFiles(dir)); // no temporary files left behind
    }

    /// <summary>
    /// Damage covers more than broken syntax: a list at the top level, a text stored as an int and
    /// a fraction stored as an int all set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"a\": 1 ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"int\": { \"a\": \"one\" } }")]
    [InlineData("{ \"int\": { \"a\": 1.5 } }")]
    public void A_damaged_file_gives_defaults_one_log_line_and_is_kept_aside(string content)
    {
        using var tmp = new TempDir();
        var file = tmp.Write("prefs.json", content);
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var p = new Preferences(tmp.Path, log);
        Assert.False(p.HasKey("a"));
        Assert.Single(sink.Lines);
        Assert.Equal(content, File.ReadAllText(file + ".bad"));
        Assert.False(File.Exists(file));

        p.SetInt("a", 2);
        // The new value goes to a fresh prefs.json, and reading that one adds no second log line.
        Assert.Equal(2, new Preferences(tmp.Path, log).GetInt("a"));
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void A_failed_write_is_reported_and_keeps_the_values_in_memory()
    {
        using var tmp = new TempDir();
        var blocker = tmp.Write("not-a-folder", "x"); // the settings "folder" is a file
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var p = new Preferences(blocker, log);

        p.SetInt("a", 3);
        Assert.Equal(3, p.GetInt("a"));
        Assert.False(p.Save());
        // One error comes from the write that SetInt starts and one from the explicit Save;
        // neither throws.
        Assert.Equal(2, sink.Errors());
    }

    [Fact]
    public void An_atomic_write_that_fails_leaves_the_old_file()
    {
        using var tmp = new TempDir();
        var file = tmp.Write("save.dat", "old");

        // The exception comes after some bytes were written, so they must have gone somewhere
        // other than save.dat. It also has to reach the caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(file, s =>
        {
            s.Write("new, half written"u8);
            throw new IOException("disk full");
        }));
        Assert.Equal("old", File.ReadAllText(file));

        // Here the content itself can be written, but a folder already has the target's name, so
        // the failure comes when the file is put in place.
        var dirInTheWay = Directory.CreateDirectory(tmp.Sub("slot")).FullName;
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(dirInTheWay, "new"));
        Assert.True(Directory.Exists(dirInTheWay));

        // Neither failure may leave a temporary file next to its target.
        Assert.Equal(["save.dat", "slot"], Directory.GetFileSystemEntries(tmp.Path).Select(Path.GetFileName).Order());
        AtomicFile.WriteAllText(file, "new");
        Assert.Equal("new", File.ReadAllText(file));
    }

    [Fact]
    public void App_folders_follow_the_environment_and_ignore_relative_values()
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = "relative/data",
            ["XDG_CONFIG_HOME"] = "/etc/xdg-test",
            ["XDG_STATE_HOME"] = "",
        };
        var paths = AppPaths.Resolve(k => env.GetValueOrDefault(k), "/home/ann");
        // A relative XDG value is not used, so the data folder falls back to the default under the
        // home folder. The absolute one for settings is taken, with kelvar added.
        Assert.Equal("/home/ann/.local/share/kelvar", paths.DataDir);
        Assert.Equal("/etc/xdg-test/kelvar", paths.SettingsDir);
        Assert.Equal("/home/ann/.local/state/kelvar", paths.LogDir);

        var overridden = AppPaths.Resolve(k => env.GetValueOrDefault(k), "/home/ann", "/tmp/run1");
        // The third argument is the data folder itself: nothing is added to it, and the settings
        // folder does not move with it.
        Assert.Equal("/tmp/run1", overridden.DataDir);
        Assert.Equal(paths.SettingsDir, overridden.SettingsDir);
    }
}
