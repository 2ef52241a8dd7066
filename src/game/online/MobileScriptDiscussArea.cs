using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>Feeds the touch look pad into the turn axis the local avatar reads on touch devices.</summary>
public sealed class MobileScriptDiscussArea : Behaviour
{
    public TouchLookPad? pad;
    public string xAxis = InputAxes.TurnX;
    public DiscussAreaChat? discussAreaChat;

    protected override void Start() => pad = AddComponent<TouchLookPad>();

    protected override void Update()
    {
        // Only once the local avatar is in.
        if (discussAreaChat?.discussAreaPlayer is { } player)
        {
            pad?.FeedTurn(Input, xAxis, player.mouseSensitivity);
        }
    }
}
