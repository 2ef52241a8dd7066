/*
 * Steers a robot between hallway targets and slows the player who touches it. Update runs coolDown
 * down, FixedUpdate asks for a new target once the robot is nearly still and the timer has run
 * out, and OnTriggerEnter starts StunPlayer, which also calls Wander so that the robot leaves at
 * its raised speed. The slowdown changes the player's own walkSpeed and runSpeed, so the coroutine
 * has to reach its end for them to be restored.
 */
using System.Collections;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The second robot. It wanders the halls; touching it zaps the player down to a quarter of his speed for a
/// while, and the robot speeds off.
/// </summary>
public sealed class ZerothPrize : Behaviour
{
    public const string ZerothPrizeName = "ZerothPrize";

    public const float StunSeconds = 5f;

    public const float StunFactor = 0.25f;

    public const float GetawaySpeed = 25f;

    public const float CruiseSpeed = 12.5f;

    public float coolDown;
    public Player? player;
    public AudioSource? zpAudio;
    public AudioClip? zpAudioClip;
    public AILocSelect? wanderer;
    public Transform? wanderTarget;
    public NavMeshAgent? agent;

    protected override void Start()
    {
        if (agent is null || player is null || wanderer is null || wanderTarget is null)
        {
            Log.Warning($"ZerothPrize on \"{name}\" is missing its agent, the player, the wanderer or the wander target; it will not wander or zap.");
        }

        Wander();
    }

    protected override void Update()
    {
        if (coolDown > 0f)
        {
            coolDown -= Time.deltaTime;
        }
    }

    protected override void FixedUpdate()
    {
        // Nearly still means arrived or stuck. The timer keeps a robot that was just sent off, and
        // has not gained speed yet, from being given another target at once.
        if (agent is not null && agent.velocity.Length() <= 1f && coolDown <= 0f)
        {
            Wander();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A player who is both skipping rope and in the wind is spared; one of the two alone does
        // not protect him.
        if (!other.gameObject.CompareTag(Tags.Player) || player is null || (player.jumpRope && player.inWind))
        {
            return;
        }

        if (zpAudioClip is not null)
        {
            zpAudio?.PlayOneShot(zpAudioClip);
        }

        StartCoroutine(StunPlayer(StunSeconds));
    }

    public void Wander()
    {
        wanderer?.GetNewTargetHallway();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }

        coolDown = 1f;
    }

    /// <summary>Each stun takes off its own factor at the end, so overlapping ones multiply and unwind cleanly.</summary>
    public IEnumerator StunPlayer(float stunTime)
    {
        Scale(StunFactor);
        if (agent is not null)
        {
            agent.speed = GetawaySpeed;
        }

        Wander();
        yield return new WaitForSeconds(stunTime);
        if (agent is not null)
        {
            agent.speed = CruiseSpeed;
        }

        // 1 / 0.25 is 4, so a walkSpeed of 10 drops to 2.5 and comes back to 10.
        Scale(1f / StunFactor);
    }

    private void Scale(float factor)
    {
        if (player is null)
        {
            return;
        }

        player.walkSpeed *= factor;
        player.runSpeed *= factor;
    }
}
