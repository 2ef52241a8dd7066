using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Meshes of the level's static geometry, with texture coordinates in tiles so textures repeat per tile.</summary>
public static class LevelMeshes
{
    /// <summary>The four sides of a box around the origin; tops and bottoms hide under the ceiling and floor.</summary>
    public static Mesh WallSides(string name, Vector3 size)
    {
        var builder = new QuadBuilder();
        var half = size / 2f;
        float tile = SchoolMap.TileSize;
        builder.Add(new Vector3(half.X, 0f, 0f), Vector3.UnitX, size.Z, size.Y, size.Z / tile, size.Y / tile);
        builder.Add(new Vector3(-half.X, 0f, 0f), -Vector3.UnitX, size.Z, size.Y, size.Z / tile, size.Y / tile);
        builder.Add(new Vector3(0f, 0f, half.Z), Vector3.UnitZ, size.X, size.Y, size.X / tile, size.Y / tile);
        builder.Add(new Vector3(0f, 0f, -half.Z), -Vector3.UnitZ, size.X, size.Y, size.X / tile, size.Y / tile);
        return builder.Build(name);
    }

    /// <summary>One square per cell at height <paramref name="y"/>, facing up (floors) or down (ceilings).</summary>
    public static Mesh Tiles(string name, SchoolMap map, IEnumerable<MapCell> cells, float y, bool facingUp)
    {
        var builder = new QuadBuilder();
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        foreach (var cell in cells)
        {
            var centre = map.CellCenter(cell) with { Y = y };
            builder.Add(centre, normal, SchoolMap.TileSize, SchoolMap.TileSize, 1f, 1f);
        }

        return builder.Build(name);
    }
}
