/*
 * Turns the bytes of a WAV file into an AudioClip. Read wraps TryRead, which returns an error text
 * or null, and logs that text. TryRead walks the chunks in file order, takes the sample layout
 * from the format chunk and hands the first data chunk to Decode; other chunks are stepped over.
 */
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

    public static AudioClip? Read(string name, ReadOnlySpan<byte> data, GameLog log)
    {
        string? error = TryRead(name, data, out var clip);
        if (error is not null)
        {
            log.Warning($"Audio clip \"{name}\" could not be read: {error}.");
        }

        return clip;
    }

    private static string? TryRead(string name, ReadOnlySpan<byte> data, out AudioClip? clip)
    {
        // Stays null until the data is decoded, so each error return also yields no clip.
        clip = null;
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
            // A chunk that claims more than the file holds is cut to what is left, so a truncated
            // sound still loads. Comparing as unsigned keeps huge declared sizes from turning
            // negative.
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
                // The extensible header keeps the real format code at offset 24, so 26 bytes are
                // needed to read it.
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
                // Decoding needs the bit depth and channel count, so the format must come first.
                if (!haveFormat)
                {
                    return "data comes before the format chunk";
                }

                clip = new AudioClip(name, Decode(body, bits, channels), channels, rate);
                return null;
            }

            // Chunks are padded to an even length: a body of 5 bytes moves the position on by 6.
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
}
