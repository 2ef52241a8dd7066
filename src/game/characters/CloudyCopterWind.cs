/*
 * Scrolls the wind materials each frame, while the trigger callbacks hand the player a wind point
 * and speed on entry and clear only his inWind flag on exit, so moving him is left to the code
 * that reads those fields.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>One of the cloud copter's wind zones: it carries the player toward its target while he is inside.</summary>
public sealed class CloudyCopterWind : Behaviour
{
    public List<Material?> windMats = new();
    public float speedMultiplier;
    public int charsInWind;
    public Player? player;
    public List<Vector2> windMatSpeed = new();
    public Transform? windTransform;

    protected override void Update()
    {
        float t = (float)Time.time;
        // Materials and speeds pair up by index; surplus entries in the longer list are ignored.
        for (int k = 0; k < windMats.Count && k < windMatSpeed.Count; k++)
        {
            if (windMats[k] is { } mat)
            {
                mat.textureOffset = windMatSpeed[k] * t;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player))
        {
            return;
        }

        charsInWind++;
        if (player is null)
        {
            return;
        }

        player.inWind = true;
        // A position, not a direction, read once on entry; the zone's own place is used when
        // windTransform is null.
        player.windVector = windTransform?.position ?? transform.position;
        player.windSpeed = speedMultiplier;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player))
        {
            return;
        }

        charsInWind--;
        if (player is not null)
        {
            player.inWind = false;
        }
    }
}
