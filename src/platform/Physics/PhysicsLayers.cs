namespace Schoolhouse.Platform;

/// <summary>The collision layers the game uses and the layer masks built from them.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>The second solid layer.</summary>
    public const int TransparentFX = 1;

    /// <summary>Objects on this layer are skipped by rays that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    public const int Water = 4;

    public const int UI = 5;

    public const int AllLayers = ~0;

    /// <summary>What a ray hits unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is >= 0 and <= 31)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
