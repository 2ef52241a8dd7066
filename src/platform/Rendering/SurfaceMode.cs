namespace Schoolhouse.Platform;

/// <summary>How a material treats alpha: ignored, as a hard cut-out, or blended behind opaque geometry.</summary>
public enum SurfaceMode
{
    Opaque,
    Cutout,
    Transparent,
}
