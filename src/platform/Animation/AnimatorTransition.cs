namespace Schoolhouse.Platform;

/// <summary>
/// A move from one state (or from any state, when <see cref="from"/> is null) to <see cref="to"/>. It fires when
/// every condition it names holds: its trigger is set, its bool has the wanted value, and with
/// <see cref="hasExitTime"/> the state has played to <see cref="exitTime"/> (1 = one full play).
/// A transition that names no condition waits for its exit time.
/// </summary>
public sealed record AnimatorTransition(string? from, string to)
{
    public string? trigger { get; init; }

    public string? boolName { get; init; }

    public bool boolValue { get; init; } = true;

    public bool hasExitTime { get; init; }

    public float exitTime { get; init; } = 1f;

    internal bool WaitsForExit => hasExitTime || (trigger is null && boolName is null);
}
