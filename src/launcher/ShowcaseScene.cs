using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>A small room that exercises the engine: a turning box and a routine.</summary>
public static class ShowcaseScene
{
    public static void Build(Engine engine)
    {
        var box = engine.CreateObject("Box");
        box.transform.position = new Vector3(0, 1, 5);
        box.AddComponent<Spinner>();
    }
}
