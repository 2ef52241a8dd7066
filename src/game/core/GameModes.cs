namespace Schoolhouse.Game.Core;

/// <summary>The game-mode strings stored under "Gamemode"; any other value is the story mode.</summary>
public static class GameModes
{
    public const string FreeRun = "Free Run";
    public const string LimitedTime = "Limited Time";
    public const string Endless = "Endless";
    public const string UpsideDown = "Upside Down";
    public const string PortalChaos = "Portal Chaos";
    public const string RandomEventMadness = "Random Event Madness";
}
