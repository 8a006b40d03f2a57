using System.Text;

namespace Kelvar.Engine;

public enum LogLevel
{
    Info,
    Error,

    /// <summary>The long detail of a line just written (a stack trace): for the log file, left out
    /// of the console, where it would bury the line that says what happened.</summary>
    Detail,

    /// <summary>Something a player or maintainer should look at, though the game goes on.</summary>
    Warning,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A line of one subject (the system that wrote it): by default written as
    /// "subject: message".</summary>
    void Write(LogLevel level, string subject, string message) => Write(level, subject + ": " + message);
}

/// <summary>The engine log: plain messages (information, warnings, errors) and their details, sent to every sink.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Detail(string message) => Write(LogLevel.Detail, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Write(LogLevel level, string message) => Write(level, null, message);

    /// <summary>The log of one subject, a system's name: each of its lines starts with the subject
    /// ("save: slot 3 could not be written").</summary>
    public SubjectLog For(string subject) => new(this, subject);

    internal void Write(LogLevel level, string? subject, string message)
    {
        ILogSink[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy)
        {
            try
            {
                if (subject == null) s.Write(level, message);
                else s.Write(level, subject, message);
            }
            catch { /* a failing sink must not take the game down */ }
        }
    }
}

/// <summary>The lines of one subject (a system) in a <see cref="Logger"/>: each starts with the
/// subject, so a reader of the log sees which system wrote it without each message saying so.</summary>
public sealed class SubjectLog
{
    private readonly Logger log;

    internal SubjectLog(Logger log, string subject)
    {
        this.log = log;
        Subject = subject;
    }

    public string Subject { get; }

    public void Info(string message) => log.Write(LogLevel.Info, Subject, message);
    public void Error(string message) => log.Write(LogLevel.Error, Subject, message);
    public void Detail(string message) => log.Write(LogLevel.Detail, Subject, message);
    public void Warning(string message) => log.Write(LogLevel.Warning, Subject, message);
}

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Whether information lines show; a program with a log file shows warnings and errors only.</summary>
    public bool ShowInfo { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Detail || (level == LogLevel.Info && !ShowInfo)) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine($"[{level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" }}] {message}");
    }
}

/// <summary>Appends lines to a log file; the folder is created when missing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>
    /// Starts a new log at <paramref name="path"/> while keeping the last runs' logs: NAME.log
    /// becomes NAME.1.log, NAME.1.log becomes NAME.2.log and so on, so that with this run's log
    /// <paramref name="keep"/> files remain and the oldest goes. A failure reaches the caller and
    /// leaves the files it had not moved yet.
    /// </summary>
    public static void Rotate(string path, int keep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        string full = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(full)!;
        string stem = System.IO.Path.GetFileNameWithoutExtension(full);
        string extension = System.IO.Path.GetExtension(full);
        string Older(int n) => n == 0 ? full : System.IO.Path.Combine(folder, $"{stem}.{n}{extension}");

        File.Delete(Older(keep - 1));
        for (int n = keep - 2; n >= 0; n--)
            if (File.Exists(Older(n))) File.Move(Older(n), Older(n + 1));
    }

    private readonly StreamWriter writer;
    private readonly object gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level switch { LogLevel.Error => "ERROR", LogLevel.Detail => "DETAIL", LogLevel.Warning => "WARN ", _ => "INFO " }} {message}");
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}

/// <summary>Keeps messages in memory; tests read them back. A message keeps its own text, without
/// the subject of the log that wrote it (<see cref="Subjects"/> has that).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly List<string?> subjects = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The subject of each line of <see cref="Lines"/> (null for a line without one).</summary>
    public IReadOnlyList<string?> Subjects
    {
        get { lock (lines) return subjects.ToArray(); }
    }

    public void Write(LogLevel level, string message) => Add(level, null, message);

    public void Write(LogLevel level, string subject, string message) => Add(level, subject, message);

    private void Add(LogLevel level, string? subject, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
            subjects.Add(subject);
        }
    }
}
