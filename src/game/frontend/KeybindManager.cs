using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Hands the movement keys to the player when the level starts.</summary>
public sealed class KeybindManager : Behaviour
{
    public Player? player;

    protected override void Start()
    {
        if (player is null)
        {
            return;
        }

        player.forwardKey = KeyCode.W;
        player.backwardKey = KeyCode.S;
        player.leftKey = KeyCode.A;
        player.rightKey = KeyCode.D;
        player.runKey = KeyCode.LeftShift;
    }
}
