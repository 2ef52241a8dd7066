/*
 * Lets the player pick up a numbered piece of firewood by pressing while aiming at it from close
 * by. Update tests the press and InReach, hides the piece that was hit and gives the number to
 * CampingManager, which shows it as carried. The manager's pickedUpFirewood flag blocks another
 * pick-up until the wood is dropped.
 */
using System.Globalization;
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A numbered piece of firewood the player can pick up, one at a time.</summary>
public sealed class CampingFirewood : Behaviour, IClickTarget
{
    public const string FirewoodName = "Firewood";
    /// <summary>
    /// Less than half the 13-unit step between stumps, so two pieces cannot both be within this
    /// distance.
    /// </summary>
    public const float PickupDistance = 6f;

    public CampingManager? campingMan;
    public Text? firewoodNumText;
    /// <summary>
    /// Must be set before Start, which writes it to the label once; a later change would alter the
    /// answer but not the number shown.
    /// </summary>
    public int firewoodValue;

    protected override void Start()
    {
        if (firewoodNumText is not null)
        {
            firewoodNumText.text = firewoodValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Registration follows the active state, so pieces hidden between rounds are not click
    /// targets.
    /// </summary>
    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        if (campingMan is null)
        {
            return;
        }

        bool interactHeld = campingMan.player is { isInteracting: true };
        if (ClickRay.Pressed(Engine, interactHeld) && Engine.Rendering.mainCamera is { } camera)
        {
            var aim = ClickAim.From(camera.transform);
            if (InReach(aim))
            {
                aim.Hit.gameObject.SetActive(false);
                // Sets pickedUpFirewood at once, so any piece updated later in the same frame
                // already fails InReach.
                campingMan.PickupFirewood(firewoodValue);
            }
        }
    }

    /// <summary>Any firewood under the reticle will do; the reach is measured to this piece.</summary>
    public bool InReach(in ClickAim aim) =>
        campingMan?.playerTransform is { } player && aim.HasHit && aim.Hit.gameObject.name.Contains(FirewoodName, StringComparison.Ordinal)
        && Vector3.Distance(player.position, transform.position) < PickupDistance && !campingMan.pickedUpFirewood;
}
