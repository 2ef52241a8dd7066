namespace Schoolhouse.Platform;

/// <summary>
/// The diagnostic log. The player never sees it: warnings and errors go to stderr and the log file,
/// and every line is kept in memory (bounded) so tests can read what was reported.
/// </summary>
public sealed class GameLog
{
    private const int KeptLines = 2000;
    private readonly Queue<LogEntry> _kept = new();
    private readonly object _fileLock = new();
    private readonly string? _filePath;
    private readonly bool _toStderr;

    public GameLog(string? filePath, bool toStderr)
    {
        _filePath = filePath;
        _toStderr = toStderr;
        if (_filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            }
            catch (IOException)
            {
                _filePath = null;
            }
            catch (UnauthorizedAccessException)
            {
                _filePath = null;
            }
        }
    }

    /// <summary>A log that only keeps lines in memory, for tests and benchmarks.</summary>
    public static GameLog InMemory() => new(null, false);

    public IReadOnlyCollection<LogEntry> Entries => _kept;

    public event Action<LogEntry>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The one line for a guarded call that threw: what failed, the exception's type and message, and its stack.</summary>
    public void Failed(string what, Exception e) => Error($"{what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>The same for a component's callback, named as "Type.Callback on \"object\"".</summary>
    public void Failed(Component component, string callback, Exception e) =>
        Failed($"{component.GetType().Name}.{callback} on \"{(component.HasObject ? component.gameObject.name : "?")}\"", e);

    public bool Contains(string fragment) => _kept.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);

        // The window's native log and a worker building the first scene may write at once.
        lock (_kept)
        {
            _kept.Enqueue(entry);
            if (_kept.Count > KeptLines)
            {
                _kept.Dequeue();
            }
        }

        LineWritten?.Invoke(entry);
        if (level == LogLevel.Info)
        {
            return;
        }

        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} [{level}] {message}";
        if (_toStderr)
        {
            Console.Error.WriteLine(line);
        }

        if (_filePath is null)
        {
            return;
        }

        lock (_fileLock)
        {
            try
            {
                File.AppendAllText(_filePath, line + Environment.NewLine);
            }
            catch (IOException)
            {
                // The log must never take the game down.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
