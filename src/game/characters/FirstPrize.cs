/*
 * Splits driving into two loops that meet in currentSpeed and the agent's destination. FixedUpdate
 * picks the goal: the player while in sight, otherwise a wander spot once coolDown has run out.
 * Update turns the body by hand toward the agent's next corner and grants currentSpeed only when
 * facing it, or spins it in place while crazyTime lasts. The trigger callbacks switch auto braking
 * off during contact, and Update switches it back on when its countdown ends.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The first robot: a heavy machine that turns on the spot until its next path corner lies ahead, then
/// drives. It rushes at the player on sight and keeps its speed while pushing him; scissors set it spinning.
/// </summary>
public sealed class FirstPrize : Behaviour
{
    public const string FirstPrizeName = "1st Prize";

    /// <summary>Its camera sits this high; a ray from the floor itself would graze the floor.</summary>
    public const float EyeHeight = 2f;

    /// <summary>It drives only when the next corner is less than this many degrees off its heading.</summary>
    public const float FacingTolerance = 5f;

    public const float SpinSpeed = 180f;

    /// <summary>
    /// Serves as the arrival radius: within it, nearly stopped and off cooldown, the robot picks
    /// its next spot.
    /// </summary>
    public const float WanderTalkDistance = 5f;

    public float turnSpeed = 30f;
    public float angleDifference;
    public float normalSpeed = 12f;
    public float runSpeed = 30f;
    public float currentSpeed;
    public float autoBrakeCooldown;
    /// <summary>
    /// Seconds before a lost chase is dropped or a new spot drawn: 0.5 after each sighting, 1 after
    /// each Wander.
    /// </summary>
    public float coolDown;
    public float crazyTime;
    public bool playerSeen;
    public bool hugAnnounced;
    public AILocSelect? wanderer;
    public Transform? player;
    public Transform? wanderTarget;
    public List<AudioClip?> fpAudioClips = new();
    public List<AudioSource?> fpAudio = new();
    public GameObject? originalSprite;
    public GameObject? updatedSprite;
    public NavMeshAgent? agent;

    private AudioSource? Voice => fpAudio.Count > 0 ? fpAudio[0] : null;

    private AudioSource? Hum => fpAudio.Count > 1 ? fpAudio[1] : null;

    private bool VoiceSilent => Voice is not { isPlaying: true };

    protected override void Start()
    {
        if (agent is null || wanderer is null || wanderTarget is null || player is null)
        {
            Log.Warning($"FirstPrize on \"{name}\" is missing its agent, wanderer, wander target or player; it will not drive or see.");
        }

        currentSpeed = normalSpeed;
        // Set before Wander, whose chatter needs a spent cooldown, so the start is silent.
        coolDown = 1f;
        Wander();
        bool updated = Prefs.GetInt(PrefKeys.UpdatedFirstPrizeSprites) == 1;
        updatedSprite?.SetActive(updated);
        originalSprite?.SetActive(!updated);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (coolDown > 0f)
        {
            coolDown -= dt;
        }

        if (autoBrakeCooldown > 0f)
        {
            autoBrakeCooldown -= dt;
        }
        else if (agent is not null)
        {
            agent.autoBraking = true;
        }

        if (agent is null)
        {
            return;
        }

        var position = transform.position;
        var corner = agent.steeringTarget;
        float dx = corner.X - position.X;
        float dz = corner.Z - position.Z;
        // Without a path the corner is where it stands: nothing to face.
        bool hasCorner = dx * dx + dz * dz > 1e-8f;
        // Yaw counts from +z toward +x, hence dx first: a corner straight along +x lies at 90, so
        // a heading of 60 leaves 30 to turn. Without a corner, 0 counts as facing.
        angleDifference = hasCorner ? MathUtil.DeltaAngle(transform.eulerAngles.Y, MathF.Atan2(dx, dz) * MathUtil.Rad2Deg) : 0f;

        if (crazyTime <= 0f)
        {
            if (MathF.Abs(angleDifference) < FacingTolerance)
            {
                // Snaps the last few degrees; using its own height keeps the machine from tilting
                // toward a higher or lower corner.
                transform.LookAt(new Vector3(corner.X, position.Y, corner.Z));
                agent.speed = currentSpeed;
            }
            else
            {
                // Only the sign is used, so the turn does not slow near its end: at 30 degrees a
                // second, a right angle takes about 2.8 seconds to come within the tolerance.
                transform.Rotate(Vector3.UnitY, turnSpeed * MathF.Sign(angleDifference) * dt, worldSpace: true);
                agent.speed = 0f;
            }
        }
        else
        {
            // The destination stays set while it spins, so driving resumes by itself when the time
            // is spent.
            agent.speed = 0f;
            transform.Rotate(Vector3.UnitY, SpinSpeed * dt, worldSpace: true);
            crazyTime -= dt;
        }

        if (Hum is { } hum)
        {
            hum.pitch = (agent.velocity.Length() + 1f) * Time.timeScale;
        }
    }

    protected override void FixedUpdate()
    {
        if (player is not null && Sight.CanSee(Physics, transform.position, EyeHeight, player.position))
        {
            if (!playerSeen && VoiceSilent)
            {
                Say(Pair(0));
            }

            playerSeen = true;
            TargetPlayer();
            currentSpeed = runSpeed;
            return;
        }

        currentSpeed = normalSpeed;
        // TargetPlayer renews coolDown on every step in sight, so this waits half a second after
        // the last sighting; until then it still heads for the place he was last seen, already at
        // normal speed.
        if (playerSeen && coolDown <= 0f)
        {
            if (VoiceSilent)
            {
                Say(Pair(2));
            }

            playerSeen = false;
            Wander();
        }
        else if (agent is not null && agent.velocity.Length() <= 1f && coolDown <= 0f &&
                 FlatDistance(transform.position, agent.destination) < WanderTalkDistance)
        {
            // Turning at a corner also brings the speed down to 0; the distance test keeps that
            // from passing as arrival.
            Wander();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player))
        {
            return;
        }

        if (VoiceSilent && !hugAnnounced)
        {
            Say(4);
            hugAnnounced = true;
        }

        KeepPushing();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // The countdown would switch braking back on in the next frame while it still pushes.
        if (other.gameObject.CompareTag(Tags.Player))
        {
            KeepPushing();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player))
        {
            autoBrakeCooldown = 1f;
        }
    }

    /// <summary>Scissors: 10 to 20 more seconds of spinning on top of any left.</summary>
    public void GoCrazy() => crazyTime += Random.Range(10f, 20f);

    public void Wander()
    {
        wanderer?.GetNewTargetHallway();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }

        hugAnnounced = false;
        // Rounding makes 0 rarer than one in ten: only draws up to 0.5 out of 9 give it, about one
        // in 18.
        int roll = MathUtil.RoundToInt(Random.Range(0f, 9f));
        if (roll == 0 && VoiceSilent && coolDown <= 0f)
        {
            Say(Pair(5));
        }

        coolDown = 1f;
    }

    public void TargetPlayer()
    {
        if (player is not null)
        {
            agent?.SetDestination(player.position);
        }

        coolDown = 0.5f;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void KeepPushing()
    {
        if (agent is not null)
        {
            agent.autoBraking = false;
        }

        // Renewed on each contact step, so braking returns one second after the last touch.
        autoBrakeCooldown = 1f;
    }

    /// <summary>One of two neighbouring lines, each half the time.</summary>
    private int Pair(int first) => MathUtil.RoundToInt(Random.Range(first, first + 1f));

    private void Say(int index) => ClipList.PlayOnce(Voice, fpAudioClips, index);
}
