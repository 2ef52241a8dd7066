/*
 * Chases and punishes a guilty player by splitting the work between two updates: FixedUpdate looks
 * and steers, while Update times the sighting, plays queued speech and shows the detention
 * countdown. The flag seesRuleBreak carries a sighting from one to the other; once it has lasted
 * long enough, angry takes over and FixedUpdate does nothing but chase. Touching the player
 * outside the office leads to GiveDetention, which moves both of them, locks the door and alerts
 * the teacher. coolDown holds back wandering after an order, and inOffice suspends sight, catches
 * and the bully check.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// Walks the school and punishes rule breaks: half a second of seeing a guilty player makes him chase
/// at full pace, and a catch means detention in his office, longer each time, which the teacher hears.
/// He also sends off the bully when the bully has just harassed the player.
/// </summary>
public sealed class Principal : Behaviour
{
    public const string PrincipalName = "Principal Of The Thing";

    /// <summary>His transform stands on the floor; sight starts at his chest so the ray never starts in the floor.</summary>
    public const float EyeHeight = 4f;

    public const float WalkSpeed = 16f;

    public const float ChaseSpeed = 25f;

    public const float NoticeSeconds = 0.5f;

    public const float BullyRange = 60f;

    public const float DetentionPriority = 5f;

    /// <summary>The school's detention seconds: the first four detentions, then every later one.</summary>
    public static readonly IReadOnlyList<int> DefaultLockTimes = [15, 20, 25, 30, 45];

    /// <summary>
    /// Caps the counter, not the number of detentions. It is also the last index used in lockTimes,
    /// so the default lengths run 15, 20, 25, 30, 45, 45 and so on.
    /// </summary>
    public const int MaxDetentions = 4;

    public const int QueueSize = 100;

    public bool seesRuleBreak;
    public Transform? playerTransform;
    public Transform? bullyTransform;
    /// <summary>
    /// Keeps TargetBully to one order and one spoken line per encounter; OnTriggerExit clears it
    /// when the bully leaves his trigger.
    /// </summary>
    public bool bullySeen;
    public Player? player;
    public Bully? bully;
    public Tovin? tovin;
    public Transform? wanderTarget;
    public AILocSelect? wanderer;
    public Door? officeDoor;
    public float coolDown;
    public float timeSeenRuleBreak;
    public bool angry;
    public bool inOffice;
    public int detentions;
    public int[] lockTimes = [.. DefaultLockTimes];
    public List<AudioClip?> pottAudioClips = new();
    public List<AudioSource?> pottAudio = new();

    // Indices into pottAudioClips: the line for each detention counts on from the first.
    public const int FirstDetentionLine = 0;
    public const int DetentionLine = 5;
    public const int FirstClosingLine = 6;
    public const int LastClosingLine = 8;
    public const int FacultyLine = 9;
    public const int RunningLine = 10;
    public const int DrinkLine = 11;
    public const int EscapeLine = 12;
    public const int BullyLine = 13;
    public const int WanderLine = 14;

    // Indices into pottAudio.
    public const int QueueSource = 0;
    public const int WanderSource = 1;
    public Vector3 officeLocPlayer;
    public Vector3 officeLocPott;
    public int audioInQueue;
    public Text? detentionText;
    public AudioClip?[] audioQueue = new AudioClip?[QueueSize];
    public NavMeshAgent? agent;

    protected override void Start()
    {
        if (agent is null || player is null || playerTransform is null || wanderer is null || wanderTarget is null)
        {
            Log.Warning($"Principal on \"{name}\" is missing his agent, the player or the wanderer; he will not patrol.");
        }

        if (lockTimes.Length <= MaxDetentions)
        {
            Log.Warning($"Principal has {lockTimes.Length} detention lengths, not {MaxDetentions + 1}; missing ones last 0 seconds.");
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (Source(QueueSource) is { isPlaying: false } && audioInQueue > 0)
        {
            PlayQueue();
        }

        if (detentionText is not null)
        {
            float left = officeDoor?.lockTime ?? 0f;
            // Rounding up means 14.2 seconds left shows as 15, and the text vanishes when the time
            // reaches 0 instead of showing a 0.
            detentionText.text = left > 0f ? $"Detention For You! \n{(int)MathF.Ceiling(left)} Seconds Remain." : string.Empty;
        }

        if (seesRuleBreak)
        {
            // The sighting must be unbroken: 0.3 seconds seen and then one frame with the flag
            // down starts again from 0.
            timeSeenRuleBreak += dt;
            if (timeSeenRuleBreak >= NoticeSeconds && !angry)
            {
                // FixedUpdate does not refresh this flag while he is angry. Left true, it would
                // fill the timer during the chase, and the first Update after the catch could make
                // him angry again.
                seesRuleBreak = false;
                angry = true;
                timeSeenRuleBreak = 0f;
                TargetPlayer();
                CorrectPlayer();
            }
        }
        else
        {
            timeSeenRuleBreak = 0f;
        }

        if (coolDown > 0f)
        {
            coolDown -= dt;
        }
    }

    protected override void FixedUpdate()
    {
        if (angry)
        {
            TargetPlayer();
            return;
        }

        if (!inOffice && player is { guilt: > 0f } && playerTransform is not null &&
            Sight.CanSee(Physics, transform.position, EyeHeight, playerTransform.position))
        {
            seesRuleBreak = true;
        }
        else
        {
            seesRuleBreak = false;
            // Hardly moving means he has arrived or is stuck; the cooldown gives him a second to
            // pick up speed before this test counts.
            if (agent is not null && agent.velocity.Length() <= 1f && coolDown <= 0f)
            {
                Wander();
            }
        }

        // Runs after the wander check, so the bully's position replaces a destination chosen in
        // the same step. Distance alone decides; no sight ray is cast.
        if (bully is { active: true, guilt: > 0f } && !inOffice &&
            Vector3.Distance(transform.position, bully.transform.position) <= BullyRange)
        {
            TargetBully();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.name == VolumeNames.Office)
        {
            inOffice = true;
        }

        // Testing on stay, not on enter, also catches a player who was already touching him when
        // he turned angry.
        if (other.gameObject.CompareTag(Tags.Player) && angry && !inOffice)
        {
            GiveDetention();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        string otherName = other.gameObject.name;
        if (otherName == VolumeNames.Office)
        {
            inOffice = false;
        }
        else if (otherName == Bully.BullyName)
        {
            bullySeen = false;
        }
    }

    private void QueueAudio(AudioClip? clip) => SpeechQueue.Add(audioQueue, ref audioInQueue, clip, Log, "Principal");

    private void PlayQueue() => SpeechQueue.PlayFirst(audioQueue, ref audioInQueue, Source(QueueSource));

    /// <summary>
    /// Drops the waiting clips by count alone; the array keeps its old references, and a clip
    /// already playing runs on.
    /// </summary>
    private void ClearAudioQueue() => audioInQueue = 0;

    private void Wander()
    {
        wanderer?.GetNewTarget();
        if (agent is not null)
        {
            if (wanderTarget is not null)
            {
                agent.SetDestination(wanderTarget.position);
            }

            agent.speed = WalkSpeed;
        }

        coolDown = 1f;
        // About one wander in ten gets a remark, on a separate source so that it does not hold up
        // the speech queue.
        if (Random.Range(0f, 10f) <= 1f)
        {
            Source(WanderSource)?.PlayOneShot(Clip(WanderLine));
        }
    }

    private void TargetPlayer()
    {
        if (agent is not null)
        {
            if (playerTransform is not null)
            {
                agent.SetDestination(playerTransform.position);
            }

            agent.speed = ChaseSpeed;
        }

        coolDown = 1f;
    }

    private void TargetBully()
    {
        if (bullySeen || bully is null)
        {
            return;
        }

        agent?.SetDestination((bullyTransform ?? bully.transform).position);
        QueueAudio(Clip(BullyLine));
        bullySeen = true;
    }

    private void CorrectPlayer()
    {
        ClearAudioQueue();
        // A missing player or a guilt type without a line gives -1, and the chase starts without a
        // scolding.
        int line = player?.guiltType switch
        {
            GuiltTypes.Faculty => FacultyLine,
            GuiltTypes.Running => RunningLine,
            GuiltTypes.Drink => DrinkLine,
            GuiltTypes.Escape => EscapeLine,
            _ => -1,
        };
        if (line >= 0)
        {
            QueueAudio(Clip(line));
        }
    }

    private void GiveDetention()
    {
        inOffice = true;
        if (agent is not null)
        {
            agent.Warp(officeLocPott);
            // Keeps him standing in the office until Wander restores his walking pace, after the 5
            // second cooldown set below has run out.
            agent.speed = 0f;
        }
        else
        {
            transform.position = officeLocPott;
        }

        if (player?.playerRb is { } body)
        {
            body.position = officeLocPlayer;
        }
        else if (playerTransform is not null)
        {
            playerTransform.position = officeLocPlayer;
        }

        // The counter still holds the earlier detentions here, so the first one uses clip 0 and 15
        // seconds; raising it sooner would skip both.
        QueueAudio(Clip(FirstDetentionLine + detentions));
        QueueAudio(Clip(DetentionLine));
        // Rounding a float between 6 and 8 picks clip 7 about half the time, and clips 6 and 8
        // about a quarter each.
        QueueAudio(Clip(MathUtil.RoundToInt(Random.Range((float)FirstClosingLine, LastClosingLine))));
        officeDoor?.LockStandardDoor(detentions < lockTimes.Length ? lockTimes[detentions] : 0f);
        if (tovin is { isActiveAndEnabled: true })
        {
            // He has already been moved, so the noise comes from the office. The teacher follows
            // it unless deafened or following something of higher priority.
            tovin.Hear(transform.position, DetentionPriority);
        }

        coolDown = 5f;
        angry = false;
        detentions = Math.Min(detentions + 1, MaxDetentions);
    }

    private AudioClip? Clip(int index) => ClipList.At(pottAudioClips, index);

    private AudioSource? Source(int index) => index < pottAudio.Count ? pottAudio[index] : null;
}
