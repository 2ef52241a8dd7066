namespace Schoolhouse.Game.Core;

/// <summary>The day/night setting and the rule for "Auto": hours 7 to 19 are day.</summary>
public static class DayNight
{
    public const string Auto = "Auto";
    public const string Day = "Day";
    public const string Night = "Night";

    public static bool IsDayHour(int hour) => hour is >= 7 and <= 19;

    /// <summary>True for day, false for night, null when the setting is none of the three.</summary>
    public static bool? IsDay(string setting, DateTime now) => setting switch
    {
        Day => true,
        Night => false,
        Auto => IsDayHour(now.Hour),
        _ => null,
    };
}
