namespace Schoolhouse.Platform;

/// <summary>How a video placement that was shown ended.</summary>
public enum VideoAdResult
{
    Failed,
    Skipped,
    Finished,
}
