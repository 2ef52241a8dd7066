using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Schoolhouse.Platform;

/// <summary>
/// Preferences kept in one text file. Each flush writes a temporary file, syncs it to disk and renames it
/// over the old one, so a crash or kill at any moment leaves the old or the new file whole; temporaries a
/// killed run left behind are removed at the next open. A damaged file keeps every entry that can still be
/// read: the original is copied aside under a name of its own and the readable entries are written back.
/// A save that fails is logged once and retried later and later until it works, which is logged too.
/// </summary>
public sealed partial class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>The wait before the first retry of a failed save; each further failure doubles it.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait between retries: a fixed folder or disk is noticed within a minute.</summary>
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(60);

    // Dropped lines named in the log, so a wholly foreign file cannot flood it.
    private const int ProblemsLogged = 10;

    private const string TempMarker = ".tmp-";
    private const string AsideMarker = ".corrupt-";

    private readonly GameLog _log;
    private readonly Func<TimeSpan> _clock;
    private TimeSpan _retryAt;
    private TimeSpan _retryWait;
    private int _failedSaves;

    /// <param name="clock">Time for the retry waits; a running stopwatch when null.</param>
    public FilePreferenceStore(string path, GameLog log, Func<TimeSpan>? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }

        _clock = clock;
        RemoveStaleTemporaries();
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while saves fail; the next attempt waits for the back-off.</summary>
    public bool SaveFailing => _failedSaves > 0;

    /// <summary>Save attempts that failed since the last one that worked.</summary>
    public int FailedSaves => _failedSaves;

    /// <summary>Writes pending changes, unless a failed save is still waiting for its retry.</summary>
    public override void Flush()
    {
        if (Dirty && (!SaveFailing || _clock() >= _retryAt))
        {
            Save();
        }
    }

    /// <summary>Writes pending changes now, whatever the back-off says (the last chance at shutdown).</summary>
    public override void FlushNow()
    {
        if (Dirty)
        {
            Save();
        }
    }

    private void Save()
    {
        string temp = $"{FilePath}{TempMarker}{Environment.ProcessId}";
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            byte[] bytes = Encoding.UTF8.GetBytes(PreferenceFileFormat.Write(Entries));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            if (dir is not null)
            {
                SyncDirectory(dir);
            }

            Dirty = false;
            if (SaveFailing)
            {
                _log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Preferences are saved to {FilePath} again, after {_failedSaves} failed attempts."));
                _failedSaves = 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: a later flush tries again. A full disk may have left part of the temporary.
            TryDelete(temp);
            _retryWait = SaveFailing ? TimeSpan.FromTicks(Math.Min(_retryWait.Ticks * 2, LongestRetry.Ticks)) : FirstRetry;
            _retryAt = _clock() + _retryWait;
            if (!SaveFailing)
            {
                _log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"Preferences could not be saved to {FilePath} ({e.Message}); saving is retried, at least every {LongestRetry.TotalSeconds:0} s, and nothing more is logged until it works."));
            }

            _failedSaves++;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string? moved = SetAside(move: true, out string moveFailure);
            _log.Error(moved is null
                ? $"Preferences file {FilePath} is unreadable ({e.Message}) and could not be moved aside ({moveFailure}); starting on defaults."
                : $"Preferences file {FilePath} is unreadable ({e.Message}); moved aside to {moved}, starting on defaults.");
            return;
        }

        var problems = new List<string>();
        foreach (var (key, value) in PreferenceFileFormat.Read(content, problems))
        {
            Entries[key] = value;
        }

        if (problems.Count == 0)
        {
            return;
        }

        string? aside = SetAside(move: false, out string failure);
        string dropped = string.Join("; ", problems.Take(ProblemsLogged))
            + (problems.Count > ProblemsLogged ? string.Create(CultureInfo.InvariantCulture, $"; and {problems.Count - ProblemsLogged} more") : string.Empty);
        string kept = aside is null ? $"the original could not be copied aside ({failure}) and is left as it is" : $"the original is kept as {aside}";
        _log.Error(string.Create(CultureInfo.InvariantCulture,
            $"Preferences file {FilePath} is damaged ({dropped}); {Entries.Count} entries kept, {kept}."));

        // Written back whole at once, so the next start reads it cleanly and makes no second copy.
        if (aside is not null)
        {
            Dirty = true;
            FlushNow();
        }
    }

    /// <summary>Copies or moves the file to a name no other set-aside file has; the name, or null and why not.</summary>
    private string? SetAside(bool move, out string failure)
    {
        failure = "no free name for it";
        string stamp = $"{FilePath}{AsideMarker}{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; n < 1000; n++)
        {
            string aside = n == 1 ? stamp : string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n}");
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                if (move)
                {
                    File.Move(FilePath, aside, overwrite: false);
                }
                else
                {
                    File.Copy(FilePath, aside, overwrite: false);
                }

                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another run set a file aside under this name just now: try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Deletes this store's temporaries whose writer is gone: a run killed mid-save leaves one. A live
    /// process's temporary is left alone, it may be saving the same file right now.
    /// </summary>
    private void RemoveStaleTemporaries()
    {
        string? dir = Path.GetDirectoryName(FilePath);
        if (dir is null || !Directory.Exists(dir))
        {
            return;
        }

        string prefix = Path.GetFileName(FilePath) + TempMarker;
        try
        {
            foreach (string temp in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                string suffix = Path.GetFileName(temp)[prefix.Length..];
                if (int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && (pid == Environment.ProcessId || !IsRunning(pid)))
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Old temporary preference files beside {FilePath} could not be listed: {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next open to clean.
        }
    }

    private static void SyncDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        int fd = Open(dir, 0);
        if (fd < 0)
        {
            return;
        }

        // The rename itself is recorded in the directory, hence this sync. Its result is ignored
        // because the new file is already in place by now.
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
