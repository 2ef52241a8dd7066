namespace Schoolhouse.Game.Core;

/// <summary>One selectable player character: its movement and stamina, and how its model looks in the school.</summary>
/// <param name="CameraShift">Added to the view camera's height once at start.</param>
/// <param name="ModelHeight">The local y scale of the player's model; null keeps the scene's.</param>
public sealed record PlayerCharacter(
    string Name,
    float WalkSpeed,
    float RunSpeed,
    float StaminaDrainRate,
    float StaminaGainRate,
    float CameraShift,
    float? ModelHeight,
    bool IsHacker);

/// <summary>
/// The six player characters in their fixed order: every per-character list (model sprites, portraits, menu
/// buttons) is indexed like <see cref="All"/>.
/// </summary>
public static class PlayerRoster
{
    public const int Count = 6;

    public static readonly IReadOnlyList<PlayerCharacter> All =
    [
        new("Fennick", 10f, 15f, 10f, 10f, 0f, null, false),
        new("Dorran", 8f, 12f, 5f, 15f, 0.5f, 1.17f, false),
        new("Hollen", 12f, 18f, 15f, 5f, -0.5f, 0.83f, false),
        new("Vexa", 30f, 50f, 2f, 40f, 0f, null, true),
        new("Marlo", 7f, 17f, 20f, 17f, 0.25f, 1.03f, false),
        new("Tindle Pop", 11.5f, 18.5f, 12f, 14f, 0.2f, 1.06f, false),
    ];

    /// <summary>The character's index in the roster, or −1 for a name that is not one of them.</summary>
    public static int IndexOf(string? name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
