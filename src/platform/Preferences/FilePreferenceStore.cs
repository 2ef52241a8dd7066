/*
 * Loads the preferences file into the inherited in-memory entries at construction and writes the
 * whole set back on Flush. Reads and changes in between touch memory alone; a change marks the
 * store dirty, and Flush does nothing without that mark. PreferenceFileFormat converts between
 * entries and text. I/O and access failures while loading or saving are logged rather than thrown.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Schoolhouse.Platform;

/// <summary>
/// Preferences kept in one text file. Each flush writes a temporary file, syncs it to disk and renames it
/// over the old one, so a crash or kill at any moment leaves the old or the new file whole.
/// A file that cannot be read is moved aside and the game starts on defaults.
/// </summary>
public sealed partial class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly GameLog _log;

    public FilePreferenceStore(string path, GameLog log)
    {
        // Made absolute once, so a later change of working directory cannot redirect saves.
        FilePath = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    public string FilePath { get; }

    public override void Flush()
    {
        if (!Dirty)
        {
            return;
        }

        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            // The temporary file sits beside the target so the rename stays within one directory,
            // and the process id keeps two running processes from writing the same temporary name.
            string temp = $"{FilePath}.tmp-{Environment.ProcessId}";
            byte[] bytes = Encoding.UTF8.GetBytes(PreferenceFileFormat.Write(Entries));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The contents must reach the disk before the rename, or a power loss could leave
                // the final name on incomplete data.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            if (dir is not null)
            {
                SyncDirectory(dir);
            }

            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next flush tries again.
            _log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            // Strict decoding makes invalid bytes throw instead of becoming replacement
            // characters, so a damaged file is set aside rather than loaded with altered text.
            string content = File.ReadAllText(FilePath, new UTF8Encoding(false, throwOnInvalidBytes: true));
            foreach (var (key, value) in PreferenceFileFormat.Read(content))
            {
                // Filling Entries directly leaves Dirty false, so loading alone does not cause a
                // save.
                Entries[key] = value;
            }
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            string aside = $"{FilePath}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                _log.Error($"Preferences file {FilePath} is unreadable ({e.Message}); moved aside to {aside}, starting on defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Preferences file {FilePath} is unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); starting on defaults.");
            }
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
