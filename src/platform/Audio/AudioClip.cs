namespace Schoolhouse.Platform;

/// <summary>
/// A sound: 16-bit PCM frames with their rate. The length is known without an audio device, so
/// everything that waits on a clip behaves the same with or without sound.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>The path it was loaded from, relative to the asset root ("audio/sfx/door_open.wav"); null for a clip made in code.</summary>
    public string? path { get; internal set; }

    /// <summary>Interleaved samples.</summary>
    public short[] Samples { get; }

    public int channels { get; }

    public int frequency { get; }

    public int samples => Samples.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;
}
