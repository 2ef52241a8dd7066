namespace Schoolhouse.Game.Core.Art;

/// <summary>Which sky box sits at which index of <see cref="SkyPalette.Skyboxes"/> and the controller's sky box list.</summary>
public static class SkyIndex
{
    public const int Day = 0;
    public const int Night = 1;

    /// <summary>The game-over sky, also shown by the "2836" code.</summary>
    public const int GameOver = 2;

    public const int ExitDay = 3;
    public const int ExitNight = 4;

    /// <summary>The teacher's corruption, shown by the "57" code.</summary>
    public const int Corruption = 5;

    public const int Count = 6;
}

/// <summary>
/// Where each lighting set starts in <see cref="SkyPalette.LightingColors"/> and the controller's colour list:
/// three colours from there, sky, equator and ground.
/// </summary>
public static class LightingSet
{
    public const int Day = 0;
    public const int Night = 3;
    public const int ExitDay = 6;
    public const int ExitNight = 9;
    public const int ColorCount = 12;
}
