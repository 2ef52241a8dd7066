/*
 * Runs the hidden ending as one long coroutine, while Update watches what can change on any frame.
 * Start freezes the player, and Update launches TovinSurprise when the dancer's sprite becomes
 * visible. That coroutine speaks the lines, shows the surprise, frees the player, starts the
 * self-renewing TovinDance and sets glitchOut after the dance time. From then on Update throws the
 * dancer about and quits once the audio source falls silent. The sprite, clip and figure lists
 * must follow the index constants; missing entries are skipped.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// The hidden ending: once the player sees the teacher he talks, surprises the player and dances; when the
/// dance is over the room glitches, and the application quits as soon as the slowed music stops.
/// </summary>
public sealed class EasterEggEnding : Behaviour
{
    /// <summary>
    /// Indices into danceTovinSprites, so that list has to keep this order.
    /// </summary>
    public const int StandingSprite = 0;
    public const int TalkingSprite = 1;
    public const int SurpriseSprite = 2;
    public const int FirstDanceSprite = 3;
    public const int SecondDanceSprite = 4;
    /// <summary>
    /// Indices into danceTovinClips; entries 0 to 2 are the spoken lines, which TovinSurprise plays
    /// by loop counter.
    /// </summary>
    public const int SurpriseClip = 3;
    public const int DanceClip = 4;

    // Indices into characters: the figures the ending shows and hides.
    public const int DancersFigure = 0;
    public const int BystanderFigure = 1;
    public const int ShadowFigure = 2;
    public const float DanceSeconds = 30f;
    public const float DancerHeight = 3.78f;

    public Player? player;
    public GameObject? mobileHud;
    public List<GameObject?> characters = new();
    public SpriteRenderer? dancingTovin;
    public List<Texture2D?> danceTovinSprites = new();
    public List<MeshRenderer?> roomRenderers = new();
    public List<Material?> roomMaterials = new();
    public AudioSource? danceTovinAud;
    public List<AudioClip?> danceTovinClips = new();
    /// <summary>
    /// Set by TovinSurprise and not cleared, so looking away and back does not restart the scene.
    /// </summary>
    public bool startSurprise;
    public bool glitchOut;
    public Vector3 dbPos;

    private bool _quitting;

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (player is null)
        {
            Log.Warning("EasterEggEnding has no player; nobody is frozen.");
        }
        else
        {
            player.teleporting = true;
        }

        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (dancingTovin is { isVisible: true } && !startSurprise)
        {
            StartCoroutine(TovinSurprise());
        }

        if (glitchOut && dancingTovin is not null)
        {
            dbPos = new Vector3(Random.Range(-25f, 15f), DancerHeight, Random.Range(-15f, 25f));
            dancingTovin.transform.position = dbPos;
        }

        // The pattern also matches a null source, so without one the application quits on the
        // first update after glitchOut.
        if (glitchOut && !_quitting && danceTovinAud is not { isPlaying: true })
        {
            _quitting = true;
            Device.Quit();
        }
    }

    public IEnumerator TovinSurprise()
    {
        startSurprise = true;
        yield return new WaitForSeconds(0.25f);
        ShowCharacter(BystanderFigure, false);
        for (int line = 0; line < 3; line++)
        {
            ShowSprite(TalkingSprite);
            yield return new WaitForSeconds(PlayClip(line));
            ShowSprite(StandingSprite);
            yield return new WaitForSeconds(line < 2 ? 1f : 2f);
        }

        ShowSprite(SurpriseSprite);
        PlayClip(SurpriseClip);
        ShowCharacter(DancersFigure, true);
        for (int i = 0; i < roomRenderers.Count; i++)
        {
            // Renderers 0 and 1 take materials 0 and 1, and later ones share material 2; renderer
            // 5, for instance, gives Math.Min(5, 2) = 2. A missing renderer or material leaves
            // that surface as it was.
            if (roomRenderers[i] is { } room && Math.Min(i, 2) < roomMaterials.Count && roomMaterials[Math.Min(i, 2)] is { } look)
            {
                room.material = look;
            }
        }

        yield return new WaitForSeconds(3f);
        if (player is not null)
        {
            player.teleporting = false;
        }

        StartCoroutine(TovinDance());
        PlayClip(DanceClip);
        yield return new WaitForSeconds(DanceSeconds);
        if (danceTovinAud is not null)
        {
            // Three quarters speed stretches what is left of the dance clip: 6 seconds of
            // remaining music take 8. That remainder decides how long the glitch lasts.
            danceTovinAud.pitch = 0.75f;
        }

        glitchOut = true;
        var settings = Engine.Rendering.settings;
        settings.ambientSkyColor = Color.red;
        settings.ambientEquatorColor = Color.red;
        settings.ambientGroundColor = Color.red;
        ShowCharacter(BystanderFigure, true);
        ShowCharacter(ShadowFigure, true);
    }

    public IEnumerator TovinDance()
    {
        ShowSprite(FirstDanceSprite);
        yield return new WaitForSeconds(Random.Range(0.5f, 1f));
        ShowSprite(SecondDanceSprite);
        yield return new WaitForSeconds(Random.Range(0.5f, 1f));
        // Starts a fresh round in place of a loop; a round lasts 1 to 2 seconds, and the dance
        // carries on through the glitch.
        StartCoroutine(TovinDance());
    }

    private void ShowCharacter(int index, bool shown)
    {
        if (index < characters.Count)
        {
            characters[index]?.SetActive(shown);
        }
    }

    private void ShowSprite(int index)
    {
        if (dancingTovin is not null && index < danceTovinSprites.Count && danceTovinSprites[index] is { } sprite)
        {
            dancingTovin.sprite = sprite;
        }
    }

    // Returns the clip's length so the caller can wait for it; a missing clip lasts no time.
    private float PlayClip(int index)
    {
        if (index >= danceTovinClips.Count || danceTovinClips[index] is not { } clip || danceTovinAud is null)
        {
            return 0f;
        }

        danceTovinAud.PlayOneShot(clip);
        return clip.length;
    }
}
