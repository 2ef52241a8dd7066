/*
 * Builds the ending level in code and wires its parts together. Build makes the navigation grid
 * and the player first, because the room's walls take the grid and the office door keeps the
 * player's transform. It then creates the Ending component and hands it, helper by helper, the
 * objects it will later show, hide or move. The shadow teacher and the distance bar are switched
 * off until Ending starts the chase. The level runs along z, with the office at the north end and
 * the elevator at the south end, and the constants fix what lies between.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Captions;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// Builds the ending scene: one corridor running south from the office, where the teacher waits, past a
/// brick wall to the broken elevator; the shadow teacher, the darkness and the three ending screens.
/// </summary>
public static class EndingScene
{
    /// <summary>
    /// Inner faces of the corridor, 16 wide, 130 long and 10 high; walls, floor and ceiling are
    /// built outward from these.
    /// </summary>
    public const float West = -13f;
    public const float East = 3f;
    public const float South = 100f;
    public const float North = 230f;
    public const float Height = 10f;
    /// <summary>
    /// North faces of the two cross walls; each reaches Thickness further south, so the office wall
    /// fills z 199 to 200 and the brick wall 174 to 175.
    /// </summary>
    public const float OfficeWall = 200f;
    public const float BrickWallZ = 175f;
    public const float DoorHalfWidth = 3f;
    public const float Thickness = 1f;
    /// <summary>
    /// Works out as -5, the x that Ending's two office positions use; moving the side walls would
    /// put those positions off centre.
    /// </summary>
    public const float CentreX = (West + East) / 2f;

    /// <summary>The office door stands against the east wall, so the window west of it looks straight at where the teacher arrives.</summary>
    public const float DoorX = East - DoorHalfWidth;

    /// <summary>
    /// Between the two cross walls, so the player has only z 175 to 199 and the office until the
    /// brick wall is removed.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(CentreX, 0f, 185f);
    /// <summary>
    /// 90 units beyond the north wall, at the x and height of the office position, so the later
    /// move changes only z.
    /// </summary>
    public static readonly Vector3 TovinWaiting = new(CentreX, Ending.TovinOfficePosition.Y, 320f);
    public static readonly Vector3 ShadowStart = new(CentreX, 0f, 224f);

    public static void Build(Engine engine)
    {
        engine.Rendering.settings.skybox = null;
        engine.Rendering.settings.fog = false;
        engine.Cursor.lockState = CursorLockMode.Confined;

        var root = engine.CreateObject("EndingLevel").transform;
        // The origin lies 2 units outside the corridor's south-west corner and the size adds 4 to
        // each side, giving a margin of one 2-unit cell all round: (16 + 4) / 2 = 10 cells across
        // and (130 + 4) / 2 = 67 along.
        var grid = engine.Navigation.CreateGrid(new Vector3(West - 2f, 0f, South - 2f), (int)((East - West + 4f) / 2f), (int)((North - South + 4f) / 2f), 2f);
        grid.clearance = 1f;
        grid.MarkWalkable(new Vector3(CentreX, 0f, (South + North) / 2f), new Vector3(East - West, 1f, North - South));
        var (player, rig) = EndingStage.Player(engine, PlayerStart, 0f);
        BuildRoom(engine, root, grid, player);

        var endingObject = engine.CreateObject("Ending");
        // With the size set below, the volume covers the full width from z 101 to 107 and y 0 to
        // 8, so a runner cannot pass beside it. The distance bar measures to this same point.
        endingObject.transform.position = new Vector3(CentreX, 4f, South + 4f);
        var trigger = endingObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(East - West, 8f, 6f);
        var ending = endingObject.AddComponent<Ending>();
        var audio = endingObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        ending.endingAudio = audio;
        ending.player = player;
        ending.elevatorTransform = endingObject.transform;
        ending.endingAudioClips.Clear();
        // Order matters: each position has to match the index constants in Ending, from NormalClip
        // at 0 to ArrivalClip at 6.
        foreach (string clip in new[]
        {
            "sfx/ending_normal", "voice/tovin_ending_stop", "voice/tovin_ending_class", "music/chase",
            "sfx/achievement", "sfx/ending_true_screen", "sfx/tovin_arrival",
        })
        {
            ending.endingAudioClips.Add(EndingStage.Clip(engine, clip));
        }

        ending.tovinOhhhh = EndingStage.Clip(engine, "voice/tovin_groan");

        BuildElevator(engine, root, ending);
        // Built without the grid, unlike the outer walls, and kept by Ending, which removes it
        // when the chase starts.
        ending.brickWall = EndingStage.Box(engine, root, "BrickWall", new Vector3(West, 0f, BrickWallZ - Thickness), new Vector3(East, Height, BrickWallZ),
            EndingStage.Tiled("Bricks", SurfaceArt.Bricks(), new Vector2(East - West, Height), 5f)).gameObject;
        ending.tovinTransform = BuildTovin(engine);
        rig.tovinTransform = BuildShadow(engine, ending, player, rig).transform;

        BuildUi(engine, ending, player);
        CaptionSetup.Build(engine, bottom: 60f);
    }

    private static void BuildRoom(Engine engine, Transform root, NavigationGrid grid, Player player)
    {
        float length = North - South;
        var wall = new Material("Wall", SurfaceArt.Wall());
        var floor = EndingStage.Tiled("Floor", SurfaceArt.HallFloor(), new Vector2(East - West, length), 8f);
        var ceiling = EndingStage.Tiled("Ceiling", SurfaceArt.CeilingTile(), new Vector2(East - West, length), 8f);
        var walls = engine.CreateObject("Walls", root).transform;
        EndingStage.Box(engine, walls, "Floor", new Vector3(West, -1f, South), new Vector3(East, 0f, North), floor);
        EndingStage.Box(engine, walls, "Ceiling", new Vector3(West, Height, South), new Vector3(East, Height + 1f, North), ceiling);
        EndingStage.Wall(engine, walls, "West Wall", new Vector3(West - Thickness, 0f, South), new Vector3(West, Height, North), wall, Height, grid);
        EndingStage.Wall(engine, walls, "East Wall", new Vector3(East, 0f, South), new Vector3(East + Thickness, Height, North), wall, Height, grid);
        EndingStage.Wall(engine, walls, "North Wall", new Vector3(West, 0f, North), new Vector3(East, Height, North + Thickness), wall, Height, grid);
        EndingStage.Wall(engine, walls, "South Wall", new Vector3(West, 0f, South - Thickness), new Vector3(East, Height, South), wall, Height, grid);

        // The office's front wall: the door at its east end and a wide window west of it, through which
        // the player sees the teacher arrive before walking in.
        var office = new Material("Office Wall", SurfaceArt.Wall()) { color = new Color(0.9f, 0.85f, 1f) };
        var glass = new Material("Office Window") { color = new Color(0.75f, 0.88f, 1f, 0.22f), surface = SurfaceMode.Transparent };
        WindowedWall(engine, walls, "Office Wall", West, DoorX - DoorHalfWidth, office, glass, grid);
        // Built without the grid, since it begins at height 8 and the doorway below it is where
        // the player walks through.
        EndingStage.Wall(engine, walls, "Office Lintel", new Vector3(DoorX - DoorHalfWidth, 8f, OfficeWall - Thickness), new Vector3(DoorX + DoorHalfWidth, Height, OfficeWall), office, Height, lintel: true);
        BuildDoor(engine, walls, player);
    }

    /// <summary>Sill and lintel of the office windows.</summary>
    public const float WindowBottom = 2f;
    public const float WindowTop = 8f;

    /// <summary>The office's front wall from <paramref name="x0"/> to <paramref name="x1"/>, glazed from one unit in at each end.</summary>
    private static void WindowedWall(Engine engine, Transform parent, string name, float x0, float x1, Material wall, Material glass, NavigationGrid grid)
    {
        float z0 = OfficeWall - Thickness;
        // Only this piece gets the grid: it covers the wall's whole footprint at floor level, and
        // the pieces above stand on the same ground.
        EndingStage.Wall(engine, parent, name + " Below", new Vector3(x0, 0f, z0), new Vector3(x1, WindowBottom, OfficeWall), wall, Height, grid);
        EndingStage.Wall(engine, parent, name + " Above", new Vector3(x0, WindowTop, z0), new Vector3(x1, Height, OfficeWall), wall, Height, lintel: true);
        EndingStage.Wall(engine, parent, name + " Left", new Vector3(x0, WindowBottom, z0), new Vector3(x0 + 1f, WindowTop, OfficeWall), wall, Height);
        EndingStage.Wall(engine, parent, name + " Right", new Vector3(x1 - 1f, WindowBottom, z0), new Vector3(x1, WindowTop, OfficeWall), wall, Height);
        // For the office front this is x -12 to -4. The 0.4 taken off each face leaves a pane 0.2
        // thick in the middle of the wall.
        EndingStage.Box(engine, parent, name + " Window", new Vector3(x0 + 1f, WindowBottom, z0 + 0.4f), new Vector3(x1 - 1f, WindowTop, OfficeWall - 0.4f), glass);
    }

    private static void BuildDoor(Engine engine, Transform parent, Player player)
    {
        var open = new Material("Office Door Open", DoorArt.PrincipalDoor(DoorLook.Open)) { surface = SurfaceMode.Cutout };
        var closed = new Material("Office Door Closed", DoorArt.PrincipalDoor(DoorLook.Closed));
        var min = new Vector3(DoorX - DoorHalfWidth, 0f, OfficeWall - Thickness);
        var max = new Vector3(DoorX + DoorHalfWidth, 8f, OfficeWall);
        var doorObject = engine.CreateObject("OfficeDoor", parent);
        // The midpoint is (0, 4, 199.5), so the 6 unit deep volume set below reaches from z 196.5
        // to 202.5, on both sides of the door.
        doorObject.transform.position = (min + max) / 2f;
        var sense = doorObject.AddComponent<BoxCollider>();
        sense.isTrigger = true;
        sense.size = new Vector3(2f * DoorHalfWidth, 8f, 6f);
        // The leaf is a child so that a click ray starting inside the volume still finds the door.
        var leaf = EndingStage.Box(engine, doorObject.transform, "OfficeDoorLeaf", min, max, closed);
        var door = doorObject.AddComponent<DoorEnding>();
        door.openingDistance = 15f;
        door.doorBarrier = leaf.GetComponent<BoxCollider>();
        door.doorTrigger = sense;
        door.doorRenderers.Add(leaf);
        door.doorMats.AddRange([open, closed]);
        door.doorAudio = doorObject.AddComponent<AudioSource>();
        door.doorAudio.playOnAwake = false;
        door.doorAudioClips.AddRange([EndingStage.Clip(engine, "sfx/door_open"), EndingStage.Clip(engine, "sfx/door_close")]);
        door.player = player.transform;
    }

    private static void BuildElevator(Engine engine, Transform root, Ending ending)
    {
        var face = EndingStage.Box(engine, root, "Elevator", new Vector3(CentreX - 4f, 0f, South), new Vector3(CentreX + 4f, 9f, South + 0.2f),
            new Material("Elevator", DoorArt.ElevatorDoor(0)));
        // The face is 0.2 deep and lies against the south wall; with its collider off, reaching
        // the elevator is left to the Ending trigger. Box has to supply a BoxCollider, since a
        // missing one would throw here.
        face.GetComponent<BoxCollider>()!.enabled = false;
        ending.elevatorRender = face;
        // The last door frame, tinted red; Ending puts it on the face when the chase starts, in
        // place of frame 0.
        ending.brokenElevator = new Material("Broken Elevator", DoorArt.ElevatorDoor(DoorArt.ElevatorFrames - 1)) { color = new Color(0.8f, 0.35f, 0.3f) };
    }

    /// <summary>The teacher waiting out of sight; his picture stands on the floor below the figure's point, at his school size.</summary>
    private static Transform BuildTovin(Engine engine)
    {
        var go = engine.CreateObject(Tovin.TovinName);
        go.transform.position = TovinWaiting;
        var picture = engine.CreateObject("Picture", go.transform);
        // Cancels the parent's height of 6.52 and puts the picture at y 0. Ending moves the parent
        // to a point of the same height, so the picture stays on the floor in the office too.
        picture.transform.localPosition = new Vector3(0f, -TovinWaiting.Y, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.Teacher(TeacherLook.Default, TeacherPose.Idle);
        sprite.size = new Vector2(4.5f, 9f);
        return go.transform;
    }

    private static GameObject BuildShadow(Engine engine, Ending ending, Player player, PlayerCamera rig)
    {
        var go = engine.CreateObject("DarkTovin");
        go.tag = Tags.Npc;
        go.transform.position = ShadowStart;
        // Added before the agent so each step's burst speed is set before the agent moves.
        var dark = go.AddComponent<DarkTovin>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 1.5f;
        body.height = 8f;
        body.center = new Vector3(0f, 4f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        // The agent stands still until it is given a speed; at an acceleration of 2000 even a
        // speed of 20 is reached in a hundredth of a second, so a burst starts almost at once.
        agent.speed = 0f;
        agent.acceleration = 2000f;
        agent.angularSpeed = 3600f;
        // Without braking the agent keeps its speed up to its target instead of easing off near
        // it.
        agent.autoBraking = false;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.DarkTeacher();
        sprite.size = new Vector2(4.5f, 9f);
        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        dark.agent = agent;
        dark.dbAudio = audio;
        dark.dbAudioClips.AddRange([EndingStage.Clip(engine, "sfx/ruler_slap"), EndingStage.Clip(engine, "sfx/dark_caught")]);
        dark.player = player.transform;
        dark.playerScript = player;
        dark.playerCam = rig;
        dark.ending = ending;
        dark.darkness.AddRange([BuildDarknessWall(engine, dark, player), BuildBlobs(engine, dark, player)]);
        ending.shadowTovin = go;
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildDarknessWall(Engine engine, DarkTovin dark, Player player)
    {
        var go = engine.CreateObject("Darkness");
        // With the scale below, a slab across the corridor's full width and height from z 228 to
        // 230, against the north wall and behind the shadow's start at 224.
        go.transform.position = new Vector3(CentreX, Height / 2f, North - 1f);
        go.transform.localScale = new Vector3(East - West, Height, 2f);
        go.AddComponent<BoxCollider>().isTrigger = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.material = new Material("Darkness") { color = Color.black, unlit = true };
        var part = go.AddComponent<DarkTovinObject>();
        part.mainDarkness = true;
        part.darkTovin = dark;
        part.playerTransform = player.transform;
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildBlobs(Engine engine, DarkTovin dark, Player player)
    {
        var group = engine.CreateObject("DarknessBlobs");
        var look = new Material("Darkness Blob") { color = new Color(0.05f, 0.02f, 0.08f), unlit = true };
        // One lane every 15 units between the brick wall and the elevator, in the order a player
        // running south meets them.
        float[] rows = [160f, 145f, 130f, 115f];
        for (int i = 0; i < rows.Length; i++)
        {
            var go = engine.CreateObject($"Blob {i + 1}", group.transform);
            bool alt = i % 2 == 1;
            // Odd indices start at x -11 and even ones at x 1, so neighbouring lanes begin on
            // opposite sides. A blob is 3 wide, which leaves half a unit to the wall.
            go.transform.position = new Vector3(alt ? West + 2f : East - 2f, 3f, rows[i]);
            go.transform.localScale = new Vector3(3f, 6f, 3f);
            go.AddComponent<BoxCollider>().isTrigger = true;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.Cube;
            renderer.material = look;
            var blob = go.AddComponent<DarkTovinObject>();
            blob.altDirection = alt;
            // First the far side, then the starting side: an even blob starts at 1 and gets -11,
            // then 1.
            blob.movePos.AddRange([new Vector3(alt ? East - 2f : West + 2f, 0f, 0f), new Vector3(alt ? West + 2f : East - 2f, 0f, 0f)]);
            // Slow enough that a player at the chase's half speed can time a dash through every lane.
            blob.moveSpeed = 4f + i;
            blob.darkTovin = dark;
            blob.playerTransform = player.transform;
        }

        group.SetActive(false);
        return group;
    }

    private static void BuildUi(Engine engine, Ending ending, Player player)
    {
        var canvas = UiBuilder.Canvas(engine, "Ending Canvas", sortingOrder: 10).transform;
        // First, so the ending screens cover it; it shows when the office door is in reach.
        ReticleReach.Build(canvas, Color.black);
        ending.normalEndingObjects.Add(EndingStage.Screen(canvas, "NormalEndingScreen",
            "<size=64><color=green>You escaped!</color></size>\n\nThe doors close behind you. Run over, for today.", new Color(0.05f, 0.12f, 0.08f)));
        ending.badEndingScreen = EndingStage.Screen(canvas, "BadEndingScreen",
            "<size=64><color=red>Bad Ending</color></size>\n\n<i>You broke the school to get out. Nobody is proud of you.</i>", new Color(0.12f, 0.02f, 0.02f));
        ending.trueEndingScreen = EndingStage.Screen(canvas, "TrueEndingScreen",
            "<size=64><color=yellow>True Ending</color></size>\n\nThe broken elevator carried you out anyway.\nClass is finally over.", Color.black);

        var slider = UiBuilder.Rect(canvas, "ElevatorDistance", UiBuilder.TopCentre, new Vector2(0, -48), new Vector2(480, 24)).gameObject.AddComponent<Slider>();
        // From the shadow's start to the south wall, 224 - 100 = 124. The distance itself is taken
        // to the trigger's centre at z 104, and the volume already begins at z 107, so the bar
        // ends a few units short of full.
        slider.minValue = -(ShadowStart.Z - South);
        slider.maxValue = 0f;
        slider.value = slider.minValue;
        slider.interactable = false;
        slider.fillColor = new Color(0.9f, 0.2f, 0.2f);
        var label = UiBuilder.Label(canvas, "ElevatorDistanceLabel", UiBuilder.TopCentre, new Vector2(0, -12), new Vector2(480, 32), "<b>RUN TO THE ELEVATOR!</b>", 24, Color.white, TextAnchor.MiddleCenter);
        slider.gameObject.SetActive(false);
        label.gameObject.SetActive(false);
        ending.elevatorDistSlider = slider;
        // Ending switches on the first two entries of this list, so a third one would stay hidden.
        ending.elevatorDistObjects.AddRange([slider.gameObject, label.gameObject]);

        // Ending turns these on only on a touch device in the true ending, and hides them again
        // when its final screen appears.
        ending.mobileHud = EndingStage.TouchControls(canvas, player);
        ending.achievementManager = AchievementBox.Build(engine);
    }
}
