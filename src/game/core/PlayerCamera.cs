using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>Puts the view on the player each physics step: look-behind, the jump-rope hop, the upside-down roll, the game-over view.</summary>
public sealed class PlayerCamera : Behaviour
{
    public GameObject? playerObject;
    public Player? playerScript;
    public Transform? tovinTransform;
    public float initVelocity = 5f;
    public float velocity;
    public float gravity = 15f;
    public float lookBehind;
    public float jumpHeight;
    public Vector3 jumpHeightV3;
    public bool lockMouse = true;
    public GameObject? playerCam;
    public GameObject? gameOverCam;

    /// <summary>
    /// The pattern also fails on a missing player or controller, so the view then stays upright.
    /// </summary>
    private bool UpsideDown => playerScript is { inNonSchoolScene: false, gameController.mode: GameModes.UpsideDown };

    protected override void Start()
    {
        if (lockMouse && !Device.isTouchDevice)
        {
            Engine.Cursor.lockState = CursorLockMode.Confined;
            Engine.Cursor.visible = false;
        }
    }

    protected override void Update()
    {
        if (playerScript is not null && playerScript.jumpRope)
        {
            // Simple ballistic hop: from 5 with gravity 15 it peaks near 0.83 and lands after
            // about 0.67 seconds.
            velocity -= gravity * Time.deltaTime;
            jumpHeight += velocity * Time.deltaTime;
            if (jumpHeight <= 0f)
            {
                jumpHeight = 0f;
                // A new hop can start only on the ground. With mobileLook held he hops again on
                // every landing.
                if (Input.GetKeyDown(KeyCode.Space) || playerScript.mobileLook)
                {
                    velocity = initVelocity;
                }
            }

            jumpHeightV3 = new Vector3(0, jumpHeight, 0);
        }
        else
        {
            bool held = Input.GetButton("Look Behind") || (playerScript?.mobileLook ?? false);
            lookBehind = held ? 180f : 0f;
        }
    }

    // The game over freezes time, and physics steps with it: the view on the teacher is kept each frame.
    protected override void LateUpdate()
    {
        if (playerScript is not null && playerScript.gameOver)
        {
            ShowTovin();
        }
    }

    protected override void FixedUpdate()
    {
        if (playerObject is null || playerScript is null)
        {
            return;
        }

        var basePosition = playerObject.transform.position + playerScript.playerCamOffset;
        if (playerScript.gameOver)
        {
            transform.position = basePosition;
            ShowTovin();
            return;
        }

        var roll = UpsideDown ? MathUtil.Euler(0, 0, 180) : Quaternion.Identity;
        if (playerScript.jumpRope)
        {
            transform.rotation = playerObject.transform.rotation * roll;
            PlaceView(basePosition + jumpHeightV3);
        }
        else
        {
            var turn = MathUtil.Euler(0, lookBehind, 0);
            transform.rotation = turn * playerObject.transform.rotation * roll;
            PlaceView(basePosition);
        }
    }

    // NOTE: the offset was measured on the view camera, which the character's shift already moved inside
    // this rig; the rig makes up for that child offset, or the shift would count twice.
    private void PlaceView(Vector3 view)
    {
        var childOffset = playerCam is null ? Vector3.Zero : playerCam.transform.position - transform.position;
        transform.position = view - childOffset;
    }

    private void ShowTovin()
    {
        if (tovinTransform is not null)
        {
            // Stands 2 units in front of him and looks back at a point of equal height, 5 up, so
            // the shot is level.
            transform.position = tovinTransform.position + tovinTransform.forward * 2f + new Vector3(0, 5, 0);
            transform.LookAt(tovinTransform.position + new Vector3(0, 5, 0));
        }
    }
}
