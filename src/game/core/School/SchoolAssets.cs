using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>Loads the school's clips once per scene build; a missing file is logged and reads as null.</summary>
public sealed class SchoolAssets(Engine engine)
{
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    /// <summary>A clip by its path under assets/audio without the extension, e.g. "sfx/door_open".</summary>
    public AudioClip? Clip(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = engine.Audio.LoadClip($"audio/{name}.wav");
            _clips[name] = clip;
        }

        return clip;
    }
}
