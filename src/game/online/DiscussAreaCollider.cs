using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>
/// A volume the local avatar walks into: a portal that leaves the room for another scene, or a warp that
/// moves the avatar and, for a maze checkpoint, tells the whole room how far the player got.
/// </summary>
public sealed class DiscussAreaCollider : Behaviour
{
    public DiscussAreaChat? discussAreaChat;
    public GameObject? loadingScreen;
    public string sceneToLoad = string.Empty;
    public int mazeId = -1;
    public bool warpInstead;
    public Vector3 warpLocation;

    public static string MazeLine(DateTime now, string nickName, int mazeId) =>
        ChatLines.Stamp(now) + "\nPlayer <color=yellow>" + nickName + "</color> has completed "
        + (mazeId == 3 ? "all 3 mazes in the Multiplayer Maze! Good job!" : "maze " + mazeId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of 3 in the Multiplayer Maze!");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player))
        {
            return;
        }

        if (!warpInstead)
        {
            loadingScreen?.SetActive(true);
            if (discussAreaChat is not null)
            {
                discussAreaChat.altDisconnect = true;
            }

            Engine.Network.Disconnect();
            Scenes.LoadSceneAsync(sceneToLoad);
            return;
        }

        var body = other.transform;
        body.position = new Vector3(warpLocation.X, body.position.Y, warpLocation.Z);
        if (mazeId >= 0)
        {
            discussAreaChat?.pView?.CallAll(DiscussAreaChat.ChatMessageCall, MazeLine(Time.Now, Engine.Network.NickName, mazeId));
        }
    }
}
