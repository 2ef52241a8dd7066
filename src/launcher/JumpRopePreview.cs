using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The school with the hunt on and Playtime walked into the player, so her jump-rope game starts.</summary>
public sealed class JumpRopePreview : Behaviour
{
    public const string SceneName = "School: Jump Rope";

    private Playtime? _playtime;

    protected override void Start()
    {
        var controller = Engine.FindObjectOfType<GameController>();
        if (controller?.playerScript is null)
        {
            Log.Warning("The school has no level controller and player to start the jump rope with.");
            return;
        }

        controller.ActivateSpoopMode();
        _playtime = Engine.FindObjectOfType<Playtime>();
    }

    // She is put on the player until the game has begun: a trigger contact, as when she catches him.
    protected override void FixedUpdate()
    {
        var player = Engine.FindObjectOfType<Player>();
        if (_playtime is null || player is null || player.jumpRope)
        {
            enabled = false;
            return;
        }

        _playtime.agent?.Warp(player.transform.position + player.transform.forward * 2f);
    }
}
