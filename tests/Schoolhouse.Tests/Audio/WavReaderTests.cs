/*
 * Checks how WAV bytes become clips, first by handing built byte arrays straight to
 * WavReader.Read, then by loading files through the audio library of a headless engine. The direct
 * tests judge the returned clip and an in-memory log. The library tests write files under a temp
 * folder that serves as the asset root, so the file must exist before LoadClip runs, and a finally
 * block deletes the folder even when an assertion fails.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Audio;

public class WavReaderTests
{
    [Fact]
    public void Reads16BitStereoSamplesAndLength()
    {
        // Little-endian pairs: 01 00 is 1, FF FF is -1, 00 80 is -32768 and FF 7F is 32767, so
        // both ends of the range are covered.
        byte[] pcm = [0x01, 0x00, 0xFF, 0xFF, 0x00, 0x80, 0xFF, 0x7F];
        var log = GameLog.InMemory();

        var clip = WavReader.Read("beep", AudioTestClips.Wav(2, 4, 16, pcm), log);

        Assert.NotNull(clip);
        Assert.Equal([1, -1, short.MinValue, short.MaxValue], clip.Samples);
        // Four values over two channels make 2 frames, so samples counts per channel while Samples
        // holds all four. At 4 frames a second that gives the 0.5 s below.
        Assert.Equal((2, 4, 2), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(0.5f, clip.length);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Widens8BitUnsignedSamples()
    {
        var clip = WavReader.Read("low", AudioTestClips.Wav(1, 8000, 8, [0, 128, 255]), GameLog.InMemory());

        Assert.NotNull(clip);
        // A byte widens as (b - 128) << 8: 0 gives -32768, 128 gives 0 and 255 gives 127 * 256 =
        // 32512, so the top stops short of 32767.
        Assert.Equal([short.MinValue, 0, 127 << 8], clip.Samples);
    }

    [Theory]
    [InlineData("not a wave at all")]
    [InlineData("float")]
    [InlineData("24-bit")]
    [InlineData("truncated")]
    public void MalformedFilesAreLoggedAndGiveNull(string kind)
    {
        // Format 3 is IEEE float in a WAV header, and the truncated file keeps 30 bytes, fewer
        // than the 44 of a plain PCM header. The default arm also catches a misspelled kind, which
        // would then test plain text.
        byte[] data = kind switch
        {
            "float" => AudioTestClips.Wav(1, 8000, 16, [0, 0], format: 3),
            "24-bit" => AudioTestClips.Wav(1, 8000, 24, [0, 0, 0]),
            "truncated" => AudioTestClips.Wav(1, 8000, 16, [0, 0])[..30],
            _ => "not a wave at all"u8.ToArray(),
        };
        var log = GameLog.InMemory();

        var clip = WavReader.Read("bad", data, log);

        Assert.Null(clip);
        Assert.True(log.Contains("\"bad\" could not be read"));
    }

    [Fact]
    public void TheClipLibraryCachesFilesAndRefusesMissingOrEscapingPaths()
    {
        // A new GUID for each run keeps tests that run side by side out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "schoolhouse-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        try
        {
            // 100 bytes of 16-bit mono are 50 samples, which last 0.5 s at 100 Hz.
            File.WriteAllBytes(Path.Combine(root, "audio", "tick.wav"), AudioTestClips.Wav(1, 100, 16, new byte[100]));
            var engine = new HeadlessHost(new EngineOptions { AssetRoot = root }).Engine;

            var clip = engine.Audio.LoadClip("audio/tick.wav");

            Assert.NotNull(clip);
            Assert.Equal(0.5f, clip.length);
            Assert.Same(clip, engine.Audio.LoadClip("audio/tick.wav"));
            Assert.Null(engine.Audio.LoadClip("audio/missing.wav"));
            Assert.Null(engine.Audio.LoadClip("../outside.wav"));
            // The part before the NUL names a file that exists, so a path cut off there would load
            // tick.wav instead of giving null.
            Assert.Null(engine.Audio.LoadClip("audio/tick.wav\0.txt"));
            Assert.True(engine.Log.Contains("missing.wav"));
            Assert.True(engine.Log.Contains("must stay inside"));
            Assert.True(engine.Log.Contains("no NUL"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // A clip from the asset folder holds no samples: they are read from its file whenever asked for. Each row:
    // what became of the file after the load, the samples then given (8-bit mono: bytes 0, 128, 255 widen to
    // -32768, 0, 32512) and the line logged. The length is the loaded one throughout; what cannot be read is silence.
    [Theory]
    [InlineData("kept", "-32768 0 32512", null)]
    [InlineData("cut short", "-32768 0 0", "shorter than when it was loaded")]
    [InlineData("emptied", "0 0 0", "shorter than when it was loaded")]
    [InlineData("deleted", "0 0 0", "could not be read again")]
    public void AClipFromAFileReadsItsSamplesWhenAskedAndGivesSilenceForWhatIsGone(string fate, string expected, string? logged)
    {
        string root = Path.Combine(Path.GetTempPath(), "schoolhouse-tests", Guid.NewGuid().ToString("N"));
        string file = Path.Combine(root, "audio", "low.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        try
        {
            byte[] wav = AudioTestClips.Wav(1, 8000, 8, [0, 128, 255]);
            File.WriteAllBytes(file, wav);
            var engine = new HeadlessHost(new EngineOptions { AssetRoot = root }).Engine;
            // The load has to come before the file is changed, because it fixes the length that
            // the clip keeps.
            var clip = engine.Audio.LoadClip("audio/low.wav")!;
            switch (fate)
            {
                case "cut short":
                    File.WriteAllBytes(file, wav[..^1]);
                    break;
                case "emptied":
                    File.WriteAllBytes(file, []);
                    break;
                case "deleted":
                    File.Delete(file);
                    break;
            }

            // Samples must be read before the log is checked, since this read is what finds the
            // file changed and logs it.
            Assert.Equal(expected, string.Join(" ", clip.Samples));
            Assert.Equal(3, clip.samples);
            Assert.Equal(3 / 8000f, clip.length);
            Assert.Equal(logged is not null, engine.Log.Contains("Audio clip \"low\""));
            Assert.True(logged is null || engine.Log.Contains(logged), $"logged: {logged}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
