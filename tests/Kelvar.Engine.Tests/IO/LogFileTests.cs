/*
 * Checks that rotating log files shifts older runs to higher numbers, drops the oldest and
 * tolerates a missing log. Each simulated run rotates first and then opens a new sink, which is
 * disposed at the end of the pass, before the next rotation moves its file.
 */
namespace Kelvar.Engine.Tests.IO;

public class LogFileTests
{
    [Fact]
    public void Each_rotation_starts_a_new_log_and_keeps_only_the_last_runs()
    {
        using var tmp = new TempDir();
        string log = tmp.Sub("logs", "kelvar.log");
        for (int run = 1; run <= 7; run++)
        {
            if (run > 1) FileLogSink.Rotate(log, keep: 5);
            using var sink = new FileLogSink(log);
            sink.Write(LogLevel.Info, $"run {run}");
        }

        string[] kept = { "kelvar.log", "kelvar.1.log", "kelvar.2.log", "kelvar.3.log", "kelvar.4.log" };
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(tmp.Sub("logs")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        for (int n = 0; n < kept.Length; n++)
        {
            string text = File.ReadAllText(tmp.Sub("logs", kept[n]));
            // The number in the name is the age: kelvar.log holds run 7 and kelvar.4.log run 3,
            // while runs 1 and 2 are gone. The current log counts as one of the five kept.
            Assert.EndsWith($" run {7 - n}" + Environment.NewLine, text);
            Assert.Single(text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        }
    }

    [Fact]
    public void Rotating_without_a_log_yet_does_nothing()
    {
        using var tmp = new TempDir();
        FileLogSink.Rotate(tmp.Sub("kelvar.log"), keep: 5);
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
    }
}
