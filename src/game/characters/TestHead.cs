/*
 * Alternates between stalking the player and blinding him. While stalking, Update keeps the
 * agent's destination on the player and FixedUpdate decides from sight whether it may move and how
 * fast. A touch sets playerBlinded, hides the figure and starts BlindPlayer; Update then runs
 * blindedCooldown down and calls ResetTestHead, which starts UnblindPlayer and a new stalk. Both
 * coroutines write the same engine fog settings; darkening takes about 2.5 seconds, well inside
 * the shortest blindness of 30.
 */
using System.Collections;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The test figure. It freezes while the player looks at it and creeps closer while he does not; once it
/// has been watched long enough it rushes whenever unwatched. Reaching the player blinds him with black fog
/// for a while, during which it is gone and the random events wait.
/// </summary>
public sealed class TestHead : Behaviour
{
    public const string TestHeadName = "TestHead";

    public const float EyeHeight = 2f;

    /// <summary>
    /// Counts total watched time, not one long stare: looking away does not refill activationDelay,
    /// so 3 seconds and later 2 more are enough.
    /// </summary>
    public const float ActivationSeconds = 5f;

    public const float ResetSpeed = 5f;

    public const float ActivatedSpeed = 60f;

    public const float MinBlindSeconds = 30f;

    public const float MaxBlindSeconds = 50f;

    public const float BlindDensity = 0.05f;

    public const float DarkenRate = 0.02f;

    public const float LightenRate = 0.03f;

    public Transform? playerTransform;
    public bool playerSpotted;
    public SpriteRenderer? testHeadRenderer;
    public float speed = ResetSpeed;
    public bool playerBlinded;
    public CapsuleCollider? testHeadCollider;
    public GameObject? testHeadSprite;
    public float blindedCooldown;
    public float activationDelay;
    public RandomEventManager? eventManager;
    public List<AudioClip?> testHeadClips = new();
    public AudioSource? testHeadAudio;
    public NavMeshAgent? agent;

    private bool FogEventRunning => eventManager is { eventActive: true, eventNumber: RandomEventManager.Fog };

    private bool Silent => testHeadAudio is not { isPlaying: true };

    protected override void Start()
    {
        if (agent is null || playerTransform is null || testHeadRenderer is null)
        {
            Log.Warning($"TestHead on \"{name}\" is missing its agent, the player or its picture; it will not chase or see.");
        }

        if (eventManager is null)
        {
            Log.Warning($"TestHead on \"{name}\" has no random events; the fog event will not stop it and blindness will not hold events.");
        }

        playerSpotted = false;
        playerBlinded = false;
        // Left at 0, the delay would count as used up and the first watched step would already
        // raise the speed.
        activationDelay = ActivationSeconds;
    }

    protected override void Update()
    {
        if (playerBlinded)
        {
            blindedCooldown -= Time.deltaTime;
            if (blindedCooldown <= 0f)
            {
                ResetTestHead();
            }
        }
        else
        {
            TargetPlayer();
        }

        // Tested again because ResetTestHead may just have cleared the flag. Clip 3 starts anew
        // whenever the source falls quiet, so it repeats throughout the blindness.
        if (playerBlinded && Silent)
        {
            Play(3);
        }
    }

    protected override void FixedUpdate()
    {
        if (agent is null)
        {
            return;
        }

        // The ray rules out walls between them but not a turned back, which isVisible covers. A
        // missing player or picture counts as unwatched.
        bool watched = playerTransform is not null &&
                       Sight.CanSee(Physics, transform.position, EyeHeight, playerTransform.position) &&
                       testHeadRenderer is { isVisible: true };
        if (!watched)
        {
            agent.speed = speed;
            return;
        }

        if (!playerSpotted)
        {
            playerSpotted = true;
            Play(0);
        }
        else if (!playerBlinded && Silent)
        {
            Play(1);
        }

        agent.speed = 0f;
        if (activationDelay > 0f)
        {
            activationDelay -= Time.deltaTime;
        }
        else
        {
            // Felt from the next unwatched step on, since the agent is held at 0 here.
            speed = ActivatedSpeed;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Without the playerBlinded test, a second touch would restart the darkening from 0.
        if (!other.gameObject.CompareTag(Tags.Player) || playerBlinded || FogEventRunning)
        {
            return;
        }

        playerBlinded = true;
        StartCoroutine(BlindPlayer());
        testHeadAudio?.Stop();
        Play(2);
        if (testHeadCollider is not null)
        {
            testHeadCollider.enabled = false;
        }

        testHeadSprite?.SetActive(false);
        // After an earlier round the old value is 0 or less; without a new one the next Update
        // would end the blindness at once.
        blindedCooldown = Random.Range(MinBlindSeconds, MaxBlindSeconds);
    }

    public void TargetPlayer()
    {
        // During the fog event the agent keeps its last destination instead of following the
        // player.
        if (!FogEventRunning && playerTransform is not null)
        {
            agent?.SetDestination(playerTransform.position);
        }
    }

    public void ResetTestHead()
    {
        playerBlinded = false;
        playerSpotted = false;
        testHeadAudio?.Stop();
        StartCoroutine(UnblindPlayer());
        activationDelay = ActivationSeconds;
        if (testHeadCollider is not null)
        {
            testHeadCollider.enabled = true;
        }

        testHeadSprite?.SetActive(true);
        speed = ResetSpeed;
    }

    public IEnumerator BlindPlayer()
    {
        if (eventManager is not null)
        {
            eventManager.pauseEvents = true;
        }

        var settings = Engine.Rendering.settings;
        // The school starts with fog switched off; without it the darkness would not show.
        settings.fog = true;
        settings.fogDensity = 0f;
        settings.fogColor = Color.black;
        while (settings.fogDensity < BlindDensity)
        {
            // Reaching 0.05 at 0.02 per second takes 2.5 seconds; the last step can overshoot, so
            // the exact value is set after the loop.
            settings.fogDensity += DarkenRate * Time.deltaTime;
            yield return null;
        }

        settings.fogDensity = BlindDensity;
    }

    public IEnumerator UnblindPlayer()
    {
        if (eventManager is not null)
        {
            // Events may resume as soon as the fog starts to lift, about 1.7 seconds before it is
            // gone.
            eventManager.pauseEvents = false;
        }

        var settings = Engine.Rendering.settings;
        settings.fogDensity = BlindDensity;
        while (settings.fogDensity > 0f)
        {
            settings.fogDensity -= LightenRate * Time.deltaTime;
            yield return null;
        }

        settings.fogDensity = 0f;
    }

    private void Play(int index) => ClipList.PlayOnce(testHeadAudio, testHeadClips, index);
}
