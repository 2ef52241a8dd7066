namespace Schoolhouse.Platform;

/// <summary>
/// Runs the engine with no window: a virtual clock of fixed frames and scripted input, so tests and
/// headless runs step a scene frame by frame and get the same result for the same seed and input.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<IRunDriver> _drivers = new();

    public HeadlessHost(EngineOptions options, float frameSeconds = 1f / 60f)
    {
        Engine = new Engine(options with { Headless = true });
        Input = new ScriptedInput();
        Engine.Input.Source = Input;
        FrameSeconds = frameSeconds;
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    /// <summary>Real seconds each frame lasts on the virtual clock.</summary>
    public float FrameSeconds { get; set; }

    public void Load(string sceneName) => Engine.Scenes.LoadNow(sceneName);

    /// <summary>Adds a recorder, replay or bot; attach before loading the first scene.</summary>
    public void Attach(IRunDriver driver)
    {
        _drivers.Add(driver);
        driver.Attach(Engine);
    }

    /// <summary>Tells every attached driver that the run is over.</summary>
    public void Finish()
    {
        foreach (var driver in _drivers)
        {
            driver.Finish(Engine);
        }
    }

    /// <summary>Runs whole frames; stops early if the game asks to quit or a driver ends the run. Returns the frames run.</summary>
    public int Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Engine.QuitRequested || !StepOnce())
            {
                return i;
            }
        }

        return frames;
    }

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of real time.</summary>
    public int StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (Engine.QuitRequested || !StepOnce())
            {
                return false;
            }
        }

        return condition();
    }

    private bool StepOnce()
    {
        float seconds = FrameSeconds;
        foreach (var driver in _drivers)
        {
            if (!driver.BeginFrame(ref seconds))
            {
                return false;
            }
        }

        Engine.Step(seconds);
        return true;
    }
}
