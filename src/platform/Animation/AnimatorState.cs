namespace Schoolhouse.Platform;

/// <summary>One state of an <see cref="Animator"/>: sprite frames at a frame rate, and/or keyframes for the transform.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => this.name = name;

    public string name { get; }

    public List<Texture2D> frames { get; } = new();

    /// <summary>Frames per second; also the clock that numbers frames for events.</summary>
    public float frameRate { get; set; } = 8f;

    public bool loop { get; set; } = true;

    public List<TransformKeyframe> keyframes { get; } = new();

    public TransformChannels channels { get; set; } = TransformChannels.All;

    public List<AnimationEvent> events { get; } = new();

    /// <summary>Frames per second the animator uses: bad rates fall back to 8.</summary>
    internal float Rate => float.IsFinite(frameRate) && frameRate > 0f ? frameRate : 8f;

    /// <summary>How many frames one play has: the sprite count, else the keyframed length in frames, at least 1.</summary>
    internal int FrameCount => frames.Count > 0
        ? frames.Count
        : Math.Max(1, (int)MathF.Ceiling(KeyframeLength * Rate - 1e-4f));

    /// <summary>Seconds one play lasts.</summary>
    public float length => frames.Count > 0 ? frames.Count / Rate : MathF.Max(KeyframeLength, 1f / Rate);

    private float KeyframeLength => keyframes.Count == 0 ? 0f : keyframes.Max(k => k.time);
}
