using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>Feeds the touch look pad into the turn axis the player reads on touch devices.</summary>
public sealed class MobileScript : Behaviour
{
    public TouchLookPad? pad;
    public string xAxis = InputAxes.TurnX;
    public Player? player;

    protected override void Start() => pad ??= gameObject.GetComponent<TouchLookPad>() ?? AddComponent<TouchLookPad>();

    protected override void Update() => pad?.FeedTurn(Input, xAxis, player?.mouseSensitivity);
}
