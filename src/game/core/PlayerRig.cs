using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// The first-person player as every walking scene builds him: a capsule body standing on its feet, and a
/// camera rig carrying the view and the game-over view. The rig stays active through the game over, which
/// hides only the player's view.
/// </summary>
public sealed record PlayerRig(Player Player, PlayerCamera Camera, Camera View, Camera GameOverView)
{
    public const float EyeHeight = 5f;

    public static PlayerRig Build(Engine engine, Vector3 feet, float yaw)
    {
        var playerObject = engine.CreateObject("Player");
        playerObject.tag = Tags.Player;
        playerObject.transform.position = feet + new Vector3(0, 2f, 0);
        playerObject.transform.rotation = MathUtil.Euler(0, yaw, 0);
        var capsule = playerObject.AddComponent<CapsuleCollider>();
        capsule.radius = 1.5f;
        capsule.height = 4f;
        var body = playerObject.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        body.useGravity = true;
        var player = playerObject.AddComponent<Player>();
        player.playerRb = body;

        var rig = engine.CreateObject("CameraRig");
        rig.transform.position = feet + new Vector3(0, EyeHeight, 0);
        // The first frame may come before any physics step places the view: it already looks where the body faces.
        rig.transform.rotation = playerObject.transform.rotation;
        var camObject = engine.CreateObject("Main Camera", rig.transform);
        camObject.tag = Platform.Camera.MainCameraTag;
        var view = camObject.AddComponent<Camera>();
        view.fieldOfView = 60f;
        view.farClipPlane = 400f;
        var playerCam = rig.AddComponent<PlayerCamera>();
        playerCam.playerObject = playerObject;
        playerCam.playerScript = player;
        playerCam.playerCam = camObject;
        player.playerCamera = view;

        var gameOverObject = engine.CreateObject("GameOverCam", rig.transform);
        var gameOverView = gameOverObject.AddComponent<Camera>();
        gameOverView.depth = 10f;
        gameOverObject.SetActive(false);
        playerCam.gameOverCam = gameOverObject;
        return new PlayerRig(player, playerCam, view, gameOverView);
    }
}
