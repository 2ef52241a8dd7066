namespace Schoolhouse.Platform;

/// <summary>Fills the snapshot for the coming frame: the desktop window, a script or nothing.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot snapshot);
}
