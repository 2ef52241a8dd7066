/*
 * Turns a tile map into ground that agents can navigate and bodies can rest on. Lay uses wall
 * tiles only to leave them out of the navigation grid and makes no collider for them, so nothing
 * it builds stops a body at a wall.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

/// <summary>A stand-in for the level's geometry: a navigation grid over the map's open tiles and one floor slab.</summary>
internal static class SchoolFloor
{
    /// <summary>
    /// Should divide the map's width and depth evenly, since the casts to int in Lay drop any
    /// remainder.
    /// </summary>
    public const float CellSize = 2.5f;

    public static void Lay(Engine engine, SchoolMap map)
    {
        float depth = map.Rows * SchoolMap.TileSize;
        // Rows run from map.North towards lower Z, so the grid's corner lies at North minus the
        // depth.
        var grid = engine.Navigation.CreateGrid(
            new Vector3(map.West, 0f, map.North - depth),
            (int)(map.Columns * SchoolMap.TileSize / CellSize),
            (int)(depth / CellSize),
            CellSize);
        for (int row = 0; row < map.Rows; row++)
        {
            for (int column = 0; column < map.Columns; column++)
            {
                var cell = new MapCell(row, column);
                if (map[cell] != TileKind.Wall)
                {
                    grid.MarkWalkable(map.CellCenter(cell), new Vector3(SchoolMap.TileSize, 1f, SchoolMap.TileSize));
                }
            }
        }

        var floor = engine.CreateObject("TestFloor");
        // A slab one unit thick centred at -0.5 has its top at height 0, level with the grid.
        floor.transform.position = new Vector3(map.West + map.Columns * SchoolMap.TileSize / 2f, -0.5f, map.North - depth / 2f);
        floor.AddComponent<BoxCollider>().size = new Vector3(map.Columns * SchoolMap.TileSize, 1f, depth);
    }
}
