namespace Schoolhouse.Platform;

/// <summary>
/// Plays clips on the engine's audio clock, which runs on real (unscaled) frame time times the pitch,
/// so sounds keep time while the game is frozen and headless runs know when a clip ends.
/// <see cref="isPlaying"/> is true while the main clip or any one-shot sounds; <see cref="Pause"/> holds
/// both, <see cref="Stop"/> ends both. A disabled source is silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> _oneShots = new();
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 2 plays twice as fast and ends in half the time. Below 0 counts as 0 (held).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : value;
    }

    public bool loop { get; set; }

    /// <summary>Play the clip as soon as the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    public bool isPlaying => !IsPaused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main is not null)
            {
                _main.Position = Math.Clamp(value, 0f, _main.Clip.length);
            }
        }
    }

    internal bool IsPaused { get; private set; }

    internal float EffectivePitch => MathF.Max(_pitch, 0f);

    internal AudioVoice? MainVoice => _main;

    internal IReadOnlyList<AudioVoice> OneShots => _oneShots;

    /// <summary>Starts the clip from the beginning (restarting it if it plays); with no clip the main voice just stops.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)))
        {
            return;
        }

        IsPaused = false;
        Retire(_main);
        _main = clip is null ? null : Engine.Audio.StartVoice(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> of the source volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot)) || oneShot is null)
        {
            return;
        }

        _oneShots.Add(Engine.Audio.StartVoice(this, oneShot, Math.Clamp(volumeScale, 0f, 1f), oneShot: true));
    }

    public void Stop()
    {
        Retire(_main);
        _main = null;
        foreach (var voice in _oneShots)
        {
            Retire(voice);
        }

        _oneShots.Clear();
        IsPaused = false;
    }

    public void Pause()
    {
        if (_main is not null || _oneShots.Count > 0)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    internal void Advance(float seconds)
    {
        if (_main is not null && !_main.Advance(seconds))
        {
            Retire(_main);
            _main = null;
        }

        // Compacted in place: this runs for every source every frame.
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var voice = _oneShots[i];
            if (voice.Advance(seconds))
            {
                _oneShots[kept++] = voice;
            }
            else
            {
                Retire(voice);
            }
        }

        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        if (_main is null && _oneShots.Count == 0)
        {
            IsPaused = false;
        }
    }

    protected override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    private void Retire(AudioVoice? voice)
    {
        if (voice is not null && HasObject)
        {
            Engine.Audio.Retire(voice);
        }
    }

    private bool CanPlay(string call)
    {
        if (!HasObject)
        {
            return false;
        }

        if (isActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"AudioSource.{call} on \"{gameObject.name}\" ignored: the source is disabled.");
        return false;
    }
}
