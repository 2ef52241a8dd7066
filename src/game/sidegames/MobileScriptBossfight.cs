using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>Feeds the touch look pad into the turn axis the boss-fight player reads on touch devices.</summary>
public sealed class MobileScriptBossfight : Behaviour
{
    public TouchLookPad? pad;
    public string xAxis = InputAxes.TurnX;
    public PlayerBossfight? playerBossfight;

    protected override void Start() => pad = AddComponent<TouchLookPad>();

    protected override void Update() => pad?.FeedTurn(Input, xAxis, playerBossfight?.mouseSensitivity);
}
