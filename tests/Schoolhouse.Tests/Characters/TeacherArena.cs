/*
 * Builds the small world on which the teacher is tested and which the principal's and Playtime's
 * arenas extend through its Engine and Host. The constructor makes the host first, since every
 * object comes from its engine, then the floor and wall, the player, the wander spots, the teacher
 * and his hearing sign. No frame runs until a test steps the host or calls Activate. Tests then
 * show or hide the player by moving him across the wall and read the results from the sign or from
 * SlapTimes.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

/// <summary>
/// A 100 x 40 floor with a wall across it at x 80..82. The teacher starts at (20, 0, 20), inactive,
/// with three wander spots; the player stands behind the wall, out of sight, until <see cref="ShowPlayer"/>.
/// Frames are 1/64 s so countdowns come out exact.
/// </summary>
internal sealed class TeacherArena
{
    /// <summary>
    /// A power of two is exact in binary floating point, so 64 of these add up to precisely 1 with
    /// no drift.
    /// </summary>
    public const float Frame = 1f / 64f;

    public static readonly Vector3 Start = new(20, 0, 20);

    /// <summary>
    /// All three lie on the teacher's side of the wall, so he can walk to whichever is drawn.
    /// </summary>
    public static readonly Vector3[] SpotPositions = [new(10, 0, 10), new(10, 0, 30), new(40, 0, 20)];

    public TeacherArena(ulong seed = 1, MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = Prefs }, Frame);
        var grid = Engine.Navigation.CreateGrid(Vector3.Zero, 100, 40, 1f);
        grid.MarkWalkable(new Vector3(50, 0, 20), new Vector3(100, 1, 40));
        // Centre 81 and width 2 take x 80 to 82 out of the floor just marked, over its full depth,
        // so no path leads round the wall.
        grid.Block(new Vector3(81, 5, 20), new Vector3(2, 10, 40));
        var wall = Engine.CreateObject("Wall");
        wall.transform.position = new Vector3(81, 5, 20);
        // The grid only governs walking. This collider of the same size is what stands in a line
        // of sight, so the two must be kept in step if the wall is moved.
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 10, 40);

        var player = Engine.CreateObject("Player");
        player.tag = "Player";
        player.transform.position = new Vector3(90, 2, 20);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.radius = 1.5f;
        capsule.height = 4f;
        Player = player.transform;

        Wanderer = Engine.CreateObject("Wanderer").AddComponent<AILocSelect>();
        foreach (var p in SpotPositions)
        {
            var spot = Engine.CreateObject("Spot");
            spot.transform.position = p;
            Wanderer.totalLocations.Add(spot.transform);
        }

        var go = Engine.CreateObject("Tovin");
        go.transform.position = Start;
        Tovin = go.AddComponent<Tovin>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        Agent = go.AddComponent<NavMeshAgent>();
        // At this rate he reaches his speed of 20 in a hundredth of a second, less than one frame,
        // and without braking he does not slow before a goal. Distances covered thus follow from
        // speed and time alone.
        Agent.acceleration = 2000f;
        Agent.autoBraking = false;
        var animator = go.AddComponent<Animator>();
        TovinSprites.Build(animator, TeacherLook.Default);
        go.AddComponent<SpriteRenderer>();
        Tovin.agent = Agent;
        Tovin.tovinAnimator = animator;
        Tovin.tovinAudio = go.AddComponent<AudioSource>();
        Tovin.rulerSlap.AddRange([Clip("slap"), Clip("slap corrupt"), Clip("apple")]);
        Tovin.speed = 20f;
        Tovin.baseTime = 0.5f;
        Tovin.player = Player;
        Tovin.wanderer = Wanderer;
        Tovin.wanderTarget = Wanderer.transform;

        var sign = Engine.CreateObject("Tovincator");
        var signAnimator = sign.AddComponent<Animator>();
        // The sign's states are registered by name here, so that it can change to them and
        // SignAfterHearing can read the current one.
        signAnimator.AddState(Game.Characters.Tovincator.Idle);
        signAnimator.AddState(Game.Characters.Tovincator.Look);
        signAnimator.AddState(Game.Characters.Tovincator.Think);
        Tovincator = sign.AddComponent<Tovincator>();
        Tovincator.tovincatorAnim = signAnimator;
        Tovin.tovincator = Tovincator;
        // Left until everything is wired, so when Activate wakes him he finds his agent, sounds,
        // player and sign in place.
        go.SetActive(false);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryPreferenceStore Prefs { get; }

    public Tovin Tovin { get; }

    public NavMeshAgent Agent { get; }

    public AILocSelect Wanderer { get; }

    public Tovincator Tovincator { get; }

    public Transform Player { get; }

    /// <summary>The hunt wakes him; his Start runs on the next frame.</summary>
    public void Activate()
    {
        Tovin.gameObject.SetActive(true);
        Host.Step();
    }

    /// <summary>Puts the player in the open on the teacher's side of the wall.</summary>
    public void ShowPlayer(Vector3 at) => Player.position = at;

    /// <summary>
    /// The same place as in the constructor. It has to stay beyond x 82, or the wall no longer
    /// hides him.
    /// </summary>
    public void HidePlayer() => Player.position = new Vector3(90, 2, 20);

    /// <summary>The hearing sign's state once its short wait is over.</summary>
    public string SignAfterHearing()
    {
        // Steps the host, so the teacher and everything else move on by this time too.
        Host.StepSeconds(0.05);
        return Tovincator.tovincatorAnim!.currentStateName;
    }

    /// <summary>Scaled times at which he slapped during the next <paramref name="seconds"/>.</summary>
    public List<double> SlapTimes(double seconds)
    {
        var times = new List<double>();
        // Read before the first step, so that a slap in the very first frame is noticed.
        float last = Tovin.timeToMove;
        // Part frames round up: 0.1 seconds is 6.4 frames, so 7 are run.
        int frames = (int)Math.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            // The timer falls from frame to frame and is set higher again by a slap, so a rise
            // marks one. Going from 0.01 to 0.5 is recorded; going from 0.5 to 0.48 is not.
            if (Tovin.timeToMove > last)
            {
                times.Add(Engine.Time.time);
            }

            last = Tovin.timeToMove;
        }

        return times;
    }

    private static AudioClip Clip(string name) => new(name, new short[8000], 1, 8000);
}
