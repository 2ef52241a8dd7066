using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>The three colours a gradient sky box blends between, from zenith to nadir.</summary>
public readonly record struct SkyGradient(Color Top, Color Horizon, Color Bottom)
{
    /// <summary>The sky colour at a height from −1 (straight down) to 1 (straight up).</summary>
    public Color Sample(float height) =>
        height >= 0f ? Color.Lerp(Horizon, Top, height) : Color.Lerp(Horizon, Bottom, -height);
}
