/*
 * Directs the ending scene through a few flags that the coroutines and the trigger set and Update
 * reads. Start chooses one path: the bad and normal endings show a screen, wait in real time and
 * load the menu. The true ending goes from TrueEndingPart1, which brings the teacher to the
 * office, to TrueEndingPart2, which Update starts when the player comes close and which opens the
 * chase. Entering the trigger volume stops game time and sets trueEnding, after which Update
 * counts down to the menu. player.teleporting holds the player still during the talk.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// The ending scene's director: at start it picks the bad, true or normal ending, grants the ending
/// achievements, and runs the true ending's talk, chase and final screen. Its own trigger volume is the
/// broken elevator the chase leads to.
/// </summary>
public sealed class Ending : Behaviour
{
    /// <summary>
    /// Indices into endingAudioClips; EndingScene fills that list in this same order.
    /// </summary>
    public const int NormalClip = 0;
    public const int FirstLineClip = 1;
    public const int TeacherLineClip = 2;
    public const int ChaseClip = 3;
    public const int AchievementClip = 4;
    public const int TrueScreenClip = 5;
    public const int ArrivalClip = 6;

    public const float NormalSeconds = 10f;
    public const float BadSeconds = 12f;
    public const float TrueEndingSeconds = 15f;
    public const float TalkDistance = 15f;

    public static readonly Vector3 TovinOfficePosition = new(-5f, 6.52f, 215f);
    public static readonly Vector3 PlayerTalkPosition = new(-5f, 4f, 205f);

    public bool normalEnding;
    public string gamemode = string.Empty;
    public AudioSource? endingAudio;
    public List<GameObject?> normalEndingObjects = new();
    public Achievement? achievementManager;
    public List<AudioClip?> endingAudioClips = new();
    public GameObject? trueEndingScreen;
    public bool forceTrueEnding;
    public Player? player;
    public Transform? tovinTransform;
    public bool trueEnding;
    /// <summary>
    /// Real seconds the final screen stays; Start fills it for the true ending, but it runs down
    /// only once trueEnding is set.
    /// </summary>
    public float trueEndingDelay;
    public GameObject? shadowTovin;
    /// <summary>
    /// Set when the office talk begins and kept, so Update starts TrueEndingPart2 a single time.
    /// </summary>
    public bool warpPlayer;
    /// <summary>
    /// True from the teacher's arrival until the talk is over; before that, coming near him
    /// triggers nothing.
    /// </summary>
    public bool warpedToOffice;
    public GameObject? brickWall;
    public MeshRenderer? elevatorRender;
    public Material? brokenElevator;
    public GameObject? mobileHud;
    public Slider? elevatorDistSlider;
    public Transform? elevatorTransform;
    public GameObject? badEndingScreen;
    public AudioClip? tovinOhhhh;
    public List<GameObject?> elevatorDistObjects = new();

    // The countdown would otherwise ask for the menu again on every frame until the load happens.
    private bool _menuRequested;

    protected override void Start()
    {
        Engine.Audio.listenerVolume = PrefKeys.ReadVolume(Prefs);
        gamemode = Prefs.GetString(PrefKeys.Gamemode);
        if (player is null)
        {
            Log.Warning("Ending has no player; the player is neither frozen nor moved.");
        }
        else
        {
            player.teleporting = true;
        }

        // Tested first and left by return, so a run with this flag set gets the bad ending and
        // neither achievement, whatever the mode.
        if (Prefs.GetInt(PrefKeys.PlayingAsHacker) != 0)
        {
            Time.timeScale = 1f;
            StartCoroutine(BadEnding());
            return;
        }

        // With forceTrueEnding off, only the FreeRun mode leads to the normal ending; with it on,
        // FreeRun gets the true ending as well.
        if (gamemode != GameModes.FreeRun || forceTrueEnding)
        {
            if (Device.isTouchDevice)
            {
                mobileHud?.SetActive(true);
            }

            trueEndingDelay = TrueEndingSeconds;
            Time.timeScale = 1f;
            normalEnding = false;
            StartCoroutine(TrueEndingPart1());
        }
        else
        {
            Grant(PrefKeys.AchStartingOut, 0);
            Time.timeScale = 1f;
            StartCoroutine(NormalEnding());
        }

        if (gamemode == GameModes.LimitedTime)
        {
            Grant(PrefKeys.AchFasterThanTime, 5);
        }
    }

    protected override void Update()
    {
        if (trueEnding)
        {
            if (trueEndingDelay > 0f)
            {
                // Unscaled time, because the trigger has set timeScale to 0 and scaled time would
                // stand still here.
                trueEndingDelay -= Time.unscaledDeltaTime;
            }

            if (trueEndingDelay <= 0f)
            {
                LoadMenuOnce();
            }
        }

        // The distance is a straight line in three dimensions, so height counts. With the player
        // at height 4, directly in front of the teacher at (-5, 6.52, 215), it falls to 15 at
        // about z 200.2, just inside the office wall.
        if (warpedToOffice && !warpPlayer && player is not null && tovinTransform is not null
            && Vector3.Distance(tovinTransform.position, player.transform.position) <= TalkDistance)
        {
            StartCoroutine(TrueEndingPart2());
        }

        if (shadowTovin is { activeSelf: true } && elevatorDistSlider is not null && player is not null && elevatorTransform is not null)
        {
            // Negated so the value climbs towards 0 as the player nears the elevator: 101 units
            // away reads -101, on a slider whose minimum EndingScene sets to -124.
            elevatorDistSlider.value = -Vector3.Distance(player.transform.position, elevatorTransform.position);
        }
    }

    public IEnumerator NormalEnding()
    {
        HideWorld();
        normalEnding = true;
        foreach (var shown in normalEndingObjects)
        {
            shown?.SetActive(true);
        }

        PlayClip(NormalClip);
        yield return new WaitForSecondsRealtime(NormalSeconds);
        LoadMenuOnce();
    }

    public IEnumerator BadEnding()
    {
        HideWorld();
        badEndingScreen?.SetActive(true);
        if (tovinOhhhh is not null)
        {
            endingAudio?.PlayOneShot(tovinOhhhh);
        }

        yield return new WaitForSecondsRealtime(BadSeconds);
        LoadMenuOnce();
    }

    public IEnumerator TrueEndingPart1()
    {
        // Waits for the spoken line to end; with no clip or source the length is 0 and the teacher
        // arrives without that pause.
        yield return new WaitForSeconds(PlayClip(FirstLineClip));
        PlayClip(ArrivalClip);
        if (tovinTransform is not null)
        {
            tovinTransform.position = TovinOfficePosition;
        }

        yield return new WaitForSeconds(0.2f);
        warpedToOffice = true;
        if (player is not null)
        {
            player.teleporting = false;
        }
    }

    public IEnumerator TrueEndingPart2()
    {
        warpPlayer = true;
        if (player is not null)
        {
            player.teleporting = true;
            Teleport(player, PlayerTalkPosition);
        }

        yield return new WaitForSeconds(PlayClip(TeacherLineClip) + 1f);
        if (player is not null)
        {
            player.teleporting = false;
        }

        warpedToOffice = false;
        tovinTransform?.gameObject.SetActive(false);
        shadowTovin?.SetActive(true);
        if (endingAudio is not null && ChaseLoop is { } chase)
        {
            // The chase music goes through the source's own clip, since a one-shot does not loop;
            // the trigger later clears loop and stops it.
            endingAudio.loop = true;
            endingAudio.clip = chase;
            endingAudio.Play();
        }

        // Until now this wall stands between the player and the elevator's trigger, which itself
        // does not test whether the chase has begun.
        brickWall?.SetActive(false);
        if (elevatorRender is not null && brokenElevator is not null)
        {
            elevatorRender.material = brokenElevator;
        }

        for (int i = 0; i < 2 && i < elevatorDistObjects.Count; i++)
        {
            elevatorDistObjects[i]?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player) || trueEnding)
        {
            return;
        }

        HideWorld();
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(false);
        }

        Time.timeScale = 0f;
        trueEndingScreen?.SetActive(true);
        trueEnding = true;
        if (endingAudio is not null)
        {
            endingAudio.loop = false;
            // Stopped before the screen's clip is played, or the stop would cut that clip off as
            // well.
            endingAudio.Stop();
        }

        PlayClip(TrueScreenClip);
    }

    private AudioClip? ChaseLoop => ChaseClip < endingAudioClips.Count ? endingAudioClips[ChaseClip] : null;

    /// <summary>Moves the body itself as well, or the next physics step would put the player back.</summary>
    internal static void Teleport(Player target, Vector3 position)
    {
        if (target.playerRb is { } body)
        {
            body.position = position;
            body.velocity = Vector3.Zero;
        }

        target.transform.position = position;
    }

    // The granting order every achievement follows: key, notification, jingle.
    private void Grant(string key, int achievementId)
    {
        // A stored non-zero value means the achievement was already granted, so neither the
        // notification nor the jingle is repeated.
        if (Prefs.GetInt(key) != 0)
        {
            return;
        }

        Prefs.SetInt(key, 1);
        achievementManager?.EarnAchievement(achievementId);
        PlayClip(AchievementClip);
    }

    private void HideWorld()
    {
        if (Engine.Rendering.mainCamera is { } camera)
        {
            // A mask of 0 selects no layer, so the camera draws nothing of the level behind the
            // ending screen.
            camera.cullingMask = 0;
        }
    }

    private void LoadMenuOnce()
    {
        if (_menuRequested)
        {
            return;
        }

        _menuRequested = true;
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    // Returns the clip's length so the caller can wait for it; a missing clip lasts no time.
    private float PlayClip(int index)
    {
        if (index >= endingAudioClips.Count || endingAudioClips[index] is not { } clip || endingAudio is null)
        {
            return 0f;
        }

        endingAudio.PlayOneShot(clip);
        return clip.length;
    }
}
