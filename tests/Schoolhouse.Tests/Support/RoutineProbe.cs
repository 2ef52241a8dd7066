using System.Collections;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Support;

/// <summary>Runs routines handed to it and exposes the count of finished steps.</summary>
internal sealed class RoutineProbe : Behaviour
{
    public int steps;

    public IEnumerator CountFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Counted before the yield, so the first advance already shows 1.
            steps++;
            yield return null;
        }
    }

    public IEnumerator WaitScaled(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        steps++;
    }

    public IEnumerator WaitReal(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        steps++;
    }

    public IEnumerator WaitFor(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
        steps++;
    }

    /// <summary>Waits, then stops every routine of its owner as its very last step.</summary>
    public IEnumerator StopAllAtTheEnd()
    {
        yield return new WaitForSeconds(0.1f);
        steps++;
        StopAllCoroutines();
    }

    public IEnumerator Nested()
    {
        yield return CountFrames(2);
        // A total of 102 proves the outer routine resumed after the inner one's 2.
        steps += 100;
    }
}
