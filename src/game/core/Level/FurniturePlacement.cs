using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Marks a room's furniture object and holds the pieces laid out in it.</summary>
public sealed class FurniturePlacement : Component
{
    public MapRoom? room;

    public List<FurniturePiece> pieces = [];
}
