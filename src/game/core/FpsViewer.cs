using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The frame-rate display, shown when the settings switch it on.</summary>
public sealed class FpsViewer : Behaviour
{
    public bool showFps;
    public float deltaTime;
    public float framesPerSec;
    public Text? fpsText;
    public GameObject? fpsObject;

    protected override void Start()
    {
        showFps = Prefs.GetInt(PrefKeys.FpsEnabled) != 0;
        fpsObject?.SetActive(showFps);
    }

    protected override void Update()
    {
        if (!showFps)
        {
            return;
        }

        // Smoothed from 0, so the first readings run far above the real rate and settle within a few dozen frames.
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0f)
        {
            return;
        }

        framesPerSec = 1f / deltaTime;
        if (fpsText is not null)
        {
            fpsText.text = MathUtil.RoundToInt(framesPerSec) + " FPS";
        }
    }

    public void SetFrameRate(int framerate) => Time.targetFrameRate = framerate;
}
