/*
 * Drives one elevator: four coroutines move the doors and the shutter in small timed steps and
 * switch the matching barrier, while the trigger handles the player's arrival in the finale. An
 * arrival that counts is reported to the GameController, then closes the doors and lowers the
 * shutter side by side and lets the teacher hear the spot. elevatorActivated keeps the same
 * elevator from counting twice.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>An exit: two sliding doors, a shutter, two barriers and a trigger volume in front.</summary>
public sealed class Elevator : Behaviour
{
    public const float ShutterRaised = 0f;
    public const float ShutterLowered = -10f;

    // Indices into elevatorClips.
    public const int DoorsOpenClip = 0;
    public const int DoorsCloseClip = 1;
    public const int ShutterClip = 2;

    // Indices into elevatorBarriers: one blocks the doorway while the doors are shut, one while the shutter is down.
    public const int DoorBarrier = 0;
    public const int ShutterBarrier = 1;

    public List<MeshRenderer?> elevatorDoors = new();
    /// <summary>
    /// Door pictures from shut at 0 to open at 4, the order in which both door coroutines step
    /// through them.
    /// </summary>
    public List<Material?> elevatorDoorMats = new();
    public List<BoxCollider?> elevatorBarriers = new();
    public AudioSource? elevatorAudio;
    public List<AudioClip?> elevatorClips = new();
    public GameObject? elevatorShutter;
    public bool elevatorActivated;
    public GameController? gameController;

    protected override void Start() => elevatorActivated = false;

    public IEnumerator ElvDoorOpen()
    {
        // The doorway stays blocked until the last picture has had its time, 5 frames of 0.1
        // seconds or about half a second.
        SetBarrier(DoorBarrier, true);
        PlayClip(DoorsOpenClip);
        for (int frame = 0; frame <= 4; frame++)
        {
            ShowDoorFrame(frame);
            yield return new WaitForSeconds(0.1f);
        }

        SetBarrier(DoorBarrier, false);
    }

    public IEnumerator ElvDoorClose()
    {
        // The doorway is passable while the doors slide; the barrier returns only after frame 0,
        // the shut picture.
        SetBarrier(DoorBarrier, false);
        PlayClip(DoorsCloseClip);
        for (int frame = 4; frame >= 0; frame--)
        {
            ShowDoorFrame(frame);
            yield return new WaitForSeconds(0.1f);
        }

        SetBarrier(DoorBarrier, true);
    }

    public IEnumerator ElvShutterLower()
    {
        SetBarrier(ShutterBarrier, true);
        PlayClip(ShutterClip);
        // From 0 down to -10 is 40 steps of 0.25, so at least one second at 0.025 seconds a step.
        // Quarter steps are exact in floating point, so a shutter that starts at 0 stops on -10.
        while (elevatorShutter is not null && elevatorShutter.transform.position.Y > ShutterLowered)
        {
            elevatorShutter.transform.position -= new Vector3(0, 0.25f, 0);
            yield return new WaitForSeconds(0.025f);
        }
    }

    public IEnumerator ElvShutterRaise()
    {
        SetBarrier(ShutterBarrier, false);
        while (elevatorShutter is not null && elevatorShutter.transform.position.Y < ShutterRaised)
        {
            elevatorShutter.transform.position += new Vector3(0, 0.25f, 0);
            yield return new WaitForSeconds(0.025f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player) || gameController is null)
        {
            return;
        }

        // Counts of 0, 1 and 2 pass; from 3 on, arriving here leaves the doors and shutter as they
        // are.
        if (gameController.elevatorsReached > 2 || !gameController.finaleMode || elevatorActivated)
        {
            return;
        }

        gameController.ElevatorReached();
        StartCoroutine(ElvDoorClose());
        StartCoroutine(ElvShutterLower());
        elevatorActivated = true;
        if (gameController.tovin is { isActiveAndEnabled: true } tovin)
        {
            tovin.Hear(transform.position, 1);
        }
    }

    private void ShowDoorFrame(int frame)
    {
        // A missing picture leaves the doors on the previous one, while the calling coroutine
        // keeps its timing.
        if (frame >= elevatorDoorMats.Count || elevatorDoorMats[frame] is not { } material)
        {
            return;
        }

        foreach (var door in elevatorDoors)
        {
            if (door is not null)
            {
                door.material = material;
            }
        }
    }

    private void SetBarrier(int index, bool on)
    {
        if (index < elevatorBarriers.Count && elevatorBarriers[index] is { } barrier)
        {
            barrier.enabled = on;
        }
    }

    private void PlayClip(int index) => ClipList.PlayOnce(elevatorAudio, elevatorClips, index);
}
