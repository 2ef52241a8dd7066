using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>Once a room is joined: the loading screen, and the master client loads the discussion area for the room.</summary>
public sealed class DiscussAreaRoom : Behaviour, INetworkCallbacks
{
    public GameObject? loadingScreen;
    public string sceneName = DiscussAreaScene.SceneName;

    public void OnJoinedRoom()
    {
        loadingScreen?.SetActive(true);
        if (Engine.Network.IsMasterClient)
        {
            Engine.Network.LoadLevel(sceneName);
        }
    }

    protected override void OnEnable() => Engine.Network.AddCallbackTarget(this);

    protected override void OnDisable() => Engine.Network.RemoveCallbackTarget(this);
}
