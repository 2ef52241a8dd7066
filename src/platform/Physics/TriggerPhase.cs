namespace Schoolhouse.Platform;

/// <summary>Which of the three overlap or contact callbacks is due.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
