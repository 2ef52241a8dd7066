using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

/// <summary>
/// The teacher's floor with Playtime, built from the school's own parts, at (30, 0, 20), a player controller on the player (out of sight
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

        var go = Engine.CreateObject("Playtime");
        go.transform.position = Start;
        Playtime = PlaytimeSetup.BuildParts(go, new SchoolAssets(Engine));
        Agent = Playtime.agent!;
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
