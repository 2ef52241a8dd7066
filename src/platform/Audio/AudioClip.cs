namespace Schoolhouse.Platform;

/// <summary>
/// A sound: 16-bit PCM frames with their rate. The length is known without an audio device, so
/// everything that waits on a clip behaves the same with or without sound.
/// </summary>
public sealed class AudioClip
{
    private readonly short[]? _samples;
    private readonly Func<short[]>? _read;

    public AudioClip(string name, short[] samples, int channels, int frequency)
        : this(name, channels, frequency)
    {
        _samples = samples;
        this.samples = samples.Length / channels;
    }

    /// <summary>
    /// A clip whose samples are made when asked for, each time: the sound device copies them once, and
    /// everything else needs only the length, so a game's worth of clips is not held in memory as PCM.
    /// </summary>
    /// <param name="read">Gives <paramref name="frames"/> frames of interleaved samples.</param>
    public AudioClip(string name, int frames, int channels, int frequency, Func<short[]> read)
        : this(name, channels, frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _read = read;
        samples = frames;
    }

    private AudioClip(string name, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>The path it was loaded from, relative to the asset root ("audio/sfx/door_open.wav"); null for a clip made in code.</summary>
    public string? path { get; internal set; }

    /// <summary>Interleaved samples; made anew at each call for a clip that reads them when asked.</summary>
    public short[] Samples => _samples ?? _read!();

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;
}
