using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Turns the placed math machines into working ones: a live display and face, ten balloons carrying 0 to 9
/// around the room, and the room's notebook held back until the sum is solved. Needs the notebooks and the
/// tutor built first.
/// </summary>
public static class MathMachineSetup
{
    /// <summary>Every answer from 0 to 9 has its balloon, so any sum the machine draws can be solved.</summary>
    public const int BalloonCount = 10;

    public const float BalloonReach = 5f;

    /// <summary>More than twice the reach, so that a click never answers with two balloons at once.</summary>
    public const float BalloonSpacing = 2f * BalloonReach + 0.5f;

    public const float BalloonHeight = 1f;

    private const float WallMargin = 4f;
    private const float KeepClear = 6f;

    /// <summary>Balloons keep this far from the machine so that none hides its display.</summary>
    private const float MachineClear = 12f;
    private static readonly Vector2 FaceSize = new(5f, 7f);
    private static readonly Vector2 BalloonSize = new(2.5f, 5f);

    public static void Build(SchoolSceneContext ctx)
    {
        var clips = new[] { "sfx/mm_correct", "sfx/mm_wrong", "voice/tutor_sad", "voice/tutor_happy_0", "voice/tutor_happy_1", "voice/tutor_happy_2" }
            .Select(ctx.Assets.Clip).ToArray();
        var looks = new Material?[] { FaceMaterial(1), FaceMaterial(2) };
        var pop = ctx.Assets.Clip("sfx/balloon_pop");
        foreach (var placed in ctx.Level.FixturesOf(FixtureKind.MathMachine))
        {
            var room = ctx.Map.RoomAt(placed.fixture!.Cell);
            if (room is null)
            {
                ctx.Engine.Log.Warning($"\"{placed.gameObject.name}\" stands in no room; it is left without balloons.");
                continue;
            }

            var machine = placed.gameObject.AddComponent<MathMachine>();
            machine.mmRender = Face(placed.gameObject);
            machine.mmMaterials = looks;
            machine.problemTexts = Display(placed.gameObject);
            machine.tutorTovin = ctx.Controller.tovinTutor;
            machine.mmAudio = placed.gameObject.AddComponent<AudioSource>();
            machine.mmAudio.playOnAwake = false;
            machine.mmAudioClips = clips;
            var t = placed.transform;
            machine.location = t.position + t.forward * 5f + t.right * 5f;
            machine.associatedNotebook = HeldNotebook(ctx, room);
            machine.mmBalloons = Balloons(ctx, machine, room, pop);
        }
    }

    private static Material FaceMaterial(int state) =>
        new("math_machine_face", FixtureArt.MathMachine(state)) { unlit = true, surface = SurfaceMode.Cutout };

    /// <summary>Swaps the cabinet's front picture for a quad whose material the machine can change.</summary>
    private static MeshRenderer? Face(GameObject machine)
    {
        var front = machine.transform.Find("Front");
        if (front is null)
        {
            return null;
        }

        if (front.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.enabled = false;
        }

        var face = machine.Engine.CreateObject("Face", front);
        face.transform.localPosition = new Vector3(0f, FaceSize.Y / 2f, 0f);
        face.transform.localScale = new Vector3(FaceSize.X, FaceSize.Y, 1f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad;
        renderer.material = FaceMaterial(0);
        return renderer;
    }

    /// <summary>Four labels for the sum and the picture on the face's screen that shows them.</summary>
    private static Text?[] Display(GameObject machine)
    {
        var engine = machine.Engine;
        var display = engine.CreateObject("Display", machine.transform.Find("Front") ?? machine.transform);
        // Over the screen drawn on the face: 48 x 30 of its 64 x 128 pixels, 18 from the top.
        display.transform.localPosition = new Vector3(0f, FaceSize.Y * (1f - 33f / 128f), -0.03f);
        var labels = new Text?[4];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = engine.CreateObject($"Label {i}", display.transform).AddComponent<Text>();
        }

        var sprite = display.AddComponent<SpriteRenderer>();
        sprite.billboard = SpriteBillboard.Flat;
        sprite.pivot = SpritePivot.Centre;
        sprite.size = new Vector2(FaceSize.X * 48f / 64f, FaceSize.Y * 30f / 128f);
        var screen = display.AddComponent<MathMachineScreen>();
        screen.labels = labels;
        screen.screen = sprite;
        return labels;
    }

    private static GameObject? HeldNotebook(SchoolSceneContext ctx, MapRoom room)
    {
        var placed = ctx.Level.FixturesOf(FixtureKind.Notebook).FirstOrDefault(n => ctx.Map.RoomAt(n.fixture!.Cell) == room);
        if (placed?.GetComponent<Notebook>() is not { } notebook)
        {
            ctx.Engine.Log.Warning($"Math machine room {room.Number} holds no notebook to release.");
            return null;
        }

        notebook.fromMathMachine = true;
        return placed.gameObject;
    }

    private static MathMachineBalloon?[] Balloons(SchoolSceneContext ctx, MathMachine machine, MapRoom room, AudioClip? pop)
    {
        var spots = BalloonSpots(ctx, machine, room);
        if (spots.Count < BalloonCount)
        {
            ctx.Engine.Log.Warning($"Room {room.Number} has room for {spots.Count} of {BalloonCount} balloons; some answers have none.");
        }

        var balloons = new MathMachineBalloon?[Math.Min(spots.Count, BalloonCount)];
        for (int value = 0; value < balloons.Length; value++)
        {
            var go = ctx.Engine.CreateObject($"{machine.name} Balloon {value}", machine.transform.parent);
            go.tag = MathMachineBalloon.BalloonTag;
            go.transform.position = spots[value];
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = FixtureArt.Balloon(value, value);
            sprite.size = BalloonSize;
            var collider = go.AddComponent<SphereCollider>();
            collider.isTrigger = true;
            // Round the balloon itself, which fills the picture's upper half.
            collider.center = new Vector3(0f, BalloonSize.Y * 0.75f, 0f);
            collider.radius = BalloonSize.X / 2f;
            var audio = CharacterParts.Voice(go);
            var balloon = go.AddComponent<MathMachineBalloon>();
            balloon.value = value;
            balloon.mmbAudio = audio;
            balloon.mmbPop = pop;
            balloon.player = ctx.Player.transform;
            balloon.distance = BalloonReach;
            balloon.mmbCollider = collider;
            balloon.gameController = ctx.Controller;
            balloon.mathMachine = machine;
            balloons[value] = balloon;
        }

        return balloons;
    }

    /// <summary>Open floor on a grid over the room, clear of the machine and the notebook, nearest the machine first.</summary>
    private static List<Vector3> BalloonSpots(SchoolSceneContext ctx, MathMachine machine, MapRoom room)
    {
        var box = room.Bounds;
        var grid = ctx.Engine.Navigation.grid;
        var notebook = machine.associatedNotebook?.transform.position;

        var spots = new List<Vector3>();
        for (float x = box.min.X + WallMargin; x <= box.max.X - WallMargin; x += BalloonSpacing)
        {
            for (float z = box.min.Z + WallMargin; z <= box.max.Z - WallMargin; z += BalloonSpacing)
            {
                var at = new Vector3(x, BalloonHeight, z);
                bool open = grid is null || grid.IsWalkable(at with { Y = 0f });
                if (open && Flat(machine.transform.position, at) > MachineClear && (notebook is not { } n || Flat(n, at) > KeepClear))
                {
                    spots.Add(at);
                }
            }
        }

        var from = machine.transform.position;
        return spots.OrderBy(s => Flat(s, from)).ToList();
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
