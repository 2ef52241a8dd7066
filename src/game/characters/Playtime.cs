using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The jump-rope girl. She wanders the halls, runs to the player when she sees him close by, and on
/// contact the player controller starts the jump rope; afterwards she leaves him alone for a while.
/// The scissors make her sad and slow until that while is over.
/// </summary>
public sealed class Playtime : Behaviour
{
    public const string PlaytimeName = "Playtime";

    public const string DissapointedBool = "Dissapointed";

    /// <summary>Her transform stands on the floor; sight starts at her chest so the ray never starts in the floor.</summary>
    public const float EyeHeight = 3f;

    public const float WalkSpeed = 15f;

    public const float SadSpeed = 5f;

    public const float ChaseSpeed = 20f;

    public const float SightRange = 70f;

    public const float StepBack = 10f;

    /// <summary>How far from a wall she stops when stepping back toward it.</summary>
    public const float WallGap = 2f;

    public bool playerSeen;
    public bool dissapointed;
    public Animator? playtimeAnimator;
    public Transform? playerTransform;
    public Player? player;
    public Transform? wanderTarget;
    public AILocSelect? wanderer;
    public float coolDown;
    public float playCool;
    public bool playerSpotted;
    public bool jumpropeStarted;
    public NavMeshAgent? agent;

    /// <summary>How often the scissors made her sad this level.</summary>
    public int timesSad;
    public List<AudioClip?> playtimeAudioClips = new();
    public AudioSource? playtimeAudio;

    private bool AnimatorSad => playtimeAnimator?.GetBool(DissapointedBool) ?? dissapointed;

    protected override void Start()
    {
        if (agent is null || player is null || playerTransform is null || wanderer is null || wanderTarget is null)
        {
            Log.Warning($"Playtime on \"{name}\" is missing her agent, the player or the wanderer; she will not walk or see.");
        }

        timesSad = 0;
        Wander();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (coolDown > 0f)
        {
            coolDown -= dt;
        }

        if (playCool >= 0f)
        {
            playCool -= dt;
        }
        else if (AnimatorSad)
        {
            playCool = 0f;
            dissapointed = false;
            playtimeAnimator?.SetBool(DissapointedBool, false);
            SetSpeed(WalkSpeed);
        }
    }

    protected override void FixedUpdate()
    {
        if (player is { jumpRope: true })
        {
            if (!jumpropeStarted)
            {
                StepBackward();
                jumpropeStarted = true;
                SetSpeed(0f);
            }

            return;
        }

        if (playerTransform is not null && playCool <= 0f &&
            Vector3.Distance(transform.position, playerTransform.position) <= SightRange &&
            Sight.CanSee(Physics, transform.position, EyeHeight, playerTransform.position))
        {
            playerSeen = true;
            TargetPlayer();
        }
        else if (playerSeen && coolDown <= 0f)
        {
            playerSeen = false;
            Wander();
        }
        else if (agent is not null && agent.velocity.Length() <= 1f && coolDown <= 0f)
        {
            Wander();
        }

        jumpropeStarted = false;
    }

    /// <summary>The scissors cut her rope while the player was in it.</summary>
    public void MakePlaytimeSad()
    {
        playtimeAnimator?.SetBool(DissapointedBool, true);
        dissapointed = true;
        SetSpeed(SadSpeed);
        playtimeAudio?.Stop();
        Say(10);
        timesSad++;
    }

    /// <summary>Says one of her lines once on her voice.</summary>
    public void Say(int index) => ClipList.PlayOnce(playtimeAudio, playtimeAudioClips, index);

    private void Wander()
    {
        wanderer?.GetNewTargetHallway();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }

        SetSpeed(dissapointed ? SadSpeed : WalkSpeed);
        playerSpotted = false;
        int line = MathUtil.RoundToInt(Random.Range(4f, 5f));
        if (playtimeAudio is { isPlaying: false })
        {
            Say(line);
        }

        coolDown = 1f;
    }

    private void TargetPlayer()
    {
        dissapointed = false;
        playtimeAnimator?.SetBool(DissapointedBool, false);
        if (playerTransform is not null)
        {
            agent?.SetDestination(playerTransform.position);
        }

        SetSpeed(ChaseSpeed);
        coolDown = 0.2f;
        if (!playerSpotted)
        {
            playerSpotted = true;
            Say(9);
        }
    }

    /// <summary>Makes room for the rope, but never through a wall behind her.</summary>
    private void StepBackward()
    {
        var from = transform.position;
        var back = -transform.forward;
        back.Y = 0f;
        if (back.LengthSquared() < 1e-8f)
        {
            return;
        }

        back = Vector3.Normalize(back);
        float distance = StepBack;
        if (Physics.Raycast(from + new Vector3(0f, EyeHeight, 0f), back, out var hit, StepBack + WallGap, Sight.Layers, QueryTriggerInteraction.Ignore))
        {
            distance = MathF.Max(0f, hit.distance - WallGap);
        }

        var to = from + back * distance;
        if (agent is not null)
        {
            agent.Warp(to);
        }
        else
        {
            transform.position = to;
        }
    }

    private void SetSpeed(float value)
    {
        if (agent is not null)
        {
            agent.speed = value;
        }
    }
}
