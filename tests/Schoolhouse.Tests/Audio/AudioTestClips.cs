/*
 * Builds audio data in memory so that tests need no sound files: silent clips of a chosen length,
 * and wave files with a chosen format. Wav does not check its arguments, so tests can ask for
 * unsupported formats.
 */
using System.Buffers.Binary;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Audio;

internal static class AudioTestClips
{
    /// <summary>A silent 16-bit mono clip of the given length at 1000 Hz.</summary>
    public static AudioClip Seconds(float seconds) => new("test", new short[(int)(seconds * 1000f)], 1, 1000);

    /// <summary>A RIFF/WAVE file with an extra chunk before the data, as tools often write.</summary>
    public static byte[] Wav(int channels, int rate, int bits, byte[] pcm, ushort format = 1)
    {
        // The parts are the RIFF header, the fmt chunk's header and body, the LIST chunk's header
        // and body, and the data chunk's header: 56 bytes.
        var header = new byte[12 + 8 + 16 + 8 + 4 + 8];
        var s = header.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, hence the 8 taken off.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], header.Length - 8 + pcm.Length);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: stereo 16-bit at 4 Hz gives 4 * 2 * 16 / 8 = 16.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        "LIST"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], 4);
        "INFO"u8.CopyTo(s[44..]);
        "data"u8.CopyTo(s[48..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[52..], pcm.Length);
        return [.. header, .. pcm];
    }
}
