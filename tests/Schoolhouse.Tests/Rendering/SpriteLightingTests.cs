/*
 * Checks how bright a sprite is drawn at a given point, from the ambient colours and nearby
 * lights. Scene builds an engine with the wanted ambient light and one lamp at the origin,
 * switched off, and each test asks SpriteLighting for the colour at chosen distances.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Rendering;

public sealed class SpriteLightingTests
{
    private static (Schoolhouse.Platform.Engine Engine, Light Lamp) Scene(Color sky, Color equator)
    {
        var host = new HeadlessHost(new EngineOptions());
        var settings = host.Engine.Rendering.settings;
        settings.ambientSkyColor = sky;
        settings.ambientEquatorColor = equator;
        var lamp = host.Engine.CreateObject("Lamp").AddComponent<Light>();
        lamp.range = 10f;
        lamp.intensity = 1f;
        lamp.color = new Color(0.6f, 0.6f, 0.6f);
        lamp.enabled = false;
        return (host.Engine, lamp);
    }

    [Fact]
    public void DaylightShowsPicturesAtTheirOwnColour()
    {
        var (engine, _) = Scene(new Color(0.78f, 0.85f, 0.92f), new Color(0.70f, 0.69f, 0.64f));
        var light = SpriteLighting.LightAt(engine.Rendering, Vector3.Zero);
        // Daylight ambient is below 1 in each channel, yet the result must be exactly white, so
        // that pictures are not tinted by day.
        Assert.Equal(new Color(1f, 1f, 1f), light);
    }

    [Fact]
    public void AtNightOnlyNearbyLightsBringPicturesBack()
    {
        var (engine, lamp) = Scene(new Color(0.22f, 0.25f, 0.42f), new Color(0.16f, 0.17f, 0.25f));
        var dark = SpriteLighting.LightAt(engine.Rendering, new Vector3(0, 0, 5));
        Assert.InRange(dark.r, 0.2f, 0.3f);

        lamp.enabled = true;
        var near = SpriteLighting.LightAt(engine.Rendering, new Vector3(0, 0, 1));
        var edge = SpriteLighting.LightAt(engine.Rendering, new Vector3(0, 0, 5));
        // The lamp's range is 10, so 1 and 5 lie within it, with light fading between them, and 12
        // lies outside and must equal the unlit colour.
        var beyond = SpriteLighting.LightAt(engine.Rendering, new Vector3(0, 0, 12));
        Assert.True(near.r > edge.r && edge.r > dark.r, $"{near} {edge} {dark}");
        Assert.Equal(dark, beyond);
        // Blue has the strongest night ambient, so it is the channel most likely to pass 1 with
        // the lamp added.
        Assert.True(near.b <= 1f);
    }
}
