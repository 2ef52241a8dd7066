namespace Schoolhouse.Platform;

/// <summary>
/// The audio clock and clip library. After LateUpdate it advances every enabled source by the real
/// frame time, then lets the backend (if any) follow. Clips load from WAV files under the asset root
/// and are cached by path; a missing or unreadable file is logged once and gives null, which sources
/// treat as nothing to play.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioVoice> _voices = new();

    // Voices that ended since the last clock step wait there, in case a reader still holds that step's list;
    // after the next step nothing shows them and they are started again from the free ones.
    private readonly List<AudioVoice> _retired = new();
    private readonly Stack<AudioVoice> _free = new();
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private float _listenerVolume = 1f;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>The global volume over every source, 0..1.</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The device that plays the voices; null is silence.</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>What sounds now, as of the last clock step.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>A clip by path relative to the asset root ("audio/sfx/door_open.wav").</summary>
    public AudioClip? LoadClip(string relativePath)
    {
        if (_clips.TryGetValue(relativePath, out var cached))
        {
            return cached;
        }

        var clip = ReadClip(relativePath);
        if (clip is not null)
        {
            clip.path = relativePath;
        }

        _clips[relativePath] = clip;
        return clip;
    }

    public void BeforeUpdate(Engine engine)
    {
    }

    public void AfterLateUpdate(Engine engine)
    {
        float dt = engine.Time.unscaledDeltaTime;
        _voices.Clear();
        foreach (var source in _sources)
        {
            source.Advance(dt);
            if (source.MainVoice is { } main)
            {
                _voices.Add(main);
            }

            _voices.AddRange(source.OneShots);
        }

        Backend?.Sync(_voices, _listenerVolume);
        foreach (var voice in _retired)
        {
            _free.Push(voice);
        }

        _retired.Clear();
    }

    public void Shutdown(Engine engine)
    {
        _voices.Clear();
        Backend?.Sync(_voices, _listenerVolume);
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        voice.Begin(source, clip, volumeScale, oneShot);
        return voice;
    }

    internal void Retire(AudioVoice voice)
    {
        if (!voice.Retired)
        {
            voice.Retired = true;
            _retired.Add(voice);
        }
    }

    private AudioClip? ReadClip(string relativePath)
    {
        string root = Path.GetFullPath(_engine.Options.AssetRoot);
        if (relativePath.Contains('\0', StringComparison.Ordinal))
        {
            // No file has such a name, and the path functions throw on it.
            _engine.Log.Warning($"Audio clip \"{relativePath.Replace("\0", "\\0", StringComparison.Ordinal)}\" refused: a path has no NUL characters.");
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _engine.Log.Warning($"Audio clip \"{relativePath}\" refused: the path must stay inside the asset folder.");
            return null;
        }

        if (!string.Equals(Path.GetExtension(full), ".wav", StringComparison.OrdinalIgnoreCase))
        {
            _engine.Log.Warning($"Audio clip \"{relativePath}\" not loaded: only .wav files are read.");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"Audio clip \"{relativePath}\" not found or unreadable: {e.Message}");
            return null;
        }

        return WavReader.ReadFile(Path.GetFileNameWithoutExtension(full), full, bytes, _engine.Log);
    }
}
