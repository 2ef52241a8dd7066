using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Meshes of the level's static geometry, with texture coordinates in tiles so textures repeat per tile.</summary>
public static class LevelMeshes
{
    /// <summary>
    /// The four sides of a box of <paramref name="size"/> whose centre stands at <paramref name="centre"/> in the world;
    /// tops and bottoms hide under the ceiling and floor. The texture is laid in world units, one picture per
    /// <paramref name="storey"/> from the floor up: a piece above a door shows the upper wall, not the wainscot,
    /// and pieces that meet continue each other's panels. A piece hanging above an opening (a lintel) needs its
    /// <paramref name="underside"/>, or the ceiling shows through it.
    /// </summary>
    public static Mesh WallSides(string name, Vector3 size, Vector3 centre, float storey = SchoolMap.TileSize, bool underside = false)
    {
        var builder = new QuadBuilder();
        var half = size / 2f;
        float bottom = (centre.Y - half.Y) / storey;
        void Side(Vector3 offset, Vector3 normal, float width)
        {
            var right = Vector3.Cross(normal, Vector3.UnitY);
            float left = Vector3.Dot(centre + offset, right) / storey - width / 2f / storey;
            builder.Add(offset, normal, width, size.Y, width / storey, size.Y / storey, new Vector2(left, bottom));
        }

        Side(new Vector3(half.X, 0f, 0f), Vector3.UnitX, size.Z);
        Side(new Vector3(-half.X, 0f, 0f), -Vector3.UnitX, size.Z);
        Side(new Vector3(0f, 0f, half.Z), Vector3.UnitZ, size.X);
        Side(new Vector3(0f, 0f, -half.Z), -Vector3.UnitZ, size.X);
        if (underside)
        {
            // The upper wall's plain cream, well above the rail.
            builder.Add(new Vector3(0f, -half.Y, 0f), -Vector3.UnitY, size.X, size.Z, 0f, 0f, new Vector2(0.5f, 0.9f));
        }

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
