namespace Schoolhouse.Platform;

/// <summary>
/// An object known to every client of a room. A scene object carries a scene-set <see cref="sceneViewId"/>
/// (1 to 999) and belongs to the room's master client; a copy made from a network template gets its id and
/// owner from the server.
/// </summary>
public sealed class NetworkObject : Behaviour
{
    private Dictionary<string, Action<RemoteCall>> _calls = new(StringComparer.Ordinal);

    /// <summary>Scene-set for objects of the scene itself; 0 on templates.</summary>
    public int sceneViewId;

    public int ViewId => sceneViewId > 0 ? sceneViewId : SpawnedViewId;

    /// <summary>True when this client controls the object.</summary>
    public bool IsMine => sceneViewId > 0 ? Engine.Network.IsMasterClient : Engine.Network.LocalPlayer?.ActorNumber == OwnerActor;

    /// <summary>For a scene object the room owner as it stood before the latest master change was announced.</summary>
    public NetworkPlayer? Owner => sceneViewId > 0 ? Engine.Network.SceneOwner : Engine.Network.CurrentRoom?.GetPlayer(OwnerActor);

    internal int SpawnedViewId { get; set; }

    internal int OwnerActor { get; set; }

    /// <summary>Accepts the remote call <paramref name="method"/>; calls to any other name are refused.</summary>
    public void RegisterCall(string method, Action<RemoteCall> handler) => _calls[method] = handler;

    /// <summary>Asks the server to run <paramref name="method"/> on this object on every client of the room, this one included.</summary>
    public void CallAll(string method, string argument) => Engine.Network.SendCall(this, method, argument);

    internal void Deliver(RemoteCall call)
    {
        if (!_calls.TryGetValue(call.Method, out var handler))
        {
            Log.Warning($"Network object {ViewId}: remote call \"{call.Method}\" from actor {call.Sender.ActorNumber} refused, no such method.");
            return;
        }

        handler(call);
    }

    protected internal override void OnCloned()
    {
        // Handlers belong to the copy's own components, which register them as they start.
        _calls = new(StringComparer.Ordinal);
        SpawnedViewId = 0;
        OwnerActor = 0;
    }

    protected override void OnEnable()
    {
        if (sceneViewId > 0)
        {
            Engine.Network.AddSceneObject(this);
        }
    }

    protected override void OnDisable()
    {
        if (sceneViewId > 0)
        {
            Engine.Network.RemoveSceneObject(this);
        }
    }
}
