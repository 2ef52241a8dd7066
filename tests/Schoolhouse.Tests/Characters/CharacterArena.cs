using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

/// <summary>
/// A 100 x 40 floor with a wall across it at x 80..82, a bare level controller, a wanderer and a
/// player (tagged, with a camera) who stands behind the wall until moved. Frames are 1/64 s.
/// </summary>
internal sealed class CharacterArena
{
    public const float Frame = 1f / 64f;

    public static readonly Vector3 Hidden = new(90, 2, 20);

    public CharacterArena(ulong seed = 1, MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = Prefs }, Frame);
        var grid = Engine.Navigation.CreateGrid(Vector3.Zero, 100, 40, 1f);
        grid.MarkWalkable(new Vector3(50, 0, 20), new Vector3(100, 1, 40));
        grid.Block(new Vector3(81, 5, 20), new Vector3(2, 10, 40));
        var wall = Engine.CreateObject("Wall");
        wall.transform.position = new Vector3(81, 5, 20);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 10, 40);

        var player = Engine.CreateObject("Player");
        player.tag = "Player";
        player.transform.position = Hidden;
        player.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 1.5f;
        capsule.height = 4f;
        Player = player.transform;
        Camera = Engine.CreateObject("Camera").AddComponent<Camera>();

        Wanderer = Engine.CreateObject("Wanderer").AddComponent<AILocSelect>();
        Controller = Engine.CreateObject("GameController").AddComponent<GameController>();
        Controller.tovin = Engine.CreateObject("Tovin").AddComponent<Tovin>();
        Controller.tovin.gameObject.SetActive(false);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryPreferenceStore Prefs { get; }

    public Transform Player { get; }

    public Camera Camera { get; }

    public AILocSelect Wanderer { get; }

    public GameController Controller { get; }

    public static AudioClip Clip(string name) => new(name, new short[8000], 1, 8000);

    public static List<AudioClip?> Clips(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => (AudioClip?)Clip($"{prefix}{i}")).ToList();

    /// <summary>Names of the clips the source has started and still plays.</summary>
    public static List<string> Playing(AudioSource source) => source.OneShots.Select(v => v.Clip.name).ToList();

    public void AddSpots(List<Transform> list, params Vector3[] positions)
    {
        foreach (var p in positions)
        {
            var spot = Engine.CreateObject("Spot");
            spot.transform.position = p;
            list.Add(spot.transform);
        }
    }

    /// <summary>Puts the player (and his camera, looking at <paramref name="lookAt"/>) somewhere.</summary>
    public void PlacePlayer(Vector3 at, Vector3 lookAt)
    {
        Player.position = at;
        Camera.transform.position = at;
        Camera.transform.LookAt(lookAt);
    }

    /// <summary>A character object with a trigger capsule, an agent and a voice, inactive until woken.</summary>
    public (GameObject Go, NavMeshAgent Agent, AudioSource Audio) Character(string name, Vector3 at)
    {
        var go = Engine.CreateObject(name);
        go.transform.position = at;
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 2f;
        body.height = 6f;
        body.center = new Vector3(0, 3, 0);
        var agent = go.AddComponent<NavMeshAgent>();
        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        go.SetActive(false);
        return (go, agent, audio);
    }
}
