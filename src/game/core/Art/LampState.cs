namespace Schoolhouse.Game.Core.Art;

/// <summary>The ceiling lamp's looks: unlit by day, lit at night, red during the exit alarm.</summary>
public enum LampState
{
    Day,
    Night,
    Alarm,
}
