using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Doors;

namespace Schoolhouse.Tests.Exits;

/// <summary>The headless school seen from its exits, with a stand-in "Ending" scene to arrive in.</summary>
internal sealed class ExitScene
{
    public ExitScene(string mode = "", string player = "Fennick")
    {
        Doors = new DoorScene(mode, player);
        if (!Doors.Engine.Scenes.Exists(SceneNames.Ending))
        {
            Doors.Engine.Scenes.Register(SceneNames.Ending, _ => { });
        }
    }

    /// <summary>Long enough for a shutter's forty steps, each rounded up to whole frames.</summary>
    public const float Settle = 1.5f;

    public DoorScene Doors { get; }

    public HeadlessHost Host => Doors.Host;

    public GameController Controller => Doors.Controller;

    public List<Elevator> Elevators => Controller.elevators.Select(e => e!).ToList();

    public string Scene => Doors.Engine.Scenes.ActiveSceneName;

    public static bool IsShut(Elevator e) =>
        e.elevatorDoors.TrueForAll(d => d!.material == e.elevatorDoorMats[0])
        && e.elevatorBarriers.TrueForAll(b => b!.enabled)
        && e.elevatorShutter!.transform.position.Y <= Elevator.ShutterLowered;

    public static bool IsOpen(Elevator e) =>
        e.elevatorDoors.TrueForAll(d => d!.material == e.elevatorDoorMats[4])
        && e.elevatorBarriers.TrueForAll(b => !b!.enabled)
        && e.elevatorShutter!.transform.position.Y >= Elevator.ShutterRaised;

    /// <summary>The player in the hall just in front of the elevator, inside its reach volume, facing it.</summary>
    public void StandBefore(Elevator e)
    {
        float yaw = MathUtil.ToEuler(e.transform.rotation).Y + 180f;
        Doors.Stand(e.transform.TransformPoint(new Vector3(0f, 0f, 3.5f)), yaw);
    }

    /// <summary>The player back in the middle of the school, away from every exit.</summary>
    public void StandAway() => Doors.Stand(Controller.playerTransform!.position with { X = 0f }, 0f);

    /// <summary>The hunt, then seven notebooks and the close of the last math game.</summary>
    public void ReachFinale()
    {
        Controller.ActivateSpoopMode();
        for (int i = 0; i < 7; i++)
        {
            Controller.CollectNotebook();
        }

        Controller.DeactivateMathGame();
        Host.StepSeconds(Settle);
    }

    /// <summary>The finale, the first three exits closed behind the player, then a walk into the fourth exit's volume.</summary>
    public void LeaveByTheLastExit()
    {
        ReachFinale();
        for (int i = 0; i < 3; i++)
        {
            StandBefore(Elevators[i]);
            Host.StepSeconds(Settle);
        }

        StandBefore(Elevators[3]);
        var school = Doors.School;
        school.Input.Hold(KeyCode.W);
        Host.RunUntil(() => Scene != SceneNames.School, (int)(2f / Host.FrameSeconds));
        school.Input.Release(KeyCode.W);
    }

    public static bool HeardAt(Game.Characters.Tovin tovin, Vector3 where) =>
        Vector2.Distance(new(tovin.agent!.destination.X, tovin.agent.destination.Z), new(where.X, where.Z)) < 1f;
}
