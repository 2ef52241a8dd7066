namespace Schoolhouse.Platform;

/// <summary>A sky drawn behind everything as a vertical gradient: zenith, horizon and nadir colours.</summary>
public sealed record Skybox(Color topColor, Color horizonColor, Color bottomColor)
{
    public static Skybox Day() => new(new Color(0.30f, 0.55f, 0.95f), new Color(0.78f, 0.88f, 1.00f), new Color(0.45f, 0.47f, 0.50f));

    public static Skybox Night() => new(new Color(0.01f, 0.01f, 0.05f), new Color(0.08f, 0.08f, 0.18f), new Color(0.02f, 0.02f, 0.03f));
}
