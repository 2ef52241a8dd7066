/*
 * Tests each frame whether the player's click lands on a drinking fountain within reach, and if so
 * lifts stamina to the maximum. While enabled, the component is also listed among the engine's
 * click targets.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>Clicking the fountain refills the stamina; a zesty-bar surplus above the maximum is kept.</summary>
public sealed class WaterFountain : Behaviour, IClickTarget
{
    public const string FountainTag = "Drinking Fountain";

    public Player? playerScript;
    public Transform? player;
    public float distance = 10f;
    public AudioSource? fountainAudio;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        var camera = Engine.Rendering.mainCamera;
        if (playerScript is null || player is null || camera is null)
        {
            return;
        }

        if (!ClickRay.Pressed(Engine, playerScript.isInteracting) || !InReach(ClickAim.From(camera.transform)))
        {
            return;
        }

        // At or above the maximum nothing is written and no sound plays: with a maximum of 100, 40
        // becomes 100 but 150 stays 150.
        if (playerScript.currentStamina < playerScript.maxStamina)
        {
            playerScript.currentStamina = playerScript.maxStamina;
            fountainAudio?.Play();
        }
    }

    /// <summary>
    /// The hit is matched by tag, not by object, so the distance from the player to this fountain's
    /// own position, limit included, decides whether it answers.
    /// </summary>
    public bool InReach(in ClickAim aim) =>
        playerScript is not null && player is not null && aim.HasHit && aim.Hit.gameObject.CompareTag(FountainTag)
        && Vector3.Distance(player.position, transform.position) <= distance;
}
