using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

/// <summary>
/// The teacher's floor with the principal at (30, 0, 20), a player controller on the player, and an
/// office behind the wall (out of the teacher's sight) with its locking door. The principal has no
/// voice sources, so queued lines stay in his queue where a test can read them.
/// </summary>
internal sealed class PrincipalArena
{
    public static readonly Vector3 Start = new(30, 0, 20);

    public static readonly Vector3 OfficePott = new(88, 0, 35);

    public static readonly Vector3 OfficePlayer = new(94, 2, 35);

    public PrincipalArena()
    {
        Arena = new TeacherArena();
        Player = Arena.Player.gameObject.AddComponent<Player>();

        var office = Engine.CreateObject("OfficeCollider");
        office.transform.position = new Vector3(91, 5, 35);
        var volume = office.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(16, 10, 10);

        Door = Engine.CreateObject("OfficeDoor").AddComponent<Door>();
        Player.officeDoor = Door;

        var go = Engine.CreateObject("Principal Of The Thing");
        go.transform.position = Start;
        Principal = go.AddComponent<Principal>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 2f;
        body.height = 9f;
        Agent = go.AddComponent<NavMeshAgent>();
        Agent.acceleration = 200f;
        Principal.agent = Agent;
        Principal.pottAudioClips.AddRange(Enumerable.Range(0, 15).Select(i => Clip($"line {i}")));
        Principal.player = Player;
        Principal.playerTransform = Arena.Player;
        Principal.tovin = Arena.Tovin;
        Principal.wanderer = Arena.Wanderer;
        Principal.wanderTarget = Arena.Wanderer.transform;
        Principal.officeDoor = Door;
        Principal.officeLocPott = OfficePott;
        Principal.officeLocPlayer = OfficePlayer;
        Arena.Host.Step();
    }

    public TeacherArena Arena { get; }

    public Engine Engine => Arena.Engine;

    public HeadlessHost Host => Arena.Host;

    public Principal Principal { get; }

    public NavMeshAgent Agent { get; }

    public Player Player { get; }

    public Door Door { get; }

    /// <summary>The line at <paramref name="place"/> of his queue, as its index in his clip table.</summary>
    public int Queued(int place) => Principal.pottAudioClips.IndexOf(Principal.audioQueue[place]);

    /// <summary>Gives the player guilt and puts him in the open, 15 units from the principal.</summary>
    public void BreakRuleInView(string type = "Running", float seconds = 10f)
    {
        Player.guiltType = type;
        Player.guilt = seconds;
        Arena.ShowPlayer(Principal.transform.position + new Vector3(0, 2, 15));
    }

    /// <summary>
    /// Sends him angry at the player from the open floor, outside the office, and waits for the catch. The
    /// office volume needs a physics step to notice him in it, so he leaves it properly next time.
    /// </summary>
    public void CatchPlayer()
    {
        Agent.Warp(Start);
        Arena.ShowPlayer(Start + new Vector3(0, 2, 0));
        Host.Step(2);
        Principal.angry = true;
        Assert.True(Host.RunUntil(() => !Principal.angry, 64));
        Host.Step(4);
    }

    private static AudioClip Clip(string name) => new(name, new short[8000], 1, 8000);
}
