/*
 * Checks a fixed-size clip queue whose whole state is an array and a count, both owned by the
 * caller and passed to each SpeechQueue call. Index 0 is the front: Add fills the place after the
 * last counted clip and RemoveFirst moves the others forward.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

/// <summary>The line queue the math panel and the principal share; three places are enough to fill it.</summary>
public sealed class SpeechQueueTests
{
    private static AudioClip Clip(string name) => new(name, new short[80], 1, 8000);

    [Fact]
    public void ClipsLeaveInTheOrderTheyCameAndAFullQueueDropsTheNewOneWithOneWarning()
    {
        var log = GameLog.InMemory();
        var queue = new AudioClip?[3];
        int count = 0;
        foreach (string name in new[] { "a", "b", "c", "d" })
        {
            SpeechQueue.Add(queue, ref count, Clip(name), log, "Speaker");
        }

        Assert.Equal(3, count);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // With three places, "a", "b" and "c" fill the queue, so "d" is the clip refused and the
        // one the warning must name.
        Assert.Contains("\"d\"", warning.Message, StringComparison.Ordinal);

        var heard = new List<string>();
        while (count > 0)
        {
            heard.Add(queue[0]!.name);
            SpeechQueue.RemoveFirst(queue, ref count);
        }

        Assert.Equal(["a", "b", "c"], heard);
        // Removing must also empty the vacated places, or old clips would stay referenced behind
        // the count.
        Assert.All(queue, Assert.Null);
    }

    [Fact]
    public void AMissingClipTakesNoPlaceAndAnEmptyQueueStaysEmpty()
    {
        var queue = new AudioClip?[3];
        int count = 0;
        SpeechQueue.Add(queue, ref count, null, GameLog.InMemory(), "Speaker");
        Assert.Equal(0, count);

        SpeechQueue.RemoveFirst(queue, ref count);
        SpeechQueue.PlayFirst(queue, ref count, null);
        Assert.Equal(0, count);
    }

    [Fact]
    public void AClearedQueueRefillsFromTheFront()
    {
        var queue = new AudioClip?[3];
        int count = 0;
        var log = GameLog.InMemory();
        SpeechQueue.Add(queue, ref count, Clip("old 1"), log, "Speaker");
        SpeechQueue.Add(queue, ref count, Clip("old 2"), log, "Speaker");
        // Setting the count to zero is the whole clearing, so "old 1" and "old 2" are still in the
        // array. Add must go by the count alone and overwrite index 0.
        count = 0;
        SpeechQueue.Add(queue, ref count, Clip("new"), log, "Speaker");
        SpeechQueue.RemoveFirst(queue, ref count);

        Assert.Equal(0, count);
        SpeechQueue.Add(queue, ref count, Clip("next"), log, "Speaker");
        Assert.Equal("next", queue[0]!.name);
    }
}
