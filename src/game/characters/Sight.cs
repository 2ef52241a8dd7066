using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// Whether a character sees the player: a ray of unlimited length from the character's position raised by
/// its eye height toward the player, against layers 0 and 1 only and ignoring trigger volumes. The player is
/// seen when the first thing hit is tagged "Player".
/// </summary>
public static class Sight
{
    /// <summary>What sight rays see: the two solid layers, <see cref="PhysicsLayers.Default"/> and <see cref="PhysicsLayers.TransparentFX"/>.</summary>
    public const int Layers = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.TransparentFX);

    public static bool CanSee(PhysicsWorld physics, Vector3 characterPosition, float eyeHeight, Vector3 playerPosition) =>
        CanSee(physics, characterPosition, eyeHeight, playerPosition, out _);

    public static bool CanSee(PhysicsWorld physics, Vector3 characterPosition, float eyeHeight, Vector3 playerPosition, out RaycastHit hit)
    {
        var eye = characterPosition + new Vector3(0f, eyeHeight, 0f);
        var toward = playerPosition - eye;
        if (toward.LengthSquared() < 1e-12f)
        {
            hit = default;
            return false;
        }

        return physics.Raycast(eye, toward, out hit, float.PositiveInfinity, Layers, QueryTriggerInteraction.Ignore) &&
               hit.gameObject.CompareTag(Tags.Player);
    }
}
