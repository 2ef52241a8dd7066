using System.Buffers.Binary;

namespace Schoolhouse.Platform;

/// <summary>
/// Reads RIFF/WAVE files of integer PCM, 8 or 16 bits, any number of channels (also the extensible header
/// with a PCM sub-format). Anything else, or a damaged file, is logged and gives null.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip? Read(string name, ReadOnlySpan<byte> data, GameLog log) =>
        Layout(name, data, log) is { } pcm ? new AudioClip(name, Decode(data.Slice(pcm.Start, pcm.Length), pcm.Bits, pcm.Channels), pcm.Channels, pcm.Rate) : null;

    /// <summary>
    /// The clip of a file read whole into <paramref name="data"/>: checked and measured now, its samples read
    /// from the file again whenever they are asked for. A file gone or cut short since then logs a line and the
    /// missing part plays as silence; the clip's length stays as it was loaded.
    /// </summary>
    public static AudioClip? ReadFile(string name, string path, ReadOnlySpan<byte> data, GameLog log)
    {
        if (Layout(name, data, log) is not { } pcm)
        {
            return null;
        }

        int frames = pcm.Length / pcm.FrameBytes;
        return new AudioClip(name, frames, pcm.Channels, pcm.Rate, () => Reread(name, path, pcm, frames, log));
    }

    private static short[] Reread(string name, string path, Pcm pcm, int frames, GameLog log)
    {
        var body = new byte[frames * pcm.FrameBytes];
        int read = 0;
        bool unreadable = false;
        try
        {
            using var file = File.OpenHandle(path);
            while (read < body.Length && RandomAccess.Read(file, body.AsSpan(read), pcm.Start + read) is > 0 and int n)
            {
                read += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Audio clip \"{name}\" could not be read again, it plays as silence: {e.Message}");
            unreadable = true;
        }

        if (!unreadable && read < body.Length)
        {
            log.Warning($"Audio clip \"{name}\" is shorter than when it was loaded; the rest plays as silence.");
        }

        // Whole frames decoded; silence (zero) after them, also for 8-bit clips whose zero byte is not silent.
        var samples = new short[frames * pcm.Channels];
        Decode(body.AsSpan(0, read), pcm.Bits, pcm.Channels).CopyTo(samples, 0);
        return samples;
    }

    /// <summary>Where a file's samples are and how they are stored; null (logged) for a file that cannot be read.</summary>
    private static Pcm? Layout(string name, ReadOnlySpan<byte> data, GameLog log)
    {
        string? error = TryLayout(data, out var pcm);
        if (error is not null)
        {
            log.Warning($"Audio clip \"{name}\" could not be read: {error}.");
            return null;
        }

        return pcm;
    }

    private static string? TryLayout(ReadOnlySpan<byte> data, out Pcm pcm)
    {
        pcm = default;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return "not a RIFF/WAVE file";
        }

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int start = pos + 8;
            int size = (int)Math.Min(declared, (uint)(data.Length - start));
            var body = data.Slice(start, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    return "format chunk too short";
                }

                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }

                if (format != FormatPcm)
                {
                    return $"sample format {format} is not integer PCM";
                }

                if (bits is not (8 or 16))
                {
                    return $"{bits}-bit samples are not supported (8 or 16)";
                }

                if (channels <= 0 || rate <= 0)
                {
                    return $"bad channel count {channels} or rate {rate}";
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return "data comes before the format chunk";
                }

                pcm = new Pcm(start, size, bits, channels, rate);
                return null;
            }

            pos = start + size + (size & 1);
            if (declared > (uint)(data.Length - start))
            {
                break;
            }
        }

        return haveFormat ? "no data chunk" : "no format chunk";
    }

    /// <summary>Whole frames only; 8-bit samples are unsigned and widen to 16 bits.</summary>
    private static short[] Decode(ReadOnlySpan<byte> body, int bits, int channels)
    {
        int bytesPerFrame = bits / 8 * channels;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames, or
        // 4 samples.
        int frames = body.Length / bytesPerFrame;
        var samples = new short[frames * channels];
        if (bits == 8)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                // Shifts the midpoint 128 to 0, then scales up: 0 becomes -32768 and 255 becomes
                // 32512.
                samples[i] = (short)((body[i] - 128) << 8);
            }
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body.Slice(i * 2, 2));
            }
        }

        return samples;
    }

    private readonly record struct Pcm(int Start, int Length, int Bits, int Channels, int Rate)
    {
        public int FrameBytes => Bits / 8 * Channels;
    }
}
