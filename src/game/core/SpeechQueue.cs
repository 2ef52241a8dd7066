using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// The line queue of a speaker that says its clips one after another (the math panel, the principal): the
/// clips wait in the speaker's own fixed array, oldest first, and its count says how many are waiting.
/// Entries past the count are stale and never read.
/// </summary>
public static class SpeechQueue
{
    /// <summary>Puts the clip behind the waiting ones; a missing clip is skipped, and a full queue drops it with a warning.</summary>
    public static void Add(AudioClip?[] queue, ref int count, AudioClip? clip, GameLog log, string speaker)
    {
        if (clip is null)
        {
            return;
        }

        if (count >= queue.Length)
        {
            log.Warning($"{speaker}'s speech queue is full ({queue.Length}); \"{clip.name}\" dropped.");
            return;
        }

        queue[count] = clip;
        count++;
    }

    /// <summary>Plays the front clip once on the source and moves the rest one place forward.</summary>
    public static void PlayFirst(AudioClip?[] queue, ref int count, AudioSource? source)
    {
        source?.PlayOneShot(queue[0]);
        RemoveFirst(queue, ref count);
    }

    public static void RemoveFirst(AudioClip?[] queue, ref int count)
    {
        if (count <= 0)
        {
            return;
        }

        Array.Copy(queue, 1, queue, 0, count - 1);
        count--;
        queue[count] = null;
    }
}
