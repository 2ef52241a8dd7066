namespace Schoolhouse.Platform;

/// <summary>What the game wants of the pointer; the window applies it at the start of each frame.</summary>
public sealed class CursorState
{
    public CursorLockMode lockState { get; set; } = CursorLockMode.None;

    public bool visible { get; set; } = true;
}
