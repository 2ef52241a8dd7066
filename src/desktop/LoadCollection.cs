namespace Schoolhouse.Desktop;

/// <summary>
/// Says when a scene's load garbage is to be collected: before the first frame of each newly active scene is
/// drawn, when enough was allocated since the last collection. The first frame makes the driver compile its
/// shaders, a burst of native memory; collected first, that burst lands on a small heap instead of on top of the
/// load's garbage.
/// </summary>
internal sealed class LoadCollection
{
    // The managed heap hands memory back a region at a time (4 MB each): less new garbage than one region
    // returns nothing and would only delay the frame.
    public const long WorthCollecting = 4 << 20;

    private string? _scene;
    private long _collectedAt;

    /// <summary>True the first frame a scene is active (a return to a scene left before counts again).</summary>
    public bool IsNew(string activeScene)
    {
        if (activeScene == _scene)
        {
            return false;
        }

        _scene = activeScene;
        return true;
    }

    /// <summary>Whether a collection now would hand memory back, given the bytes allocated so far in the process.</summary>
    public bool Worth(long allocatedBytes) => allocatedBytes - _collectedAt >= WorthCollecting;

    /// <summary>Notes a collection made with this many bytes allocated so far.</summary>
    public void Collected(long allocatedBytes) => _collectedAt = allocatedBytes;
}
