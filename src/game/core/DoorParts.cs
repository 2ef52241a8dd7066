using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>What every kind of door does with its faces.</summary>
public static class DoorParts
{
    /// <summary>Every face takes the look at this index; a missing look leaves the faces as they are.</summary>
    public static void ShowLook(List<MeshRenderer?> faces, List<Material?> looks, int look)
    {
        if (look < 0 || look >= looks.Count || looks[look] is not { } material)
        {
            return;
        }

        foreach (var face in faces)
        {
            if (face is not null)
            {
                face.material = material;
            }
        }
    }
}
