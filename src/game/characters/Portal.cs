using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// A portal of the portal chaos. Each shuffle opens or closes it at even odds; an open one throws the
/// player, or any character but the copter and the sweeper, to one of nine spots.
/// </summary>
public sealed class Portal : Behaviour
{
    public const int WarpCount = 9;

    public AudioSource? portalAudio;
    public List<Transform?> warpLocs = new();
    public int locToWarp;
    public List<AudioClip?> portalClips = new();
    public bool portalActive;
    public int appearVal;
    public GameObject? portalObj;

    public void ChooseActiveState()
    {
        appearVal = Random.Range(0, 2);
        if (appearVal == 0)
        {
            Dissapear();
        }
        else
        {
            Appear();
        }
    }

    public void Appear()
    {
        portalObj?.SetActive(true);
        Play(0);
        portalActive = true;
    }

    public void Dissapear()
    {
        portalObj?.SetActive(false);
        portalActive = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        bool thrown = go.CompareTag(Tags.Player)
            || (go.CompareTag(Tags.Npc) && go.name != CloudyCopter.CopterName && go.name != GottaSweep.SweeperName);
        if (!portalActive || !thrown)
        {
            return;
        }

        int count = Math.Min(WarpCount, warpLocs.Count);
        if (count == 0)
        {
            Log.Warning($"Portal \"{name}\" has no warp spots; \"{go.name}\" stays.");
            return;
        }

        Play(1);
        locToWarp = Random.Range(0, count);
        if (warpLocs[locToWarp] is not { } spot)
        {
            return;
        }

        var to = new Vector3(spot.position.X, go.transform.position.Y, spot.position.Z);
        // An agent would walk on along its old path from the new spot, through walls.
        if (go.GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.Warp(to);
        }
        else if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.position = to;
        }
        else
        {
            go.transform.position = to;
        }
    }

    private void Play(int index) => ClipList.PlayOnce(portalAudio, portalClips, index);
}
