namespace Schoolhouse.Platform;

/// <summary>One sounding clip of a source: its main clip or a one-shot. Backends mirror these.</summary>
public sealed class AudioVoice
{
    private static long _nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Id = Interlocked.Increment(ref _nextId);
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
    }

    /// <summary>Unique per start: a restarted clip is a new voice.</summary>
    public long Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool Loops => !IsOneShot && Source.loop;

    public bool Paused => Source.IsPaused;

    public float Pitch => Source.EffectivePitch;

    /// <summary>Volume before the listener's: the source's volume, the one-shot's scale and mute.</summary>
    public float Volume => Source.mute ? 0f : Source.volume * VolumeScale;

    /// <summary>Moves the position on; false once a non-looping voice has passed its clip's end.</summary>
    internal bool Advance(float seconds)
    {
        if (Paused)
        {
            return true;
        }

        Position += seconds * Pitch;
        float length = Clip.length;
        if (Position < length)
        {
            return true;
        }

        if (Loops && length > 0f)
        {
            Position %= length;
            return true;
        }

        return false;
    }
}
