using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// How much light reaches a picture: the ambient sky and horizon colours (brightened so a daylit hall
/// shows pictures at their own colours) plus each enabled light by its range falloff, capped at full.
/// </summary>
public static class SpriteLighting
{
    /// <summary>Daylight ambient reads about 0.75; this lifts it to full colour.</summary>
    public const float AmbientGain = 1.4f;

    public static Color LightAt(RenderWorld world, Vector3 point)
    {
        var settings = world.settings;
        var sky = settings.ambientSkyColor;
        var equator = settings.ambientEquatorColor;
        float r = (sky.r + equator.r) * 0.5f * AmbientGain;
        float g = (sky.g + equator.g) * 0.5f * AmbientGain;
        float b = (sky.b + equator.b) * 0.5f * AmbientGain;
        foreach (var light in world.Lights)
        {
            if (!light.isActiveAndEnabled || light.range <= 0f)
            {
                continue;
            }

            float fall = Math.Clamp(1f - Vector3.Distance(light.transform.position, point) / light.range, 0f, 1f);
            float k = fall * fall * light.intensity;
            r += light.color.r * k;
            g += light.color.g * k;
            b += light.color.b * k;
        }

        return new Color(MathF.Min(r, 1f), MathF.Min(g, 1f), MathF.Min(b, 1f));
    }
}
