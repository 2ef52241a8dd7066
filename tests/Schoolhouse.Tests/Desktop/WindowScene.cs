using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Desktop;

/// <summary>
/// A small scene for the renderer's window tests: a camera at the origin looking along +z under a sky of one
/// colour, boxes placed in front of it, and the colour of a pixel of what was drawn.
/// </summary>
internal static class WindowScene
{
    public static Engine UnderSky(Color sky)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        engine.Rendering.settings.skybox = new Skybox(sky, sky, sky);
        engine.CreateObject("Camera").AddComponent<Camera>();
        return engine;
    }

    public static MeshRenderer Box(Engine engine, Vector3 at, Material material, Vector3? size = null, bool isStatic = true)
    {
        var go = engine.CreateObject(material.name);
        go.transform.position = at;
        go.transform.localScale = size ?? Vector3.One;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.material = material;
        r.isStatic = isStatic;
        return r;
    }

    public static (int R, int G, int B) Rgb(Platform.Texture2D t, int x, int y)
    {
        var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
        return (r, g, b);
    }
}
