/*
 * Parses just enough of a wave file to describe its sample format and length. Read walks the
 * chunks, remembers the fmt fields and returns at the data chunk, throwing InvalidDataException if
 * the layout is not usable.
 */
using System.Buffers.Binary;
using System.Text;

namespace Schoolhouse.Tests.Art;

/// <summary>The fields of a RIFF WAVE file that the game's loader depends on.</summary>
internal sealed record WaveHeader(int Format, int Channels, int SampleRate, int BitsPerSample, int DataBytes)
{
    /// <summary>
    /// Divides by the bytes in one sample across all channels, then by the rate: 44100 bytes of
    /// 16-bit mono at 22050 Hz is 1 second. The cast keeps the fraction.
    /// </summary>
    public double Seconds => DataBytes / (double)(Channels * BitsPerSample / 8) / SampleRate;

    public static WaveHeader Read(byte[] file)
    {
        if (file.Length < 12 || Tag(file, 0) != "RIFF" || Tag(file, 8) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        bool sawFormat = false;
        // Chunks begin after the 12-byte file header, and a chunk needs 8 bytes for its tag and
        // size.
        for (int at = 12; at + 8 <= file.Length;)
        {
            string id = Tag(file, at);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            int body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(body + 4));
                // Offset 14 skips the byte rate and block alignment, which are not kept.
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 14));
                sawFormat = true;
            }
            else if (id == "data")
            {
                // The result is built here, so the fmt fields must already have been read.
                if (!sawFormat || body + size > file.Length)
                {
                    throw new InvalidDataException("data chunk before fmt or past the end");
                }

                return new WaveHeader(format, channels, rate, bits, size);
            }

            // Chunks are padded to an even length: a body of 5 bytes advances 6.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }

    private static string Tag(byte[] file, int at) => Encoding.ASCII.GetString(file, at, 4);
}
