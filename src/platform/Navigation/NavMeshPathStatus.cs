namespace Schoolhouse.Platform;

/// <summary>How far a planned path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination (or the walkable cell nearest to it).</summary>
    PathComplete,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell closest to it.</summary>
    PathPartial,

    /// <summary>No path: no grid, or the start has no walkable cell near it.</summary>
    PathInvalid,
}
