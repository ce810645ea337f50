namespace IslandLoop.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// A log with sinks. Each world owns one; the static <see cref="Log"/> writes to the
/// current world's logger, or to <see cref="Logger.Shared"/> outside any world.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public static Logger Shared { get; } = CreateShared();

    public long InfoCount { get; private set; }
    public long WarningCount { get; private set; }
    public long ErrorCount { get; private set; }

    /// <summary>Frame number stamped on entries; set by the world each frame.</summary>
    public long Frame { get; set; }

    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    private static Logger CreateShared()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink(l));
        return l;
    }

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        lock (_gate)
        {
            switch (level)
            {
                case LogLevel.Info: InfoCount++; break;
                case LogLevel.Warning: WarningCount++; break;
                default: ErrorCount++; break;
            }
            foreach (var s in _sinks) s.Write(entry);
        }
    }
}

/// <summary>Writes to standard error so standard output stays free for reports.</summary>
public sealed class ConsoleLogSink(Logger owner) : ILogSink
{
    public void Write(in LogEntry e)
    {
        if (e.Level < owner.MinimumConsoleLevel) return;
        Console.Error.WriteLine($"[{e.Level}] {LogText.Plain(e.Message)}");
    }
}

/// <summary>Appends to a file, one line per entry; the file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void Write(in LogEntry e) => _writer.WriteLine($"{e.Frame,8} [{e.Level}] {LogText.Plain(e.Message)}");

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps entries in memory so tests can assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public void Write(in LogEntry e) { lock (_entries) _entries.Add(e); }
    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));
    public void Clear() { lock (_entries) _entries.Clear(); }
}

/// <summary>The game's log. Routes to the current world's logger.</summary>
public static class Log
{
    public static Logger Current => Core.World.Current?.Logger ?? Logger.Shared;
    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
}
