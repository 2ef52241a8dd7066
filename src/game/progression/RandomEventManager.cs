/*
 * Runs a timed cycle of school events. Update counts a pause down, EventDelay plays the chime,
 * ChooseEvent draws numbers until RunEvent accepts one, and Update then counts the event's time
 * down until StopEvent closes it. Slow changes, such as the fog and the moving doors, run as
 * coroutines beside that cycle. startEvent and eventActive mark where the cycle stands, while
 * eventCooldown is shared by Update and the closing steps, which put a fresh pause in it.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// School-wide events during the hunt, one at a time with a pause between: fog, a lockdown test, the
/// party in the principal's office and the mystery room. Switched on with the hunt, so its first pause
/// starts then.
/// </summary>
public sealed class RandomEventManager : Behaviour
{
    public const int Fog = 0;
    public const int LockdownTest = 1;
    /// <summary>
    /// Draws of 3 and 4 have no constant: RunEvent treats both as the mystery room.
    /// </summary>
    public const int Party = 2;

    public const float FogThick = 0.03f;
    public const float LockdownRaised = 9.9f;
    /// <summary>
    /// Stopgap that keeps eventCooldown above zero while the fog clears or the doors rise. With
    /// startEvent cleared and the cooldown still spent, the next Update would start another event
    /// over the unfinished ending.
    /// </summary>
    public const float StopPause = 30f;
    public const float BoxSeconds = 5f;

    /// <summary>Where a player left inside the closing mystery room is put, keeping his height.</summary>
    public static readonly Vector2 MysteryExit = new(-85f, 5f);

    public const string FogMessage = "<color=green>Fog Event</color>\n<color=lightblue>Tovin's fog machine malfunctioned! Now there's fog everywhere!</color>";
    public const string LockdownMessage = "<color=green>Test Procedure Event</color>\n<color=lightblue>Attention! We are doing a lockdown test!</color>";
    public const string PartyMessage = "<color=green>Party Event</color>\n<color=lightblue>Come to the principal's office! A gift is waiting for you :)</color>";
    public const string MysteryMessage = "<color=green>Mystery Room Event</color>\n<color=lightblue>A mystery room has appeared! Find it before it dissapears!</color>";

    /// <summary>
    /// Density per second: the fog takes 0.03 / 0.01 = 3 seconds to reach FogThick, and at FogFall
    /// 0.03 / 0.015 = 2 seconds to clear.
    /// </summary>
    private const float FogRise = 0.01f;
    private const float FogFall = 0.015f;
    /// <summary>
    /// Units per second: a door takes about 2.5 seconds from 9.9 down to 0, and about 2 seconds
    /// back up at RaiseSpeed.
    /// </summary>
    private const float LowerSpeed = 4f;
    private const float RaiseSpeed = 5f;

    public int eventNumber;
    public float eventCooldown;
    public float eventActiveTime;
    /// <summary>
    /// Set when the party starts and not cleared in this class, so RunEvent refuses a second one;
    /// mysteryHappened works the same way.
    /// </summary>
    public bool partyHappened;
    public bool mysteryHappened;
    public GameObject? partyBalloons;
    public GameObject? partyItem;
    public GameObject? mysteryDoor;
    public GameObject? mysteryWall;
    public Player? player;
    public List<GameObject?> lockdownDoors = new();
    public Text? eventText;
    /// <summary>
    /// True from the chime until StopEvent. It covers the gap where the cooldown is spent but
    /// eventActive is still false, in which Update would otherwise start a new EventDelay on every
    /// frame.
    /// </summary>
    public bool startEvent;
    public bool eventActive;
    public bool forceFogEvent;
    /// <summary>
    /// Holds the countdown still. A running event keeps using up its time, and a cooldown that is
    /// already spent still leads to an event.
    /// </summary>
    public bool pauseEvents;
    public GameObject? eventBox;
    public GameController? gameController;
    public List<AudioClip?> eventAudioClips = new();
    public List<AudioSource?> eventAudio = new();

    // Indices into eventAudioClips.
    public const int ChimeClip = 0;
    public const int FogLoopClip = 1;
    public const int LockdownAnnouncementClip = 2;
    public const int DoorMovesClip = 3;
    public const int DoorStopsClip = 4;

    // Indices into eventAudio.
    public const int SoundsSource = 0;
    public const int PartyMusicSource = 1;

    /// <summary>
    /// The running TestProcedureStart, kept so that StopEvent can halt it partway through the
    /// doors.
    /// </summary>
    private Coroutine? _lowering;

    private bool Madness => gameController?.mode == GameModes.RandomEventMadness;

    /// <summary>
    /// Null when the list is too short, in which case the fog and the doors go on without sound.
    /// </summary>
    private AudioSource? EventSound => eventAudio.Count > SoundsSource ? eventAudio[SoundsSource] : null;

    /// <summary>A fresh pause between events: 80 to 120 seconds, 5 to 10 in "Random Event Madness".</summary>
    public float FreshPause() => Madness ? Random.Range(5f, 10f) : Random.Range(80f, 120f);

    /// <summary>
    /// A cooldown left at its default of zero would make the first Update ring the chime at once.
    /// </summary>
    protected override void Start() => eventCooldown = FreshPause();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (eventCooldown > 0f && !eventActive && !pauseEvents)
        {
            eventCooldown -= dt;
        }
        else if (eventCooldown <= 0f && !startEvent)
        {
            StartCoroutine(EventDelay());
            startEvent = true;
        }

        if (eventActive)
        {
            if (eventActiveTime > 0f)
            {
                eventActiveTime -= dt;
            }

            // Tested in the same frame as the subtraction, so the event ends as soon as its time
            // runs out. StopEvent clears eventActive, which keeps it from being called again for
            // the same event.
            if (eventActiveTime <= 0f)
            {
                StopEvent();
            }
        }
    }

    private IEnumerator EventDelay()
    {
        PlayOnce(ChimeClip);
        // A missing chime counts as length 0, so the draw is not held up by it.
        yield return new WaitForSeconds(ClipLength(ChimeClip));
        ChooseEvent();
    }

    private void ChooseEvent()
    {
        // Once the party and the room have run, only the fog and the test remain: the draw repeats.
        do
        {
            // A draw of 2.7 rounds to 3, the mystery room; if that has already run, RunEvent
            // returns false and another number is drawn. Fog and LockdownTest are never refused,
            // so the loop can always find an event.
            eventNumber = forceFogEvent ? Fog : DrawEventNumber();
        }
        while (!RunEvent(eventNumber));
    }

    /// <summary>0 and 4 come up one time in eight each, 1, 2 and 3 one time in four.</summary>
    internal int DrawEventNumber() => MathUtil.RoundToInt(Random.Range(0f, 4f));

    /// <summary>Starts an event with its message and running time; false for one that has had its turn.</summary>
    internal bool RunEvent(int number)
    {
        string message;
        (float Min, float Max) duration;
        switch (number)
        {
            case Fog:
                StartCoroutine(FogEventStart());
                message = FogMessage;
                duration = Madness ? (20f, 40f) : (40f, 80f);
                break;
            case LockdownTest:
                _lowering = StartCoroutine(TestProcedureStart());
                message = LockdownMessage;
                duration = (25f, 50f);
                break;
            case Party when !partyHappened:
                PartyEventStart();
                message = PartyMessage;
                duration = Madness ? (25f, 30f) : (50f, 60f);
                break;
            // Once the room has run the guard fails and the number falls to default, which returns
            // before the message box and the timers are touched.
            case 3 or 4 when !mysteryHappened:
                MysteryRoomEventStart();
                message = MysteryMessage;
                duration = Madness ? (25f, 40f) : (50f, 80f);
                break;
            default:
                return false;
        }

        // Stored here too, so StopEvent picks the matching ending when RunEvent is called without
        // ChooseEvent.
        eventNumber = number;
        StartCoroutine(DisplayEventBox());
        if (eventText is not null)
        {
            eventText.text = message;
        }

        eventActiveTime = Random.Range(duration.Min, duration.Max);
        eventActive = true;
        return true;
    }

    private void StopEvent()
    {
        // Has to come before the switch: the party and mystery endings write their fresh pause
        // during this call, and a later assignment would overwrite it.
        eventCooldown = StopPause;
        switch (eventNumber)
        {
            case Party:
                PartyEventEnd();
                break;
            case LockdownTest:
                // A door still on its way down would fight the one coming up and stay shut.
                StopCoroutine(_lowering);
                _lowering = null;
                StartCoroutine(TestProcedureEnd());
                break;
            case Fog:
                StartCoroutine(FogEventEnd());
                break;
            default:
                MysteryRoomEventEnd();
                break;
        }

        startEvent = false;
        eventActive = false;
    }

    private IEnumerator DisplayEventBox()
    {
        eventBox?.SetActive(true);
        yield return new WaitForSeconds(BoxSeconds);
        eventBox?.SetActive(false);
    }

    private IEnumerator FogEventStart()
    {
        var settings = Engine.Rendering.settings;
        settings.fogDensity = 0f;
        settings.fogColor = Color.gray;
        // The loop plays on the source that the door sounds also use, so FogEventEnd both clears
        // the loop flag and stops it.
        if (EventSound is { } audio)
        {
            audio.clip = Clip(FogLoopClip);
            audio.loop = true;
            audio.Play();
        }

        while (settings.fogDensity < FogThick)
        {
            settings.fogDensity += FogRise * Time.deltaTime;
            yield return null;
        }

        // The last step can overshoot, as in 0.0299 + 0.01 * 0.016 = 0.03006, so the exact density
        // is set at the end.
        settings.fogDensity = FogThick;
    }

    private IEnumerator FogEventEnd()
    {
        var settings = Engine.Rendering.settings;
        settings.fogDensity = FogThick;
        if (EventSound is { } audio)
        {
            audio.loop = false;
            audio.Stop();
        }

        while (settings.fogDensity > 0f)
        {
            settings.fogDensity -= FogFall * Time.deltaTime;
            yield return null;
        }

        settings.fogDensity = 0f;
        eventCooldown = FreshPause();
    }

    private IEnumerator TestProcedureStart()
    {
        PlayOnce(LockdownAnnouncementClip);
        // This wait comes out of the event's 25 to 50 seconds, because RunEvent has already
        // started the clock.
        yield return new WaitForSeconds(ClipLength(LockdownAnnouncementClip));
        foreach (var door in lockdownDoors)
        {
            if (door is null)
            {
                continue;
            }

            PlayOnce(DoorMovesClip);
            var t = door.transform;
            while (t.position.Y > 0f)
            {
                // The yield sits inside one door's loop, so the doors come down one after another.
                // The clamp lands exactly on the floor: from 0.05, a frame of 0.016 seconds moves
                // 0.064, and the door stops at 0 instead of -0.014.
                t.position = t.position with { Y = MathF.Max(0f, t.position.Y - LowerSpeed * Time.deltaTime) };
                yield return null;
            }

            EventSound?.Stop();
            PlayOnce(DoorStopsClip);
        }
    }

    private IEnumerator TestProcedureEnd()
    {
        foreach (var door in lockdownDoors)
        {
            if (door is null)
            {
                continue;
            }

            PlayOnce(DoorMovesClip);
            var t = door.transform;
            while (t.position.Y < LockdownRaised)
            {
                t.position = t.position with { Y = MathF.Min(LockdownRaised, t.position.Y + RaiseSpeed * Time.deltaTime) };
                yield return null;
            }

            EventSound?.Stop();
            PlayOnce(DoorStopsClip);
            // Rewritten after each door, so the pause is counted from the last one to rise. With
            // no doors in the list, StopPause stays in force.
            eventCooldown = FreshPause();
        }
    }

    private void PartyEventStart()
    {
        partyBalloons?.SetActive(true);
        partyItem?.SetActive(true);
        if (eventAudio.Count > PartyMusicSource)
        {
            eventAudio[PartyMusicSource]?.Play();
        }

        partyHappened = true;
    }

    private void PartyEventEnd()
    {
        partyBalloons?.SetActive(false);
        partyItem?.SetActive(false);
        if (eventAudio.Count > PartyMusicSource)
        {
            eventAudio[PartyMusicSource]?.Stop();
        }

        eventCooldown = FreshPause();
    }

    private void MysteryRoomEventStart()
    {
        mysteryDoor?.SetActive(true);
        mysteryWall?.SetActive(false);
        mysteryHappened = true;
    }

    private void MysteryRoomEventEnd()
    {
        mysteryDoor?.SetActive(false);
        mysteryWall?.SetActive(true);
        if (player is { inMysteryRoom: true })
        {
            // MysteryExit is a point on the floor plan, so its Y becomes the world Z: the player
            // lands at X -85, Z 5.
            var to = new Vector3(MysteryExit.X, player.transform.position.Y, MysteryExit.Y);
            // A player with a rigid body is moved through it, so that physics and the transform
            // agree on where he stands.
            if (player.playerRb is { } body)
            {
                body.position = to;
            }
            else
            {
                player.transform.position = to;
            }
        }

        eventCooldown = FreshPause();
    }

    private AudioClip? Clip(int index) => ClipList.At(eventAudioClips, index);

    private float ClipLength(int index) => Clip(index)?.length ?? 0f;

    private void PlayOnce(int index) => ClipList.PlayOnce(EventSound, eventAudioClips, index);
}
