/*
 * Follows the player at the offset measured in Start, so the camera must begin where it is meant
 * to sit. Update turns the look-behind button or the player's touch toggle into 0 or 180 degrees,
 * and FixedUpdate applies that on top of the player's rotation.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>Keeps the view on the boss-fight player each physics step, turned round while looking behind.</summary>
public sealed class PlayerCameraBossfight : Behaviour
{
    public GameObject? playerObject;
    public PlayerBossfight? playerBossfight;
    public GameObject? gameOverCam;
    public int lookBehind;
    public bool lockMouse = true;
    public Vector3 playerCamOffset;

    protected override void Start()
    {
        if (playerObject is not null)
        {
            playerCamOffset = transform.position - playerObject.transform.position;
        }

        if (!Device.isTouchDevice && lockMouse)
        {
            Engine.Cursor.lockState = CursorLockMode.Locked;
            Engine.Cursor.visible = false;
        }
    }

    protected override void Update()
    {
        bool held = Input.GetButton("Look Behind") || (playerBossfight?.mobileLook ?? false);
        lookBehind = held ? 180 : 0;
    }

    protected override void FixedUpdate()
    {
        if (playerObject is null)
        {
            return;
        }

        transform.position = playerObject.transform.position + playerCamOffset;
        // After defeat the view still follows the position but stops turning. A missing
        // playerBossfight counts as not defeated.
        if (playerBossfight is not { defeated: true })
        {
            transform.rotation = MathUtil.Euler(0f, lookBehind, 0f) * playerObject.transform.rotation;
        }
    }
}
