namespace Schoolhouse.Platform;

/// <summary>
/// Frame and physics timing. While a fixed step runs, <see cref="deltaTime"/> reports the fixed step,
/// so physics code reads the same value the solver uses.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside physics operations).</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;

    /// <summary>Real seconds of the current frame, unaffected by the time scale.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double unscaledTime { get; private set; }

    /// <summary>Scaled seconds of physics time simulated so far.</summary>
    public double fixedTime { get; private set; }

    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps one frame may run; extra backlog is dropped so a slow frame cannot snowball.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Largest real frame time taken into account (long stalls are clamped).</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public long frameCount { get; private set; }

    public long fixedStepCount { get; private set; }

    /// <summary>Frames per second the host tries to keep; -1 runs unthrottled (or at vsync).</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>0 freezes scaled time: scaled waits, countdowns and physics stand still.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Local wall-clock date and time; hosts replace it with a virtual clock for tests.</summary>
    public Func<DateTime> wallClock { get; set; } = () => DateTime.Now;

    public DateTime Now => wallClock();

    internal bool InFixedStep { get; set; }

    internal float FrameDelta { get; private set; }

    private double _accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        realDelta = MathF.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = realDelta;
        FrameDelta = realDelta * _timeScale;
        unscaledTime += realDelta;
        time += FrameDelta;
        _accumulator += FrameDelta;
        frameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator if enough scaled time has built up.</summary>
    internal bool TryTakeFixedStep(int stepsTakenThisFrame)
    {
        if (_accumulator + 1e-9 < fixedDeltaTime)
        {
            return false;
        }

        if (stepsTakenThisFrame >= maxFixedStepsPerFrame)
        {
            _accumulator %= fixedDeltaTime;
            return false;
        }

        _accumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        fixedStepCount++;
        return true;
    }
}
