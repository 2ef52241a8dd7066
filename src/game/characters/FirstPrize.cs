using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The first robot; the scissors set it spinning for a while.</summary>
public sealed class FirstPrize : Behaviour
{
    /// <summary>Seconds of spinning left.</summary>
    public float crazyTime;
}
