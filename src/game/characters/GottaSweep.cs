using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The sweeper. Every 80 to 140 seconds he leaves his closet for a few quick trips between hallway spots,
/// then heads home. The player controller and the push component carry whoever he touches.
/// </summary>
public sealed class GottaSweep : Behaviour
{
    public const string SweeperName = "Gotta Sweep";

    public Transform? wanderTarget;
    public AILocSelect? wanderer;
    public float coolDown;
    public float waitTime;
    public int wanders;
    public int wanderAmount;
    public bool active;
    public Vector3 origin;
    public List<AudioClip?> gsAudioClips = new();
    public AudioSource? gsAudio;
    public NavMeshAgent? agent;

    protected override void Start()
    {
        if (agent is null || wanderer is null || wanderTarget is null)
        {
            Log.Warning($"GottaSweep on \"{name}\" is missing his agent, wanderer or wander target; he stays home.");
        }

        origin = transform.position;
        waitTime = Random.Range(80f, 140f);
        // Both ends come up: the draw's upper bound is exclusive.
        wanderAmount = Random.Range(4, 8);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (coolDown > 0f)
        {
            coolDown -= dt;
        }

        if (waitTime > 0f)
        {
            waitTime -= dt;
        }
        else if (!active)
        {
            active = true;
            wanderAmount = Random.Range(4, 8);
            wanders = 0;
            Wander();
            Say(0);
        }
    }

    protected override void FixedUpdate()
    {
        // Home only once the last trip has ended, so every trip of the outing is made.
        bool stopped = agent is null || agent.velocity.Length() <= 0.1f;
        if (!active || !stopped || coolDown > 0f)
        {
            return;
        }

        if (wanders < wanderAmount)
        {
            Wander();
        }
        else
        {
            GoHome();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Npc) || other.gameObject.CompareTag(Tags.Player))
        {
            Say(1);
        }
    }

    public void Wander()
    {
        wanderer?.GetNewTargetHallway();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }

        // Gives the agent a second to get moving; otherwise the next step could still find him
        // standing and take the trip as done.
        coolDown = 1f;
        wanders++;
    }

    public void GoHome()
    {
        agent?.SetDestination(origin);
        // The new wait starts as he turns for home, so the walk back is part of it.
        waitTime = Random.Range(80f, 140f);
        wanders = 0;
        active = false;
    }

    private void Say(int index) => ClipList.PlayOnce(gsAudio, gsAudioClips, index);
}
