/*
 * Keeps a door's state in doorOpen and openTime, which OpenStandardDoor sets and Update counts
 * down until CloseStandardDoor shuts it. A left click within reach and an NPC standing in the
 * trigger both lead to the same open call, and each call restarts the countdown. While enabled,
 * the door is also listed in the engine's click targets.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>The ending scene's door: clicked open from close by, held open by characters, shut again after a while.</summary>
public sealed class DoorEnding : Behaviour, IClickTarget
{
    public const int OpenClip = 0;
    public const int CloseClip = 1;
    public const int OpenLook = 0;
    public const int ClosedLook = 1;
    public const float OpenSeconds = 3f;

    public float openingDistance = 15f;
    public Transform? player;
    public Collider? doorBarrier;
    public Collider? doorTrigger;
    public Collider? invisibleBarrier;
    public List<MeshRenderer?> doorRenderers = new();
    public List<AudioClip?> doorAudioClips = new();
    public List<Material?> doorMats = new();
    public bool doorOpen;
    public float openTime;
    public AudioSource? doorAudio;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        if (openTime > 0f)
        {
            openTime -= Time.deltaTime;
            // Sits inside the countdown, so it fires once as the time crosses zero. The doorOpen
            // test skips a door already shut by a direct call to CloseStandardDoor, which leaves
            // openTime running.
            if (openTime <= 0f && doorOpen)
            {
                CloseStandardDoor();
            }
        }

        // Clicks are ignored while time is frozen. This runs after the countdown, so a click in
        // the closing frame opens the door again.
        if (Input.GetMouseButtonDown(MouseButton.Left) && Time.timeScale != 0f
            && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            OpenStandardDoor();
        }
    }

    /// <summary>
    /// False until both the trigger and the player are set. The distance is measured with the
    /// player's position, not the camera's.
    /// </summary>
    public bool InReach(in ClickAim aim) =>
        doorTrigger is not null && player is not null
        && ClickRay.HitsObject(aim, doorTrigger.gameObject, player.position, openingDistance);

    /// <summary>
    /// Repeats while the NPC stays inside, resetting the 3 s each time, so the door shuts about 3 s
    /// after the last contact.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Npc))
        {
            OpenStandardDoor();
        }
    }

    public void OpenStandardDoor()
    {
        // The sound plays only on the change from shut to open; otherwise repeated calls from
        // OnTriggerStay would restart it.
        if (!doorOpen)
        {
            PlayClip(OpenClip);
        }

        SetBarriers(false);
        doorOpen = true;
        openTime = OpenSeconds;
        ShowLook(OpenLook);
    }

    public void CloseStandardDoor()
    {
        PlayClip(CloseClip);
        SetBarriers(true);
        doorOpen = false;
        ShowLook(ClosedLook);
    }

    private void SetBarriers(bool on)
    {
        if (doorBarrier is not null)
        {
            doorBarrier.enabled = on;
        }

        if (invisibleBarrier is not null)
        {
            invisibleBarrier.enabled = on;
        }
    }

    private void ShowLook(int look) => DoorParts.ShowLook(doorRenderers, doorMats, look);

    private void PlayClip(int index) => ClipList.PlayOnce(doorAudio, doorAudioClips, index);
}
