/*
 * Once FollowLocalPlayer has handed over an avatar, LateUpdate moves the camera to it each frame,
 * after that frame's Update calls have moved things; before that it returns at once. Place runs
 * before lookBehind is read from the input, so a press turns the view one frame later.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>The first-person view: puts the main camera at the local avatar's eyes once every frame's updates are done.</summary>
public sealed class DiscussAreaPlayerCam : Behaviour
{
    public const float EyeHeight = 1f;

    public DiscussAreaPlayer? discussAreaPlayer;
    public bool lockMouse = true;
    public bool isFollowing;
    public Transform? cameraTransform;
    public int lookBehind;

    public void FollowLocalPlayer(DiscussAreaPlayer player)
    {
        discussAreaPlayer = player;
        cameraTransform = Engine.Rendering.mainCamera?.transform;
        isFollowing = true;
        Place();
    }

    protected override void Start()
    {
        if (lockMouse && !Device.isTouchDevice)
        {
            Engine.Cursor.lockState = CursorLockMode.Locked;
            Engine.Cursor.visible = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!isFollowing)
        {
            return;
        }

        // Covers a camera destroyed since the last frame, and one that did not exist yet when
        // following began.
        if (cameraTransform is null || cameraTransform.gameObject.IsDestroyed)
        {
            cameraTransform = Engine.Rendering.mainCamera?.transform;
        }

        Place();
        var chat = discussAreaPlayer?.discussAreaChat;
        // In chat mode lookBehind keeps its last value, so typing cannot turn the view. Without a
        // chat the button still works.
        if (chat is null || !chat.chatModeEnabled)
        {
            lookBehind = Input.GetButton("Look Behind") || (chat?.mobileLook ?? false) ? 180 : 0;
        }
    }

    private void Place()
    {
        if (cameraTransform is null || discussAreaPlayer is null || discussAreaPlayer.IsDestroyed)
        {
            return;
        }

        var avatar = discussAreaPlayer.transform;
        cameraTransform.SetPositionAndRotation(
            avatar.position + new Vector3(0f, EyeHeight, 0f),
            avatar.rotation * MathUtil.Euler(0f, lookBehind, 0f));
    }
}
