namespace Schoolhouse.Platform;

/// <summary>How a sprite is oriented.</summary>
public enum SpriteBillboard
{
    /// <summary>Stands upright and turns about world up to face the camera.</summary>
    Upright,

    /// <summary>Lies in its transform's XY plane, facing its -Z like a quad.</summary>
    Flat,
}
