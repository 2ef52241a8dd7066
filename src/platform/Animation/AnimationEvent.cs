namespace Schoolhouse.Platform;

/// <summary>A callback fired when the state's playback reaches <paramref name="frame"/> (every loop for looping states).</summary>
public sealed record AnimationEvent(int frame, Action<Animator> callback);
