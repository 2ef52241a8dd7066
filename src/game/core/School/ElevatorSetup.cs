/*
 * Gives each usable exit room an elevator. Build makes the materials and clips once, then looks up
 * each room's level volume and asks OpenSide where the hall lies; a room that fails either test is
 * logged and skipped. BuildElevator works in the local space of a root set on the doorway's floor,
 * with local +Z pointing into the hall, and calls AddFrameWall, Face and Barrier for walls, panels
 * and blocking boxes. The finished Elevator joins the controller's list, and the room's volume
 * gets an ElevatorTrigger tied to that controller.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Builds an elevator at the mouth of every exit room: sliding doors in a frame, a shutter that drops
/// from the ceiling, the two barriers, a reach volume in the hall and the exit volume behind, and hands
/// the elevators to the controller. Needs the teacher built first.
/// </summary>
public static class ElevatorSetup
{
    /// <summary>Width of the doorway between the two frame walls.</summary>
    public const float OpeningWidth = 6f;

    /// <summary>How far into the hall the reach volume runs from the door panel.</summary>
    public const float ReachDepth = 5f;

    /// <summary>The shutter hangs this far in front of the doors, on the hall side.</summary>
    public const float ShutterOffset = 1.2f;

    private const float PanelThickness = 1f;

    public static void Build(SchoolSceneContext ctx)
    {
        var gc = ctx.Controller;
        // One material per door frame, in frame order, shared by all the elevators; BuildElevator
        // relies on the last one being the open door.
        var doorMats = Enumerable.Range(0, DoorArt.ElevatorFrames)
            .Select(frame => new Material($"Elevator Door {frame}", DoorArt.ElevatorDoor(frame)))
            .ToList();
        var shutterMat = new Material("Elevator Shutter", DoorArt.ElevatorShutter());
        var wallMat = new Material("Elevator Frame", SchoolTextures.Wall);
        // Elevators receive these by position only, as open, close, shutter, so keep the order.
        AudioClip?[] clips = [ctx.Assets.Clip("sfx/elevator_open"), ctx.Assets.Clip("sfx/elevator_close"), ctx.Assets.Clip("sfx/elevator_shutter")];
        var group = ctx.Engine.CreateObject("Elevators", ctx.Level.Root.transform).transform;

        gc.elevators.Clear();
        foreach (var room in ctx.Map.RoomsOf(TileKind.Exit))
        {
            string volumeName = VolumeNames.Exit(room.Number);
            if (!ctx.Level.Volumes.TryGetValue(volumeName, out var volume))
            {
                ctx.Engine.Log.Warning($"Exit room {room.Number} has no volume \"{volumeName}\"; it gets no elevator.");
                continue;
            }

            if (OpenSide(ctx.Map, room) is not { } yaw)
            {
                ctx.Engine.Log.Warning($"Exit room {room.Number} opens onto no hall; it gets no elevator.");
                continue;
            }

            var elevator = BuildElevator(ctx, group, room, yaw, doorMats, shutterMat, wallMat, clips);
            gc.elevators.Add(elevator);
            // Added only after the elevator exists, so a skipped room's volume gets no exit
            // trigger here.
            var exit = volume.gameObject.AddComponent<ElevatorTrigger>();
            exit.gameController = gc;
        }
    }

    /// <summary>The heading from the room into the hall: the side with the most floor cells next to it.</summary>
    public static float? OpenSide(SchoolMap map, MapRoom room)
    {
        var cells = room.Cells.ToHashSet();
        (Func<MapCell, MapCell> step, float yaw)[] sides = [(c => c.North, 0f), (c => c.East, 90f), (c => c.South, 180f), (c => c.West, 270f)];
        // For each side, counts the room's cells whose neighbour on that side is floor outside the
        // room. Two hall cells to the north and one to the east score 2 and 1, so the answer is 0.
        // The sort is stable, so a tie goes to the side listed first.
        var counts = sides
            .Select(side => (side.yaw, count: room.Cells.Count(c => !cells.Contains(side.step(c)) && TileKinds.IsFloor(map.TileAt(side.step(c))))))
            .Where(side => side.count > 0)
            .OrderByDescending(side => side.count)
            .ToList();
        return counts.Count == 0 ? null : counts[0].yaw;
    }

    private static Elevator BuildElevator(
        SchoolSceneContext ctx, Transform group, MapRoom room, float yaw, List<Material> doorMats, Material shutterMat, Material wallMat, AudioClip?[] clips)
    {
        var engine = ctx.Engine;
        var rotation = MathUtil.Euler(0f, yaw, 0f);
        var outward = Vector3.Transform(Vector3.UnitZ, rotation);
        var box = room.Bounds;
        var half = box.size / 2f;
        // Picks the half size along the heading; the absolute value drops the sign that some
        // headings bring. A room 20 by 10 in X and Z with yaw 90 gives depth 10 and width 10, so
        // the doorway lies 10 from the centre along X.
        float depth = MathF.Abs(Vector3.Dot(half, outward));
        float width = MathF.Abs(Vector3.Dot(box.size, Vector3.Transform(Vector3.UnitX, rotation)));
        float height = ctx.Map.CeilingHeight;
        var doorway = (box.center + outward * depth) with { Y = 0f };

        var root = engine.CreateObject($"Elevator {room.Number}", group);
        // Keeps the large reach volume from stopping rays aimed at things behind it.
        root.layer = PhysicsLayers.IgnoreRaycast;
        root.transform.SetPositionAndRotation(doorway, rotation);
        var reach = root.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        // Starts at the hall face of the door panel: centre 0.5 + 2.5 = 3 and depth 5 span local Z
        // 0.5 to 5.5.
        reach.center = new Vector3(0f, height / 2f, PanelThickness / 2f + ReachDepth / 2f);
        reach.size = new Vector3(width, height, ReachDepth);
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        // What the opening leaves is split evenly between two walls. A room 10 wide gives side 2
        // and wall centres at -4 and 4, so each covers 3 to 5 from the middle; the width must
        // exceed OpeningWidth for a positive size.
        float side = (width - OpeningWidth) / 2f;
        foreach (float sign in new[] { -1f, 1f })
        {
            AddFrameWall(ctx, group, $"Elevator {room.Number} Frame {(sign < 0 ? "Left" : "Right")}", root.transform.TransformPoint(new Vector3(sign * (OpeningWidth + side) / 2f, height / 2f, 0f)), rotation, new Vector3(side, height, PanelThickness), wallMat);
        }

        var elevator = root.AddComponent<Elevator>();
        elevator.gameController = ctx.Controller;
        elevator.elevatorAudio = audio;
        elevator.elevatorClips.AddRange(clips);
        elevator.elevatorDoorMats.AddRange(doorMats);

        // The doors start open; the hunt closes them.
        var open = doorMats[^1];
        // Two quads back to back, each 0.01 outside the panel's thickness and turned opposite
        // ways, so the door shows from the hall and from inside.
        elevator.elevatorDoors.AddRange([
            Face(engine, root.transform, "Door Hall Side", new Vector3(0f, height / 2f, PanelThickness / 2f + 0.01f), 180f, new Vector2(OpeningWidth, height), open),
            Face(engine, root.transform, "Door Inside", new Vector3(0f, height / 2f, -PanelThickness / 2f - 0.01f), 0f, new Vector2(OpeningWidth, height), open),
        ]);
        var doorBarrier = Barrier(engine, root.transform, "Door Barrier", new Vector3(0f, height / 2f, 0f), new Vector3(OpeningWidth, height, PanelThickness));
        var shutterBarrier = Barrier(engine, root.transform, "Shutter Barrier", new Vector3(0f, height / 2f, ShutterOffset), new Vector3(OpeningWidth, height, PanelThickness / 2f));
        elevator.elevatorBarriers.AddRange([doorBarrier, shutterBarrier]);

        // Raised, the shutter's face waits above the ceiling; lowered by its full height it fills the doorway.
        // It hangs from the unturned group so its world height steps by exact quarters.
        var shutter = engine.CreateObject($"Elevator {room.Number} Shutter", group);
        shutter.transform.SetPositionAndRotation(root.transform.TransformPoint(new Vector3(0f, 0f, ShutterOffset)) with { Y = Elevator.ShutterRaised }, rotation);
        // The face is centred 1.5 heights above the shutter's origin, so it spans one to two
        // heights up and reaches the floor when the origin is at minus one height. It is one unit
        // wider than the opening, overlapping the frame by 0.5 on each side.
        Face(engine, shutter.transform, "Shutter Face", new Vector3(0f, height * 1.5f, 0f), 180f, new Vector2(OpeningWidth + 1f, height), shutterMat);
        elevator.elevatorShutter = shutter;
        return elevator;
    }

    private static void AddFrameWall(SchoolSceneContext ctx, Transform group, string name, Vector3 centre, Quaternion rotation, Vector3 size, Material material)
    {
        var wall = ctx.Engine.CreateObject(name, group);
        wall.transform.SetPositionAndRotation(centre, rotation);
        var collider = wall.AddComponent<BoxCollider>();
        collider.size = size;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.mesh = LevelMeshes.WallSides(name, size, centre);
        renderer.material = material;
        renderer.isStatic = true;
        // The grid is given a world-aligned box, so the size is rotated and made positive: (2, h,
        // 1) at yaw 90 blocks (1, h, 2). This is exact only for quarter turns, which is what
        // OpenSide returns.
        ctx.Level.Navigation.Block(centre, Vector3.Abs(Vector3.Transform(size, rotation)));
    }

    private static MeshRenderer Face(Engine engine, Transform parent, string name, Vector3 position, float yaw, Vector2 size, Material material)
    {
        var face = engine.CreateObject(name, parent);
        face.transform.localPosition = position;
        face.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        face.transform.localScale = new Vector3(size.X, size.Y, 1f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad;
        renderer.material = material;
        return renderer;
    }

    private static BoxCollider Barrier(Engine engine, Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = engine.CreateObject(name, parent);
        var collider = go.AddComponent<BoxCollider>();
        collider.center = centre;
        collider.size = size;
        // Disabled at build, so the doorway can be walked through until the barrier is switched
        // on.
        collider.enabled = false;
        return collider;
    }
}
