using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The tape player: while its tape plays the teacher hears nothing.</summary>
public sealed class AntiHearing : Behaviour
{
    public const float PlaySeconds = 30f;

    public SpriteRenderer? ahRender;
    public List<Texture2D?> ahSprites = new();
    public Tovin? tovin;
    public float ahTime;
    public AudioSource? ahAudio;

    protected override void Update()
    {
        if (ahAudio is not null)
        {
            if (ahAudio.isPlaying && Time.timeScale == 0f)
            {
                ahAudio.Pause();
            }
            else if (Time.timeScale > 0f && ahTime > 0f)
            {
                ahAudio.UnPause();
            }
        }

        if (ahTime > 0f)
        {
            ahTime -= Time.deltaTime;
        }
        else
        {
            if (ahRender is not null && ahRender.sprite != Sprite(0))
            {
                ahRender.sprite = Sprite(0);
            }

            // The tape is a loop: it must end with the deafness.
            if (ahAudio is { isPlaying: true })
            {
                ahAudio.Stop();
            }
        }
    }

    /// <summary>Plays the tape from its start; playing it again restarts the 30 seconds.</summary>
    public void PlayAntiHearing()
    {
        ahTime = PlaySeconds;
        if (ahRender is not null)
        {
            ahRender.sprite = Sprite(1);
        }

        ahAudio?.Play();
        if (tovin is { isActiveAndEnabled: true })
        {
            tovin.ActivateAntiHearing(PlaySeconds);
        }
    }

    private Texture2D? Sprite(int index) => index < ahSprites.Count ? ahSprites[index] : null;
}
