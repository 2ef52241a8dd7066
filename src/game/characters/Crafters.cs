/*
 * Runs a one-way chain of moods: shy or calm, then angry, then attacking, then gone. FixedUpdate
 * fills or drains anger by whether he is watched, and Update turns a full meter into the angry
 * flag, which this class never clears. From then on Update chases with growing speed until the
 * trigger callback starts the Attack coroutine. That coroutine takes over his movement, and Update
 * only keeps the sound going until the drop and the destroy at its end.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The crafts figure. Shy, he runs off from a player who comes near. Once every notebook is in, being watched
/// from afar makes him angry: he rushes the player, circles him ever faster and at last drops the player and
/// the teacher close together before he leaves the level.
/// </summary>
public sealed class Crafters : Behaviour
{
    public const string CraftersName = "Crafters";

    public const float EyeHeight = 2f;

    /// <summary>Closer than this the player makes him shy, and being watched does not count.</summary>
    public const float ShyDistance = 20f;

    public const int NotebooksToAnger = 7;

    public const float AngerAcceleration = 30f;

    public const float AttackSeconds = 20f;

    public const float AttackStartDistance = 8f;

    public const float CircleRadius = 10f;

    public const float CircleStartSpeed = 10f;

    public const float CircleAcceleration = 100f;

    public const float StretchPerSecond = 0.03f;

    public const int CalmSprite = 0;

    public const int AngrySprite = 1;

    public const int ShySprite = 2;

    /// <summary>
    /// The second number is world z, not height. TovinDrop shares the x and lies 20 units further
    /// along z.
    /// </summary>
    public static readonly Vector2 PlayerDrop = new(-95f, 65f);

    public static readonly Vector2 TovinDrop = new(-95f, 85f);

    public bool angry;
    public bool attacking;
    /// <summary>
    /// Latch for one flight per approach: set on coming within ShyDistance, cleared on leaving it,
    /// so a new hallway spot is not drawn every frame.
    /// </summary>
    public bool fleePlayer;
    /// <summary>
    /// Net watched seconds, drained no lower than 0: 0.6 watched, 0.2 unwatched and 0.6 watched
    /// again come to 1, the level at which Update makes him angry.
    /// </summary>
    public float anger;
    public Transform? playerTransform;
    public Transform? tovinTransform;
    public NavMeshAgent? tovinNma;
    public SpriteRenderer? aacSpriteRender;
    public List<Texture2D?> aacSprites = new();
    public AudioSource? aacAudio;
    public List<AudioClip?> aacAudioClips = new();
    public GameController? gameController;
    public Transform? wanderTarget;
    public AILocSelect? wanderer;
    public NavMeshAgent? agent;

    protected override void Start()
    {
        if (agent is null || playerTransform is null || wanderer is null || wanderTarget is null || gameController is null)
        {
            Log.Warning($"Crafters on \"{name}\" is missing his agent, the player, the wanderer or the level controller; he stands still.");
        }

        Show(ShySprite);
    }

    protected override void Update()
    {
        if (!attacking)
        {
            if (anger >= 1f && !angry)
            {
                angry = true;
                Play(0);
                Show(AngrySprite);
            }

            if (!angry)
            {
                if (playerTransform is null || Vector3.Distance(transform.position, playerTransform.position) >= ShyDistance)
                {
                    fleePlayer = false;
                    Show(CalmSprite);
                }
                else
                {
                    Show(ShySprite);
                    if (!fleePlayer)
                    {
                        fleePlayer = true;
                        FleePlayer();
                    }
                }

                return;
            }

            if (agent is not null)
            {
                // Grows without a cap while he chases: two seconds add 60 to the speed.
                agent.speed += AngerAcceleration * Time.deltaTime;
            }

            TargetPlayer();
        }

        // Clip 0 is heard first; after it, clip 1 is started again whenever the source falls
        // silent.
        if ((angry || attacking) && aacAudio is not { isPlaying: true })
        {
            Play(1);
        }
    }

    protected override void FixedUpdate()
    {
        // Too few notebooks leave anger as it is, neither filling nor draining.
        if (gameController is null || gameController.currentNotebooks < NotebooksToAnger || playerTransform is null)
        {
            return;
        }

        // Watching needs a clear line, a renderer in view and the shy picture not shown. Update
        // puts that picture up within ShyDistance, which is how nearness blocks anger; with no shy
        // picture in the list, IsShown is false and nearness does not block it.
        bool watched = Sight.CanSee(Physics, transform.position, EyeHeight, playerTransform.position) &&
                       aacSpriteRender is { isVisible: true } &&
                       !IsShown(ShySprite) && !attacking;
        if (watched)
        {
            anger += Time.deltaTime;
        }
        else if (anger > 0f)
        {
            anger = MathF.Max(0f, anger - Time.deltaTime);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player) && angry && !attacking)
        {
            // Set before the coroutine starts, so a further touch cannot start a second one and
            // Update stops steering him.
            attacking = true;
            StartCoroutine(Attack());
        }
    }

    public void FleePlayer()
    {
        if (angry)
        {
            return;
        }

        wanderer?.GetNewTargetHallway();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }
    }

    public void TargetPlayer()
    {
        if (playerTransform is not null)
        {
            agent?.SetDestination(playerTransform.position);
        }
    }

    /// <summary>
    /// Each pass of the loop is one frame. The turn rate climbs from 10 to about 2010 degrees a
    /// second over the 20 seconds, some 56 rounds in all, and the picture's X scale ends 0.6
    /// larger.
    /// </summary>
    public IEnumerator Attack()
    {
        if (GetComponent<CapsuleCollider>() is { } body)
        {
            body.enabled = false;
        }

        if (agent is not null)
        {
            // The agent must not walk him while PlaceAround writes his position.
            agent.speed = 0f;
        }

        if (playerTransform is null)
        {
            yield break;
        }

        float radius = CircleRadius;
        float angularSpeed = CircleStartSpeed;
        float elapsed = 0f;
        var direction = playerTransform.forward;
        PlaceAround(direction, AttackStartDistance);
        while (elapsed < AttackSeconds)
        {
            float dt = Time.deltaTime;
            // Turning about the vertical axis keeps the direction's length and height part, so
            // only the bearing changes.
            direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angularSpeed * dt * MathUtil.Deg2Rad));
            PlaceAround(direction, radius);
            angularSpeed += CircleAcceleration * dt;
            elapsed += dt;
            if (aacSpriteRender is not null)
            {
                var scale = aacSpriteRender.transform.localScale;
                aacSpriteRender.transform.localScale = scale with { X = scale.X + StretchPerSecond * dt };
            }

            yield return null;
        }

        WarpPlayerAndTovin();
        Destroy(gameObject);
    }

    public void WarpPlayerAndTovin()
    {
        if (playerTransform is not null)
        {
            var to = new Vector3(PlayerDrop.X, playerTransform.position.Y, PlayerDrop.Y);
            // Through the body, or its next physics step would carry him back.
            if (playerTransform.gameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.position = to;
                body.velocity = Vector3.Zero;
            }
            else
            {
                playerTransform.position = to;
            }
        }

        // A teacher whose agent is inactive or disabled stays where he is; only the player is
        // moved.
        if (tovinNma is { isActiveAndEnabled: true })
        {
            float y = (tovinTransform ?? tovinNma.transform).position.Y;
            tovinNma.Warp(new Vector3(TovinDrop.X, y, TovinDrop.Y));
        }
    }

    private void PlaceAround(Vector3 direction, float distance)
    {
        if (playerTransform is null)
        {
            return;
        }

        var player = playerTransform.position;
        // Builds on his own height, not the player's, so a level direction leaves it unchanged
        // while he circles.
        float y = transform.position.Y + distance * direction.Y;
        transform.position = new Vector3(player.X + distance * direction.X, y, player.Z + distance * direction.Z);
    }

    private bool IsShown(int index) =>
        aacSpriteRender is not null && index < aacSprites.Count && aacSprites[index] is { } picture && aacSpriteRender.sprite == picture;

    /// <summary>
    /// A missing renderer, list entry or picture leaves the earlier picture up.
    /// </summary>
    private void Show(int index)
    {
        if (aacSpriteRender is not null && index < aacSprites.Count && aacSprites[index] is { } picture)
        {
            aacSpriteRender.sprite = picture;
        }
    }

    private void Play(int index) => ClipList.PlayOnce(aacAudio, aacAudioClips, index);
}
