namespace Schoolhouse.Platform;

/// <summary>
/// Holds one key for the first seconds of real time on top of another input source, so a window run
/// can walk by itself (smoke tests, screenshots).
/// </summary>
public sealed class TimedKeyHold(IInputSource? inner, GameTime time, KeyCode key, float seconds) : IInputSource
{
    public void Sample(InputSnapshot snapshot)
    {
        if (inner is null)
        {
            snapshot.Clear();
        }
        else
        {
            inner.Sample(snapshot);
        }

        if (time.unscaledTime < seconds)
        {
            snapshot.KeysHeld.Add(key);
        }
    }
}
