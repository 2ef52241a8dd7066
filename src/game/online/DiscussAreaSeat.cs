using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>A seat: an avatar that walks into it sits down and stays until L or the leave button stands it up.</summary>
public sealed class DiscussAreaSeat : Behaviour
{
    public GameObject? leaveSeatButton;
    public DiscussAreaPlayer? daPlayer;
    public CapsuleCollider? playerCollider;
    public Transform? tpLocation;
    public Vector3 nonSittingLoc;

    public void LeaveSeat()
    {
        StandUp();
        if (Device.isTouchDevice)
        {
            leaveSeatButton?.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player) || other.GetComponent<DiscussAreaPlayer>() is not { } player)
        {
            return;
        }

        if (tpLocation is not null)
        {
            tpLocation.position = nonSittingLoc;
        }

        daPlayer = player;
        playerCollider = other.GetComponent<CapsuleCollider>();
        if (playerCollider is not null)
        {
            playerCollider.enabled = false;
        }

        player.sitting = true;
        // Without its collider the body would sink through the floor, so it is held still while seated.
        if (player.playerRb is not null)
        {
            player.playerRb.isKinematic = true;
        }

        player.transform.position = transform.position;
        if (Device.isTouchDevice)
        {
            leaveSeatButton?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.L))
        {
            StandUp();
        }
    }

    private void StandUp()
    {
        if (daPlayer is null || !daPlayer.sitting)
        {
            return;
        }

        if (playerCollider is not null)
        {
            playerCollider.enabled = true;
        }

        daPlayer.sitting = false;
        if (daPlayer.playerRb is not null)
        {
            daPlayer.playerRb.isKinematic = false;
        }

        if (tpLocation is not null)
        {
            daPlayer.transform.position = tpLocation.position;
        }

        // Forgotten once up, so L on this seat cannot stand up an avatar sitting elsewhere.
        daPlayer = null;
        playerCollider = null;
    }
}
