using System.Globalization;
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A numbered piece of firewood the player can pick up, one at a time.</summary>
public sealed class CampingFirewood : Behaviour
{
    public const string FirewoodName = "Firewood";
    public const float PickupDistance = 6f;

    public CampingManager? campingMan;
    public Text? firewoodNumText;
    public int firewoodValue;

    protected override void Start()
    {
        if (firewoodNumText is not null)
        {
            firewoodNumText.text = firewoodValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (campingMan is null)
        {
            return;
        }

        bool interactHeld = campingMan.player is { isInteracting: true };
        if (!ClickRay.Pressed(Engine, interactHeld) || campingMan.playerTransform is not { } player || Engine.Rendering.mainCamera is not { } camera)
        {
            return;
        }

        // Any firewood under the reticle will do; the reach is measured to this piece.
        if (ClickRay.Cast(camera.transform, out var hit) && hit.gameObject.name.Contains(FirewoodName, StringComparison.Ordinal)
            && Vector3.Distance(player.position, transform.position) < PickupDistance && !campingMan.pickedUpFirewood)
        {
            hit.gameObject.SetActive(false);
            campingMan.PickupFirewood(firewoodValue);
        }
    }
}
