/*
 * Runs a hall door from two countdowns and a notebook requirement. Start locks it; Update unlocks
 * it once the count is reached, ends timed locks and closes the door when its open time runs out.
 * Trigger entry decides the sounds and alerts the teacher, while trigger stay opens the door and
 * keeps it open. Locking switches the barrier and obstacle on, and unlocking switches them off.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// A swinging hall door: locked until enough notebooks are in, then it swings for anyone who passes.
/// Only locking blocks it; opening and closing change its look and sound alone.
/// </summary>
public sealed class SwingingDoor : Behaviour
{
    public const float OpenSeconds = 2f;

    // Indices into doorMats.
    public const int OpenLook = 0;
    public const int ClosedLook = 1;
    public const int LockedLook = 2;

    // Indices into doorAudioClips.
    public const int SwingClip = 0;
    public const int RefusalClip = 1;

    public GameController? gameController;
    public Tovin? tovin;
    public Collider? doorBarrier;
    public GameObject? doorObstacle;
    public Collider? doorTrigger;
    public List<MeshRenderer?> doorRenderers = new();
    public List<Material?> doorMats = new();
    public List<AudioClip?> doorAudioClips = new();
    /// <summary>
    /// Seconds left before the door closes; refreshed for as long as something stands in the
    /// trigger.
    /// </summary>
    public float openTime;
    /// <summary>
    /// Seconds left of a timed lock; at zero or below, only the notebook requirement can keep the
    /// door locked.
    /// </summary>
    public float lockTime;
    public bool doorOpen;
    public bool doorLocked;
    public int neededNotebooks;
    /// <summary>
    /// Latches on the first frame the count is reached and is not cleared here, so the requirement
    /// unlocks the door just once.
    /// </summary>
    public bool requirementMet;
    public AudioSource? doorAudio;

    /// <summary>
    /// Without a controller the count reads as 0.
    /// </summary>
    private int Notebooks => gameController?.currentNotebooks ?? 0;

    protected override void Start()
    {
        doorLocked = true;
        if (gameController is null)
        {
            Log.Warning($"SwingingDoor on \"{name}\" has no level controller; it counts no notebooks and stays locked.");
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!requirementMet && Notebooks >= neededNotebooks)
        {
            requirementMet = true;
            UnlockSwingDoor();
        }

        if (openTime > 0f)
        {
            openTime -= dt;
        }

        // The unlock sits in the else branch, so it comes on the first update that starts with the
        // timer run out. A door still short of notebooks stays locked however long ago its timer
        // ended.
        if (lockTime > 0f)
        {
            lockTime -= dt;
        }
        else if (doorLocked && requirementMet)
        {
            UnlockSwingDoor();
        }

        // A door locked while open keeps doorOpen set, and this check waits for the unlock, so the
        // closed look does not replace the locked one.
        if (openTime <= 0f && doorOpen && !doorLocked)
        {
            CloseSwingDoor();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        bool isPlayer = other.gameObject.CompareTag(Tags.Player);
        // Tested before the lock so that a player short of notebooks hears the refusal; a player
        // with enough who meets a timed lock gets no sound, nor does anyone else at a locked door.
        if (isPlayer && Notebooks < neededNotebooks)
        {
            PlayClip(RefusalClip);
            return;
        }

        if (doorLocked)
        {
            return;
        }

        PlayClip(SwingClip);
        // Only the player's passage is reported, and only to a teacher who exists and is active.
        if (isPlayer && tovin is { isActiveAndEnabled: true })
        {
            tovin.Hear(transform.position, 1);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!doorLocked)
        {
            // Each stay call resets the full 2 seconds, so the door closes about 2 seconds after
            // the last one.
            OpenSwingDoor();
        }
    }

    public void OpenSwingDoor()
    {
        doorOpen = true;
        ShowLook(OpenLook);
        openTime = OpenSeconds;
    }

    public void CloseSwingDoor()
    {
        doorOpen = false;
        ShowLook(ClosedLook);
    }

    /// <summary>
    /// Locks the door for at least the given seconds. A new call replaces the time left instead of
    /// adding to it: with 3 seconds remaining, a call with 10 leaves 10.
    /// </summary>
    public void LockSwingDoor(float time)
    {
        SetBlocking(true);
        doorLocked = true;
        lockTime = time;
        ShowLook(LockedLook);
    }

    public void UnlockSwingDoor()
    {
        SetBlocking(false);
        doorLocked = false;
        ShowLook(ClosedLook);
    }

    private void SetBlocking(bool on)
    {
        if (doorBarrier is not null)
        {
            doorBarrier.enabled = on;
        }

        doorObstacle?.SetActive(on);
    }

    private void ShowLook(int look) => DoorParts.ShowLook(doorRenderers, doorMats, look);

    private void PlayClip(int index) => ClipList.PlayOnce(doorAudio, doorAudioClips, index);
}
