using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Marks a built fixture or marker with the map entry it came from.</summary>
public sealed class FixturePlacement : Component
{
    public MapFixture? fixture;
}
