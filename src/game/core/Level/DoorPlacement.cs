using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Marks a built doorway and holds the parts a door behaviour works with.</summary>
public sealed class DoorPlacement : Component
{
    public MapDoor? door;

    /// <summary>The two faces, front and back.</summary>
    public MeshRenderer[] faces = [];

    /// <summary>The solid panel that blocks passage while the door is shut.</summary>
    public BoxCollider? barrier;

    /// <summary>The clickable volume that also senses whoever walks through.</summary>
    public BoxCollider? trigger;

    /// <summary>The looks by <see cref="Art.DoorLook"/>: open, closed, locked.</summary>
    public Material[] looks = [];
}
