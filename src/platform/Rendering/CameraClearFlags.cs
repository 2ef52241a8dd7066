namespace Schoolhouse.Platform;

/// <summary>What a camera paints before drawing its view.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky box, or the camera's background colour when the scene has none.</summary>
    Skybox,

    /// <summary>The camera's background colour, sky box or not.</summary>
    SolidColor,
}
