using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

/// <summary>
/// The teacher's floor with Playtime at (30, 0, 20), a player controller on the player (out of sight
/// behind the wall), and the jump-rope screen with its game. The camera's jump height is set by the
/// test: nothing makes the player hop on his own.
/// </summary>
internal sealed class PlaytimeArena
{
    public static readonly Vector3 Start = new(30, 0, 20);

    public PlaytimeArena(ulong seed = 1)
    {
        Arena = new TeacherArena(seed);
        Arena.Wanderer.hallwayLocations.AddRange(Arena.Wanderer.totalLocations);
        Player = Arena.Player.gameObject.AddComponent<Player>();
        Camera = Engine.CreateObject("PlayerCam").AddComponent<PlayerCamera>();

        var go = Engine.CreateObject(Playtime.PlaytimeName);
        go.transform.position = Start;
        Playtime = go.AddComponent<Playtime>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 1.5f;
        body.height = 7f;
        Agent = go.AddComponent<NavMeshAgent>();
        Agent.acceleration = 200f;
        Playtime.agent = Agent;
        Playtime.playtimeAnimator = go.AddComponent<Animator>();
        Playtime.playtimeAudio = go.AddComponent<AudioSource>();
        Playtime.playtimeAudioClips.AddRange(Enumerable.Range(0, 11).Select(i => new AudioClip($"line {i}", new short[800], 1, 8000)));
        Playtime.player = Player;
        Playtime.playerTransform = Arena.Player;
        Playtime.wanderer = Arena.Wanderer;
        Playtime.wanderTarget = Arena.Wanderer.transform;
        Player.playtime = Playtime;

        var screen = Engine.CreateObject("JumpropeScreen");
        screen.SetActive(false);
        Game = screen.AddComponent<Jumprope>();
        Game.jumpsBar = screen.AddComponent<Slider>();
        Game.jumpsBar.maxValue = Jumprope.JumpsToWin;
        Game.playerCam = Camera;
        Game.player = Player;
        Game.playtime = Playtime;
        Player.jumpropeScreen = screen;
        Host.Step();
    }

    public TeacherArena Arena { get; }

    public Engine Engine => Arena.Engine;

    public HeadlessHost Host => Arena.Host;

    public Playtime Playtime { get; }

    public NavMeshAgent Agent { get; }

    public Player Player { get; }

    public PlayerCamera Camera { get; }

    public Jumprope Game { get; }

    /// <summary>Holds the player at <paramref name="height"/> through one swing until the rope is judged.</summary>
    public void Swing(float height)
    {
        Camera.jumpHeight = height;
        Assert.True(Host.RunUntil(() => Game.jumpStarted, 64 * 2));
        Assert.True(Host.RunUntil(() => !Game.jumpStarted, 64 * 2));
    }
}
