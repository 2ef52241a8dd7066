using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device. Without a device (checked once at start) every call is
/// a no-op: the engine's clock keeps all state either way. Each clip becomes one sound; each voice an alias of it.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _clipSounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> _playing = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _ended = new();
    private readonly bool _ready;

    private static readonly object OpenLock = new();
    private static Task<bool>? _opening;

    public RaylibAudioBackend(GameLog log)
    {
        _ready = TakeOpened() ?? Open();
        if (!_ready)
        {
            log.Info("No audio device: sounds are silent; clip timing still runs.");
        }
    }

    public bool DeviceReady => _ready;

    /// <summary>
    /// Opens the sound device on a worker while the window opens: it needs no window, and a device can take
    /// a while to answer. The next backend made takes it instead of opening its own.
    /// </summary>
    public static void OpenInBackground()
    {
        lock (OpenLock)
        {
            _opening ??= Task.Run(Open);
        }
    }

    private static bool Open()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private static bool? TakeOpened()
    {
        Task<bool>? opening;
        lock (OpenLock)
        {
            opening = _opening;
            _opening = null;
        }

        return opening?.GetAwaiter().GetResult();
    }

    public void Sync(IReadOnlyList<AudioVoice> voices, float listenerVolume)
    {
        if (!_ready)
        {
            return;
        }

        Raylib.SetMasterVolume(listenerVolume);
        _seen.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            _seen.Add(voice.Id);
            if (!_playing.TryGetValue(voice.Id, out var p))
            {
                var source = SoundOf(voice.Clip);
                if (!Raylib.IsSoundValid(source))
                {
                    continue;
                }

                p = new Playing(Raylib.LoadSoundAlias(source));
                _playing[voice.Id] = p;
                Raylib.SetSoundVolume(p.Sound, voice.Volume);
                Raylib.SetSoundPitch(p.Sound, MathF.Max(voice.Pitch, 0.01f));
                Raylib.PlaySound(p.Sound);
            }

            Follow(voice, p);
        }

        // Collected first (the table cannot change while it is walked), in a list kept for it: this runs every frame.
        _ended.Clear();
        foreach (long id in _playing.Keys)
        {
            if (!_seen.Contains(id))
            {
                _ended.Add(id);
            }
        }

        foreach (long id in _ended)
        {
            Raylib.StopSound(_playing[id].Sound);
            Raylib.UnloadSoundAlias(_playing[id].Sound);
            _playing.Remove(id);
        }
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        foreach (var p in _playing.Values)
        {
            Raylib.StopSound(p.Sound);
            Raylib.UnloadSoundAlias(p.Sound);
        }

        foreach (var s in _clipSounds.Values.Where(s => Raylib.IsSoundValid(s)))
        {
            Raylib.UnloadSound(s);
        }

        _playing.Clear();
        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Follow(AudioVoice voice, Playing p)
    {
        Raylib.SetSoundVolume(p.Sound, voice.Volume);
        Raylib.SetSoundPitch(p.Sound, MathF.Max(voice.Pitch, 0.01f));
        // Pause and resume are sent only on a change. A voice that is already paused when it first
        // appears is started by Sync and paused here in the same call.
        if (voice.Paused != p.Paused)
        {
            if (voice.Paused)
            {
                Raylib.PauseSound(p.Sound);
            }
            else
            {
                Raylib.ResumeSound(p.Sound);
            }

            p.Paused = voice.Paused;
        }

        // The alias plays through once, so a loop is made by starting it again at the first Sync
        // that finds it stopped. The paused test matters because a paused sound also counts as not
        // playing.
        if (voice.Loops && !voice.Paused && !Raylib.IsSoundPlaying(p.Sound))
        {
            Raylib.PlaySound(p.Sound);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_clipSounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        if (clip.samples == 0)
        {
            // An empty clip is cached as a default sound, which fails IsSoundValid, so it is
            // neither loaded nor played.
            _clipSounds[clip] = default;
            return default;
        }

        // The array is pinned only for the load: raylib converts the samples into a buffer of its
        // own, so the pointer is not needed afterwards.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _clipSounds[clip] = sound;
        return sound;
    }

    private sealed class Playing(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>
        /// The pause state last sent to the device; false at first because a new alias starts out
        /// playing.
        /// </summary>
        public bool Paused { get; set; }
    }
}
