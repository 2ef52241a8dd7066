using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Doors;

/// <summary>The headless school with ways to stand the player somewhere, click and find the doorways.</summary>
internal sealed class DoorScene
{
    public DoorScene(string mode = "", string player = "Fennick") => School = new SchoolHost(mode: mode, player: player);

    public SchoolHost School { get; }

    public Platform.Engine Engine => School.Engine;

    public HeadlessHost Host => School.Host;

    public Player Player => School.Player;

    public GameController Controller => School.Controller;

    /// <summary>The active teacher, blind, so that what he hears is not overridden by seeing the player.</summary>
    public Game.Characters.Tovin ListeningTeacher()
    {
        var tovin = School.ActiveTovin();
        tovin.player = null;
        return tovin;
    }

    /// <summary>Puts the player's body at <paramref name="feet"/> (floor height) facing <paramref name="yaw"/>, and lets the camera follow.</summary>
    public void Stand(Vector3 feet, float yaw)
    {
        var turn = MathUtil.Euler(0f, yaw, 0f);
        Player.playerRotation = turn;
        Player.transform.rotation = turn;
        Player.playerRb!.position = feet with { Y = 2f };
        Player.playerRb.velocity = Vector3.Zero;
        Host.Step(3);
    }

    /// <summary>Presses the left button for one frame.</summary>
    public void Click()
    {
        School.Input.Hold(MouseButton.Left);
        Host.Step();
        School.Input.Release(MouseButton.Left);
        Host.Step();
    }

    /// <summary>Walks forward; returns every clip that sounded on <paramref name="listen"/> meanwhile.</summary>
    public HashSet<AudioClip> Walk(float seconds, AudioSource? listen = null)
    {
        var heard = new HashSet<AudioClip>();
        School.Input.Hold(KeyCode.W);
        for (int frame = (int)MathF.Ceiling(seconds / Host.FrameSeconds); frame > 0; frame--)
        {
            Host.Step();
            heard.UnionWith(Sounding(listen));
        }

        School.Input.Release(KeyCode.W);
        Host.Step();
        return heard;
    }

    /// <summary>A classroom door in a north-facing wall, the classroom north of it and the hall south.</summary>
    public (Door Door, MapDoor Map) ClassroomDoor()
    {
        var map = SchoolMaps.School;
        var doorway = map.Doors.First(d => d.Kind == DoorKind.Standard && d.Facing == DoorFacing.North
            && map.RoomAt(d.First.North)?.Kind == TileKind.Classroom && map.TileAt(d.First.South) == TileKind.Hall);
        return (Engine.Find($"Door {doorway.Number}")!.GetComponentInChildren<Door>()!, doorway);
    }

    /// <summary>A swinging door in an east-facing run with hall on both sides.</summary>
    public (SwingingDoor Door, MapDoor Map) SwingDoor()
    {
        var map = SchoolMaps.School;
        var doorway = map.Doors.First(d => d.Kind == DoorKind.Swinging && d.Facing == DoorFacing.East
            && map.TileAt(d.First.East) == TileKind.Hall && map.TileAt(d.First.West) == TileKind.Hall);
        return (Engine.Find($"SwingingDoor {doorway.Number}")!.GetComponentInChildren<SwingingDoor>()!, doorway);
    }

    /// <summary>A plain figure tagged as a character, with the kinematic body that lets triggers see it.</summary>
    public GameObject Character(Vector3 at)
    {
        var go = Engine.CreateObject("Visitor");
        go.tag = "NPC";
        go.transform.position = at;
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 1f;
        body.height = 6f;
        body.center = new Vector3(0f, 3f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return go;
    }

    public static IEnumerable<AudioClip> Sounding(AudioSource? source) =>
        source?.OneShots.Select(v => v.Clip) ?? [];
}
