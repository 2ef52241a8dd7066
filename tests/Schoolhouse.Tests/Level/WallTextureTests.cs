using System.Numerics;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Level;

/// <summary>
/// The wall picture is cream above a rail and teal panelling below it, and spans floor to ceiling once. Every
/// piece of wall, a strip above a door as much as a full-height run, must show the part of the picture that
/// belongs at its height; otherwise the panelling hangs at the ceiling.
/// </summary>
public class WallTextureTests
{
    public static TheoryData<string, float, bool> Scenes => new()
    {
        { SceneNames.School, 10f, true },
        { SceneNames.Ending, 10f, true },
        { SceneNames.EasterEggEnd, 12f, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_wall_face_maps_its_height_to_the_same_height_of_the_picture(string scene, float wallHeight, bool hasLintel)
    {
        var host = new HeadlessHost(new EngineOptions { Preferences = new MemoryPreferenceStore() });
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(scene);

        var walls = host.Engine.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Where(r => r.material?.mainTexture?.name == "wall" && r.mesh is not null)
            .ToList();
        Assert.NotEmpty(walls);
        int checkedFaces = 0;
        bool sawUpperPiece = false;
        foreach (var wall in walls)
        {
            var mesh = wall.mesh!;
            var material = wall.material!;
            var toWorld = wall.transform.localToWorldMatrix;
            for (int i = 0; i < mesh.vertices.Count; i++)
            {
                var normal = Vector3.TransformNormal(mesh.normals[i], toWorld);
                if (MathF.Abs(Vector3.Normalize(normal).Y) > 0.5f)
                {
                    continue;
                }

                float y = Vector3.Transform(mesh.vertices[i], toWorld).Y;
                float v = mesh.uv[i].Y * material.textureScale.Y + material.textureOffset.Y;
                Assert.True(MathF.Abs(v - y / wallHeight) < 1e-3f,
                    $"\"{wall.gameObject.name}\" shows picture height {v:0.###} at {y:0.##} units up a {wallHeight}-unit wall");
                checkedFaces++;
                sawUpperPiece |= y < wallHeight - 0.01f && y > 0.01f;
            }
        }

        Assert.True(checkedFaces > 0);
        Assert.Equal(hasLintel, sawUpperPiece);
    }
}
