namespace Schoolhouse.Platform;

public enum CursorLockMode
{
    /// <summary>The pointer moves freely.</summary>
    None,
    /// <summary>Held at the window centre; only movement is reported (mouse look).</summary>
    Locked,
    /// <summary>Kept in the window. Where the window system cannot confine, a hidden confined cursor is locked instead.</summary>
    Confined,
}
