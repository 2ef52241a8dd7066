namespace Schoolhouse.Game.Core;

/// <summary>What the principal can catch the player at, as <see cref="Player.guiltType"/> holds it.</summary>
public static class GuiltTypes
{
    public const string Faculty = "Faculty";
    public const string Running = "Running";
    public const string Drink = "Drink";
    public const string Escape = "Escape";
}
