using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>Sounds out of the clip lists the scenes give each object, by index.</summary>
public static class ClipList
{
    /// <summary>The clip at this index, or null where the list has none there.</summary>
    public static AudioClip? At(IReadOnlyList<AudioClip?> clips, int index) => index >= 0 && index < clips.Count ? clips[index] : null;

    /// <summary>Plays the clip at this index once at full volume; a missing clip or source, or an index off the list, plays nothing.</summary>
    public static void PlayOnce(AudioSource? source, IReadOnlyList<AudioClip?> clips, int index)
    {
        if (At(clips, index) is { } clip)
        {
            source?.PlayOneShot(clip, 1f);
        }
    }
}
