/*
 * Sends messages through a Logger to several sinks and compares what each one ends up with. The
 * first test pairs a file with a redirected console to show that a detail goes only to the file.
 * The second pairs a file with a memory sink to show that a subject becomes a prefix in the file
 * but stays a separate value in memory. In both, the file sink is disposed before the file is read
 * back.
 */
namespace Kelvar.Engine.Tests.Core;

/// <summary>A detail (a stack trace) reaches the log file but stays off the console.</summary>
public class LogTests
{
    [Fact]
    public void A_detail_is_written_to_the_log_file_and_left_out_of_the_console()
    {
        using var dir = new TempDir();
        var file = dir.Sub("kelvar.log");
        var console = new StringWriter();
        // Console.Out and Console.Error belong to the whole process, so they are kept here and put
        // back in the finally block even when logging throws.
        var (stdout, stderr) = (Console.Out, Console.Error);
        try
        {
            var log = new Logger();
            using (var sink = new FileLogSink(file))
            {
                log.AddSink(sink);
                log.AddSink(new ConsoleLogSink());
                // The console sink already exists at this point, so the test passes only if that
                // sink looks up the console writers when it writes.
                Console.SetOut(console);
                Console.SetError(console);
                log.Error("start-up stopped: the folder cannot be written");
                log.Detail("System.UnauthorizedAccessException: denied\n   at Somewhere.Write()");
            }
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        string written = File.ReadAllText(file);
        Assert.Contains("ERROR start-up stopped: the folder cannot be written", written);
        Assert.Contains("DETAIL System.UnauthorizedAccessException: denied\n   at Somewhere.Write()", written);
        Assert.Contains("[error] start-up stopped: the folder cannot be written", console.ToString());
        Assert.DoesNotContain("UnauthorizedAccessException", console.ToString());
    }

    [Fact]
    public void A_subject_log_starts_each_line_with_its_subject_and_keeps_the_message_as_written()
    {
        using var dir = new TempDir();
        var file = dir.Sub("kelvar.log");
        var log = new Logger();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        using (var sink = new FileLogSink(file))
        {
            log.AddSink(sink);
            var save = log.For("save");
            save.Error("slot 3 could not be written");
            save.Info("loading save");
            log.Info("the game asked to quit");
        }

        var written = File.ReadAllLines(file);
        Assert.EndsWith("ERROR save: slot 3 could not be written", written[0]);
        // The level is padded to five characters, which is why INFO has two spaces after it and
        // ERROR has one.
        Assert.EndsWith("INFO  save: loading save", written[1]);
        Assert.EndsWith("INFO  the game asked to quit", written[2]);
        Assert.Equal(["slot 3 could not be written", "loading save", "the game asked to quit"], memory.Lines.Select(l => l.Message));
        Assert.Equal(["save", "save", null], memory.Subjects);
    }
}
