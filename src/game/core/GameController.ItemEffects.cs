using System.Collections;
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Items that last: the boots, the speed bar and the teleporter's jumps.
public sealed partial class GameController
{
    /// <summary>The boots: 25 seconds on from the use, the overlay sliding down over the screen first and up again after.</summary>
    public IEnumerator BootsAnimation()
    {
        float time = BootsSeconds;
        float height = BootsTop;
        SetBootsOverlay(true, null);
        wearingBoots = true;
        while (height > BootsBottom)
        {
            height -= BootsSlideSpeed * Time.deltaTime;
            time -= Time.deltaTime;
            SetBootsOverlay(true, height);
            yield return null;
        }

        SetBootsOverlay(false, BootsBottom);
        while (time > 0f)
        {
            time -= Time.deltaTime;
            yield return null;
        }

        SetBootsOverlay(true, null);
        wearingBoots = false;
        while (height < BootsTop)
        {
            height += BootsSlideSpeed * Time.deltaTime;
            SetBootsOverlay(true, height);
            yield return null;
        }

        SetBootsOverlay(false, BootsTop);
    }

    /// <summary>The speed bar: walking and running twice as fast for 15 seconds; overlapping bars multiply.</summary>
    public IEnumerator ChewsiBarEffect()
    {
        ScalePlayerSpeed(2f);
        yield return new WaitForSeconds(SpeedBarSeconds);
        ScalePlayerSpeed(0.5f);
    }

    /// <summary>The teleporter: 8 to 15 jumps between the warp spots, each wait 1.1 times the last, with the body untouchable meanwhile.</summary>
    public IEnumerator TeleportPlayer()
    {
        var player = playerScript;
        var body = player?.GetComponent<CapsuleCollider>();
        if (body is not null)
        {
            body.enabled = false;
        }

        if (player is not null)
        {
            player.teleporting = true;
            player.inMysteryRoom = false;
            player.inPlayground = false;
            player.ResetGuilt(GuiltTypes.Escape, player.officeDoor?.lockTime ?? 0f);
        }

        int teleportsToDo = Random.Range(8, 16);
        int teleportsDone = 0;
        float baseTime = 0.2f;
        float currentTime = 0.2f;
        const float increaseFactor = 1.1f;
        while (teleportsDone < teleportsToDo)
        {
            currentTime -= Time.deltaTime;
            if (currentTime <= 0f)
            {
                DoATeleport();
                teleportsDone++;
                baseTime *= increaseFactor;
                currentTime = baseTime;
            }

            yield return null;
        }

        if (player is not null)
        {
            player.teleporting = false;
        }

        if (body is not null)
        {
            body.enabled = true;
        }
    }

    /// <summary>One jump to a random warp spot, keeping the body's height above the spot.</summary>
    public void DoATeleport()
    {
        PlayOnce(ControllerClips.Teleport);
        var warps = aiLocSelector?.teleporterWarps;
        if (warps is null || warps.Count == 0 || playerTransform is null)
        {
            Log.Warning("The teleporter has no warp spots; the player stays.");
            return;
        }

        var target = warps[MathUtil.RoundToInt(Random.Range(0f, warps.Count - 1))].position;
        var body = playerScript?.playerRb;
        var to = new Vector3(target.X, target.Y + playerTransform.position.Y, target.Z);
        if (body is not null)
        {
            body.position = to;
        }
        else
        {
            playerTransform.position = to;
        }
    }

    private void ScalePlayerSpeed(float factor)
    {
        if (playerScript is not null)
        {
            playerScript.walkSpeed *= factor;
            playerScript.runSpeed *= factor;
        }
    }

    /// <summary>Shows or hides the boots overlay, and moves it to <paramref name="y"/> when given.</summary>
    private void SetBootsOverlay(bool shown, float? y)
    {
        if (bootsTransform is null)
        {
            return;
        }

        if (y is float height)
        {
            var p = bootsTransform.transform.localPosition;
            bootsTransform.transform.localPosition = new Vector3(p.X, height, p.Z);
        }

        bootsTransform.gameObject.SetActive(shown);
    }
}
