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
        if (pad is null || discussAreaChat?.discussAreaPlayer is not { } player)
        {
            return;
        }

        pad.sensitivity = player.mouseSensitivity;
        Input.SetMobileAxis(xAxis, pad.horizontal);
    }
}
