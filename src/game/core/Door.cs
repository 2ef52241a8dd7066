using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// A classroom or office door: clicked open by the player, pushed open by characters, heard by the
/// teacher, locked by the principal and silenced by oil. The principal's office door's lock time is
/// also the escape guilt.
/// </summary>
public sealed class Door : Behaviour, IClickTarget
{
    public const float OpenSeconds = 3f;
    public const int OpenLook = 0;
    public const int ClosedLook = 1;
    public const int LockedLook = 2;

    // Indices into doorAudioClips.
    public const int OpeningClip = 0;
    public const int ClosingClip = 1;

    public float openingDistance = 15f;
    public Transform? player;
    public Tovin? tovin;
    public Collider? doorBarrier;
    public Collider? invisibleBarrier;
    public Collider? doorTrigger;
    public List<MeshRenderer?> doorRenderers = new();
    public List<AudioClip?> doorAudioClips = new();
    public List<Material?> doorMats = new();
    public bool doorOpen;
    public bool doorLocked;
    public int silentOpens;
    public float openTime;
    public float lockTime;
    public AudioSource? doorAudio;
    public GameController? gameController;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (lockTime > 0f)
        {
            lockTime -= dt;
        }
        else if (doorLocked)
        {
            UnlockStandardDoor();
        }

        if (openTime > 0f)
        {
            openTime -= dt;
        }

        if (openTime <= 0f && doorOpen)
        {
            CloseStandardDoor();
            if (silentOpens <= 0)
            {
                PlayClip(ClosingClip);
            }
        }

        if (ClickRay.Pressed(Engine, gameController?.playerScript?.isInteracting ?? false)
            && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            if (tovin is { isActiveAndEnabled: true } && silentOpens <= 0)
            {
                tovin.Hear(transform.position, 1);
            }

            OpenStandardDoor();
            if (silentOpens > 0)
            {
                silentOpens--;
            }
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Npc) && !doorLocked)
        {
            OpenStandardDoor();
        }
    }

    public void OpenStandardDoor()
    {
        if (silentOpens <= 0 && !doorOpen)
        {
            PlayClip(OpeningClip);
        }

        SetBarriers(false);
        doorOpen = true;
        openTime = OpenSeconds;
        ShowLook(OpenLook);
    }

    public void CloseStandardDoor()
    {
        SetBarriers(true);
        doorOpen = false;
        ShowLook(ClosedLook);
    }

    /// <summary>Locks without closing: an open door stays open until its own timer shuts it.</summary>
    public void LockStandardDoor(float time)
    {
        doorLocked = true;
        lockTime = time;
        ShowLook(LockedLook);
    }

    public void UnlockStandardDoor()
    {
        doorLocked = false;
        ShowLook(ClosedLook);
    }

    public void SilenceStandardDoor() => silentOpens = 4;

    public bool InReach(in ClickAim aim) =>
        !doorLocked && player is not null && doorTrigger is not null && aim.HasHit && aim.Hit.collider == doorTrigger
        && Vector3.Distance(player.position, transform.position) < openingDistance;

    // Each call shows its own look, whatever the other flag says: locking an open door shows the locked
    // face, and a locked door that its timer shuts shows the closed face until it unlocks.
    private void ShowLook(int look) => DoorParts.ShowLook(doorRenderers, doorMats, look);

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

    private void PlayClip(int index) => ClipList.PlayOnce(doorAudio, doorAudioClips, index);
}
