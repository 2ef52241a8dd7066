using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Audio;

public class WavReaderTests
{
    [Fact]
    public void Reads16BitStereoSamplesAndLength()
    {
        byte[] pcm = [0x01, 0x00, 0xFF, 0xFF, 0x00, 0x80, 0xFF, 0x7F];
        var log = GameLog.InMemory();

        var clip = WavReader.Read("beep", AudioTestClips.Wav(2, 4, 16, pcm), log);

        Assert.NotNull(clip);
        Assert.Equal([1, -1, short.MinValue, short.MaxValue], clip.Samples);
        Assert.Equal((2, 4, 2), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(0.5f, clip.length);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Widens8BitUnsignedSamples()
    {
        var clip = WavReader.Read("low", AudioTestClips.Wav(1, 8000, 8, [0, 128, 255]), GameLog.InMemory());

        Assert.NotNull(clip);
        Assert.Equal([short.MinValue, 0, 127 << 8], clip.Samples);
    }

    [Theory]
    [InlineData("not a wave at all")]
    [InlineData("float")]
    [InlineData("24-bit")]
    [InlineData("truncated")]
    public void MalformedFilesAreLoggedAndGiveNull(string kind)
    {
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
        string root = Path.Combine(Path.GetTempPath(), "schoolhouse-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "audio", "tick.wav"), AudioTestClips.Wav(1, 100, 16, new byte[100]));
            var engine = new HeadlessHost(new EngineOptions { AssetRoot = root }).Engine;

            var clip = engine.Audio.LoadClip("audio/tick.wav");

            Assert.NotNull(clip);
            Assert.Equal(0.5f, clip.length);
            Assert.Same(clip, engine.Audio.LoadClip("audio/tick.wav"));
            Assert.Null(engine.Audio.LoadClip("audio/missing.wav"));
            Assert.Null(engine.Audio.LoadClip("../outside.wav"));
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
}
