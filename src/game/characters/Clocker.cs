/*
 * Moves the creature through a cycle held in ready and three timers. Update lets wanderTime run
 * out, which sets ready and stops the agent, while FixedUpdate picks a new room when the walking
 * agent has all but stopped. A left click within reach makes Update start DistractTovin or
 * GlitchOut as a coroutine. Both set the agent's speed to zero for their effect, then call
 * RunToLocation and reset wanderTime and ready, which begins the walk again.
 */
using System.Collections;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The clock creature. It walks between rooms, then stands and waits. Clicked from close by it rings and
/// deafens the teacher; clicked while still walking it may glitch instead, slowing the player and giving
/// him away. Either way it then runs off to one of its own spots.
/// </summary>
public sealed class Clocker : Behaviour, IClickTarget
{
    public const string ClockerName = "Clocker";

    public const string WalkBool = "Walk";
    public const string RingBool = "Ring";
    public const string GlitchBool = "Glitchout";

    /// <summary>The player must stand at most this far away for a click to count.</summary>
    public const float ClickDistance = 12f;

    public const float WanderSpeed = 14f;
    public const float RunSpeed = 35f;
    /// <summary>
    /// Both cooldowns start with the effect, so each leaves 60 seconds after it: 65 - 5 for the
    /// ring, 70 - 10 for the glitch.
    /// </summary>
    public const float RingCooldown = 65f;
    public const float GlitchCooldown = 70f;
    public const float RingTime = 5f;
    public const float GlitchTime = 10f;

    /// <summary>Walking time after each use, before it stands again.</summary>
    public const float WanderAfterUse = 90f;

    public Animator? clockerAnim;
    public NavMeshAgent? agent;
    public AILocSelect? wanderer;
    public Player? player;
    public Tovin? tovin;
    /// <summary>
    /// True from the moment it stands, or is clicked while walking, until its ring or glitch is
    /// over; meanwhile FixedUpdate gives it no new room.
    /// </summary>
    public bool ready;
    public float wanderTime;
    public float coolDown;
    public float activatedCooldown;
    public bool forceGlitch;
    public Transform? wanderTarget;
    public List<AudioClip?> clockerAudioClips = new();
    public AudioSource? clockerAudio;

    protected override void Start()
    {
        if (agent is null || wanderer is null || wanderTarget is null || player is null)
        {
            Log.Warning($"Clocker on \"{name}\" is missing its agent, wanderer, wander target or player; it will not walk or be clicked.");
        }

        Wander();
        wanderTime = Random.Range(45f, 60f);
        clockerAnim?.SetBool(WalkBool, true);
    }

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (coolDown > 0f)
        {
            coolDown -= dt;
        }

        if (wanderTime > 0f)
        {
            wanderTime -= dt;
        }

        if (wanderTime <= 0f && !ready)
        {
            SetSpeed(0f);
            clockerAnim?.SetBool(WalkBool, false);
            ready = true;
        }

        if (activatedCooldown > 0f)
        {
            activatedCooldown -= dt;
        }

        // While time stands still a click would start a ring nobody can hear end.
        if (Time.timeScale != 0f && Input.GetMouseButtonDown(MouseButton.Left)
            && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            if (ready)
            {
                StartCoroutine(DistractTovin());
            }
            else
            {
                // Set before the coroutine halts the agent: otherwise FixedUpdate could see it
                // stopped and call Wander, which restores the walking speed in mid-effect.
                ready = true;
                // Draws from about 7.5 to 8.5 round to 8, one unit of an eight-unit range, so a
                // click on the walking creature glitches about one time in eight unless
                // forceGlitch is set.
                bool glitch = MathUtil.RoundToInt(Random.Range(1f, 9f)) == 8 || forceGlitch;
                StartCoroutine(glitch ? GlitchOut() : DistractTovin());
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (coolDown <= 0f && agent is not null && agent.velocity.Length() <= 1f && !ready)
        {
            Wander();
        }
    }

    public void Wander()
    {
        SetSpeed(WanderSpeed);
        // GetNewTargetRoom moves the wanderer's own transform onto a room spot, so wanderTarget
        // has to be that transform and is read only afterwards.
        wanderer?.GetNewTargetRoom();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }
    }

    public void RunToLocation()
    {
        var warps = wanderer?.clockerWarps;
        if (warps is null || warps.Count == 0)
        {
            Log.Warning($"Clocker on \"{name}\" has no spots to run to; it stays.");
        }
        else
        {
            SetSpeed(RunSpeed);
            agent?.SetDestination(warps[AILocSelect.RandomIndex(Random, warps.Count)].position);
        }

        // The agent starts from rest, so without this pause FixedUpdate could take it for arrived
        // and replace the run with a walk to a room.
        coolDown = 6f;
    }

    public IEnumerator DistractTovin()
    {
        SetSpeed(0f);
        activatedCooldown = RingCooldown;
        clockerAnim?.SetBool(WalkBool, true);
        clockerAnim?.SetBool(RingBool, true);
        Play(0);
        if (tovin is { isActiveAndEnabled: true })
        {
            tovin.ActivateAntiHearing(RingTime);
        }

        yield return new WaitForSeconds(RingTime);
        clockerAnim?.SetBool(RingBool, false);
        RunToLocation();
        // Changes together with ready: if ready were false with wanderTime still at or below zero,
        // the next Update would stand it still again.
        wanderTime = WanderAfterUse;
        ready = false;
    }

    public IEnumerator GlitchOut()
    {
        SetSpeed(0f);
        activatedCooldown = GlitchCooldown;
        clockerAnim?.SetBool(WalkBool, true);
        clockerAnim?.SetBool(GlitchBool, true);
        Play(1);
        if (player is not null)
        {
            // Scaled rather than set, and undone by the doubling after the wait: a walkSpeed of 10
            // becomes 5, then 10 again.
            player.walkSpeed *= 0.5f;
            player.runSpeed *= 0.5f;
            if (tovin is { isActiveAndEnabled: true })
            {
                tovin.Hear(player.transform.position, 1f);
            }
        }

        yield return new WaitForSeconds(GlitchTime);
        clockerAnim?.SetBool(GlitchBool, false);
        if (player is not null)
        {
            player.walkSpeed *= 2f;
            player.runSpeed *= 2f;
        }

        RunToLocation();
        wanderTime = WanderAfterUse;
        ready = false;
    }

    /// <summary>
    /// Distance is measured from the player to the creature, not to the point hit, and the object
    /// hit must itself be named Clocker. ready is not consulted, so a walking creature is in reach
    /// too.
    /// </summary>
    public bool InReach(in ClickAim aim) =>
        player is not null && aim.HasHit && aim.Hit.gameObject.name == ClockerName
        && System.Numerics.Vector3.Distance(player.transform.position, transform.position) <= ClickDistance
        && activatedCooldown <= 0f;

    private void SetSpeed(float speed)
    {
        if (agent is not null)
        {
            agent.speed = speed;
        }
    }

    private void Play(int index) => ClipList.PlayOnce(clockerAudio, clockerAudioClips, index);
}
