namespace Schoolhouse.Platform;

/// <summary>Scene-wide look: three-colour ambient light by surface direction, exponential-squared fog and the sky.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light on surfaces that face up.</summary>
    public Color ambientSkyColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>Ambient light on surfaces that face sideways.</summary>
    public Color ambientEquatorColor { get; set; } = new(0.6f, 0.6f, 0.6f);

    /// <summary>Ambient light on surfaces that face down.</summary>
    public Color ambientGroundColor { get; set; } = new(0.4f, 0.4f, 0.4f);

    public bool fog { get; set; }

    public Color fogColor { get; set; } = Color.gray;

    /// <summary>Fog factor is exp(-(density * distance)^2).</summary>
    public float fogDensity { get; set; } = 0.02f;

    /// <summary>Null clears to the camera's background colour instead.</summary>
    public Skybox? skybox { get; set; } = Skybox.Day();

    /// <summary>The fog density the renderer uses: 0 when fog is off, never negative.</summary>
    public float EffectiveFogDensity => fog && float.IsFinite(fogDensity) ? MathF.Max(0f, fogDensity) : 0f;
}
