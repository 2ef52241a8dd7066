namespace Schoolhouse.Platform;

/// <summary>One sounding clip of a source: its main clip or a one-shot. Backends mirror these.</summary>
public sealed class AudioVoice
{
    private static long _nextId;

    // Voices are kept by the audio system and started again: a sound starting is frequent, and each new
    // object was garbage a moment later. Every start still has its own id.
    internal AudioVoice()
    {
    }

    internal void Begin(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Id = Interlocked.Increment(ref _nextId);
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Position = 0f;
        Retired = false;
    }

    /// <summary>Unique per start: a restarted clip is a new voice.</summary>
    public long Id { get; private set; }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    public bool IsOneShot { get; private set; }

    public float VolumeScale { get; private set; }

    /// <summary>Ended or stopped, and waiting to be started again.</summary>
    internal bool Retired { get; set; }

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
