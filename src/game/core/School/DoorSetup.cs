/*
 * Turns the level's doorways into working doors, choosing the script by the kind of door. Build
 * walks the placements, skips those it cannot wire, and passes the rest to Classroom or Swinging.
 * Both helpers put tag, script and sound on the trigger's own object and hand over the placement's
 * barrier, faces and looks. The teacher is copied from the controller as each door is made, so a
 * teacher set later does not reach them.
 */
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Makes the built doorways work: classroom, faculty, office and mystery doors click open, swinging doors
/// wait for notebooks. Needs the teacher built first, since the doors tell him what he hears.
/// </summary>
public static class DoorSetup
{
    public const string DoorTag = "Door";
    public const string SwingingDoorTag = "SwingingDoor";
    public const float OpeningDistance = 15f;
    public const int SwingNotebooks = 2;

    public static void Build(SchoolSceneContext ctx)
    {
        // Append yields a new sequence with the mystery door last and leaves ctx.Level.Doors
        // itself unchanged.
        var doors = ctx.Level.MysteryDoor is { } mystery ? ctx.Level.Doors.Append(mystery) : ctx.Level.Doors;
        foreach (var placement in doors)
        {
            // Both helpers dereference trigger and barrier without a check of their own, so this
            // test has to stay ahead of the switch.
            if (placement.trigger is null || placement.barrier is null)
            {
                ctx.Engine.Log.Warning($"Doorway \"{placement.name}\" has no trigger or barrier; it stays as built.");
                continue;
            }

            // A placement with no door gives null here and matches no case. The same goes for
            // kinds not listed, such as Lockdown: they get no script or tag and no warning.
            switch (placement.door?.Kind)
            {
                case DoorKind.Standard or DoorKind.Office or DoorKind.MysteryWall:
                    var door = Classroom(ctx, placement);
                    if (placement.door.Kind == DoorKind.Office)
                    {
                        // With several office doors, the last one in the list is the one the
                        // player keeps.
                        ctx.Player.officeDoor = door;
                    }

                    break;
                case DoorKind.Swinging:
                    Swinging(ctx, placement);
                    break;
            }
        }

        // This also fires when an office doorway exists but was skipped above for want of a
        // trigger or barrier.
        if (ctx.Player.officeDoor is null)
        {
            ctx.Engine.Log.Warning("The school has no office door; escaping detention carries no guilt.");
        }
    }

    private static Door Classroom(SchoolSceneContext ctx, DoorPlacement placement)
    {
        var go = placement.trigger!.gameObject;
        go.tag = DoorTag;
        var door = go.AddComponent<Door>();
        door.openingDistance = OpeningDistance;
        door.player = ctx.Player.transform;
        door.tovin = ctx.Controller.tovin;
        door.gameController = ctx.Controller;
        door.doorBarrier = placement.barrier;
        door.doorTrigger = placement.trigger;
        door.doorRenderers.AddRange(placement.faces);
        door.doorMats.AddRange(placement.looks);
        door.doorAudioClips.AddRange([ctx.Assets.Clip("sfx/door_open"), ctx.Assets.Clip("sfx/door_close")]);
        door.doorAudio = Source(go);
        return door;
    }

    private static void Swinging(SchoolSceneContext ctx, DoorPlacement placement)
    {
        var go = placement.trigger!.gameObject;
        go.tag = SwingingDoorTag;
        var door = go.AddComponent<SwingingDoor>();
        door.gameController = ctx.Controller;
        door.tovin = ctx.Controller.tovin;
        door.neededNotebooks = SwingNotebooks;
        door.doorBarrier = placement.barrier;
        door.doorTrigger = placement.trigger;
        door.doorRenderers.AddRange(placement.faces);
        door.doorMats.AddRange(placement.looks);
        door.doorAudioClips.AddRange([ctx.Assets.Clip("sfx/swing_door"), ctx.Assets.Clip("sfx/swing_door_refuse")]);
        door.doorAudio = Source(go);

        // Characters plan around a locked door instead of walking into its panel.
        var obstacle = ctx.Engine.CreateObject("Obstacle", placement.transform);
        var carve = obstacle.AddComponent<NavMeshObstacle>();
        // These are the barrier's local numbers, read again in the frame of a child of the
        // placement; the two boxes coincide only while the barrier's object lines up with the
        // placement.
        carve.center = placement.barrier!.center;
        carve.size = placement.barrier.size;
        door.doorObstacle = obstacle;
    }

    private static AudioSource Source(GameObject go)
    {
        var audio = CharacterParts.Voice(go);
        return audio;
    }
}
