namespace Schoolhouse.Game.Core;

/// <summary>Which clip sits at which index of the level controller's <see cref="GameController.gcAudioClips"/>.</summary>
public static class ControllerClips
{
    public const int SodaSpray = 0;
    public const int DoorOil = 1;
    public const int GameOver = 2;
    public const int HuntStart = 3;
    public const int Teleport = 4;
    public const int ExitAlarm = 5;
    public const int Achievement = 6;

    /// <summary>The tutor's prize speech as touch devices hear it; desktops hear <see cref="GameController.tovinPrize"/>.</summary>
    public const int TouchPrizeSpeech = 7;

    public const int ItemPickup = 8;
    public const int Count = 9;
}

/// <summary>Which source sits at which index of the level controller's <see cref="GameController.gcAudioSources"/>.</summary>
public static class ControllerSources
{
    /// <summary>One-shots and the exit alarm.</summary>
    public const int Effects = 0;

    public const int SchoolMusic = 1;
    public const int MathMusic = 2;
    public const int Count = 3;
}

/// <summary>Which thrown item's template sits at which index of <see cref="GameController.itemPrefabs"/>.</summary>
public static class ItemTemplates
{
    public const int AlarmClock = 0;
    public const int SodaSpray = 1;
    public const int Count = 2;
}
