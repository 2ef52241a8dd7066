using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Schoolhouse.Platform;

/// <summary>What a replay says about the run it holds, besides its frames.</summary>
public sealed record ReplayHeader
{
    /// <summary>The version of the game that recorded it; another version refuses to play it.</summary>
    public required string GameVersion { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>The scene the run started in.</summary>
    public required string Scene { get; init; }

    public bool Touch { get; init; }

    /// <summary>The local wall clock when the run started; a replay's clock runs from it.</summary>
    public DateTime StartClock { get; init; }

    /// <summary>Whether the network seemed up; it stays so for the whole run and its replay.</summary>
    public bool InternetReachable { get; init; } = true;

    /// <summary>The launch options of the recorded run, as typed.</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>The stored preferences at the start, in the preferences file's text form.</summary>
    public string Preferences { get; init; } = string.Empty;

    public int Frames { get; init; }

    /// <summary>The scene and state digest the recorded run ended in.</summary>
    public string EndScene { get; init; } = string.Empty;

    public string EndDigest { get; init; } = string.Empty;
}

/// <summary>A replay read from a file: its header and its encoded frames.</summary>
public sealed record Replay(ReplayHeader Header, byte[] FrameBytes);

/// <summary>A replay file that cannot be played; the message is one line naming why.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>
/// The replay file: a few text lines saying what run it holds ("schoolhouse-replay 1", then "key value"
/// lines for the game version, seed, start scene, clock, each launch option, the frame count and the end's
/// scene and digest), a blank line, then a zlib body with the starting preferences and the frames.
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 1;
    public const string Magic = "schoolhouse-replay";

    // Headers are a few hundred bytes; a longer one is not a replay.
    private const int MaxHeaderBytes = 64 * 1024;

    // The body of a long run is a few hundred kilobytes; this bounds what a hostile file can make us allocate.
    private const int MaxBodyBytes = 256 * 1024 * 1024;

    public static void Write(string path, ReplayHeader header, byte[] frames)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        string temp = full + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(file, header, frames);
        }

        File.Move(temp, full, overwrite: true);
    }

    public static void Write(Stream stream, ReplayHeader header, byte[] frames)
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(' ').Append(FormatVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Line(text, "game", header.GameVersion);
        Line(text, "seed", header.Seed.ToString(CultureInfo.InvariantCulture));
        Line(text, "scene", header.Scene);
        Line(text, "touch", header.Touch ? "1" : "0");
        Line(text, "clock", header.StartClock.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", CultureInfo.InvariantCulture));
        Line(text, "internet", header.InternetReachable ? "1" : "0");
        foreach (string option in header.Options)
        {
            Line(text, "option", option);
        }

        Line(text, "frames", header.Frames.ToString(CultureInfo.InvariantCulture));
        Line(text, "end-scene", header.EndScene);
        Line(text, "end-digest", header.EndDigest);
        text.Append('\n');
        stream.Write(Encoding.UTF8.GetBytes(text.ToString()));

        using var body = new ZLibStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        using var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);
        writer.Write(header.Preferences);
        writer.Write(frames.Length);
        writer.Write(frames);
    }

    /// <summary>Reads a replay; throws <see cref="ReplayException"/> with one line when the file cannot be played here.</summary>
    public static Replay Read(string path, string gameVersion)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Read(file, gameVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"it cannot be read ({e.Message})");
        }
    }

    public static Replay Read(Stream stream, string gameVersion)
    {
        var lines = ReadHeaderLines(stream);
        string first = lines.Count > 0 ? lines[0] : string.Empty;
        if (!first.StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayException("it is not a Schoolhouse replay");
        }

        if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int format) || format != FormatVersion)
        {
            throw new ReplayException($"it is in replay format {first[(Magic.Length + 1)..]}; this game reads format {FormatVersion}");
        }

        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var options = new List<string>();
        for (int i = 1; i < lines.Count; i++)
        {
            int space = lines[i].IndexOf(' ', StringComparison.Ordinal);
            if (space <= 0)
            {
                throw new ReplayException($"its header line {i + 1} is not \"key value\"");
            }

            string key = lines[i][..space];
            string value = Unescape(lines[i][(space + 1)..]);
            if (key == "option")
            {
                options.Add(value);
            }
            else
            {
                fields[key] = value;
            }
        }

        string recordedBy = Field(fields, "game");
        if (recordedBy != gameVersion)
        {
            throw new ReplayException($"it was recorded by version {recordedBy} of the game and this is version {gameVersion}; record it again with this version");
        }

        var header = new ReplayHeader
        {
            GameVersion = recordedBy,
            Seed = Number(fields, "seed", ulong.Parse),
            Scene = Field(fields, "scene"),
            Touch = Field(fields, "touch") == "1",
            StartClock = Number(fields, "clock", (s, style, culture) => DateTime.ParseExact(s, "yyyy-MM-ddTHH:mm:ss.fffffff", culture)),
            InternetReachable = Field(fields, "internet") != "0",
            Options = options,
            Frames = Number(fields, "frames", int.Parse),
            EndScene = fields.GetValueOrDefault("end-scene", string.Empty),
            EndDigest = fields.GetValueOrDefault("end-digest", string.Empty),
        };
        var (prefs, frames) = ReadBody(stream);
        return new Replay(header with { Preferences = prefs }, frames);
    }

    private static List<string> ReadHeaderLines(Stream stream)
    {
        var bytes = new List<byte>();
        int previous = -1;
        while (true)
        {
            int b = stream.ReadByte();
            if (b < 0)
            {
                throw new ReplayException(bytes.Count == 0 ? "it is empty" : "it ends inside its header");
            }

            if (b == '\n' && previous == '\n')
            {
                break;
            }

            bytes.Add((byte)b);
            previous = b;
            if (bytes.Count > MaxHeaderBytes)
            {
                throw new ReplayException("it is not a Schoolhouse replay");
            }
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayException("it is not a Schoolhouse replay");
        }

        return text.Split('\n', StringSplitOptions.None).Where(l => l.Length > 0).ToList();
    }

    private static (string Prefs, byte[] Frames) ReadBody(Stream stream)
    {
        try
        {
            using var body = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var reader = new BinaryReader(body, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
            string prefs = reader.ReadString();
            int length = reader.ReadInt32();
            if (length < 0 || length > MaxBodyBytes)
            {
                throw new ReplayException("its frames are damaged (impossible length)");
            }

            byte[] frames = reader.ReadBytes(length);
            if (frames.Length != length)
            {
                throw new ReplayException("it ends before its last frame");
            }

            return (prefs, frames);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or DecoderFallbackException)
        {
            throw new ReplayException($"its body is damaged ({e.Message})");
        }
    }

    private static string Field(Dictionary<string, string> fields, string key) =>
        fields.TryGetValue(key, out string? value) ? value : throw new ReplayException($"its header has no \"{key}\" line");

    private static T Number<T>(Dictionary<string, string> fields, string key, Func<string, NumberStyles, IFormatProvider, T> parse)
    {
        string text = Field(fields, key);
        try
        {
            return parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new ReplayException($"its header line \"{key}\" holds \"{text}\", which is not a valid value");
        }
    }

    private static void Line(StringBuilder text, string key, string value) =>
        text.Append(key).Append(' ').Append(EscapeLine(value)).Append('\n');

    // Header values stay on their line: line breaks and backslashes are escaped.
    private static string EscapeLine(string value) =>
        value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    private static string Unescape(string value)
    {
        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c != '\\' || i + 1 >= value.Length)
            {
                sb.Append(c);
                continue;
            }

            char next = value[++i];
            sb.Append(next switch
            {
                'n' => '\n',
                'r' => '\r',
                _ => next,
            });
        }

        return sb.ToString();
    }
}
