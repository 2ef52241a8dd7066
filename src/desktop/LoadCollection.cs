namespace Schoolhouse.Desktop;

/// <summary>
/// Says when a newly active scene's load garbage is to be collected: once per scene, before its first frame is
/// drawn. The first frame of a scene makes the driver compile its shaders, a burst of native memory; collected
/// first, that burst lands on a small heap instead of on top of the load's garbage.
/// </summary>
internal sealed class LoadCollection
{
    private string? _collected;

    /// <summary>True the first time a scene is seen active, the one the worker already collected for excepted.</summary>
    public bool Due(string activeScene)
    {
        if (activeScene == _collected)
        {
            return false;
        }

        _collected = activeScene;
        return true;
    }
}
