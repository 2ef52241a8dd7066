/*
 * Builds the school, then adds a component whose Start moves the player in front of a math
 * machine, facing it.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The school with the player standing before the first math machine, for looking at it and its balloons.</summary>
public sealed class MathMachinePreview : Behaviour
{
    public const string SceneName = "School: Math Machine";

    public const float Distance = 10f;

    public static void Build(Engine engine)
    {
        SchoolScene.Build(engine);
        engine.CreateObject("MathMachinePreview").AddComponent<MathMachinePreview>();
    }

    protected override void Start()
    {
        var machine = Engine.Find("MathMachine 1");
        var player = Engine.FindObjectOfType<Player>();
        if (machine is null || player?.playerRb is null)
        {
            Log.Warning("The school has no math machine or player to show.");
            return;
        }

        var t = machine.transform;
        var feet = t.position + t.forward * Distance;
        var look = t.position - feet;
        // Yaw only, measured from +Z: a machine facing +Z puts the player 10 units along +Z, so
        // look is (0, 0, -10) and the yaw 180 degrees.
        player.playerRotation = MathUtil.Euler(0f, MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg, 0f);
        player.transform.rotation = player.playerRotation;
        // Height is set to 2 whatever the machine's own height is.
        player.playerRb.position = feet with { Y = 2f };
    }
}
