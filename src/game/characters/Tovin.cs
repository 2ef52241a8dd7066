using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The teacher. He moves in bursts, one per ruler slap, for a fixed number of physics steps; anger
/// shortens the wait between slaps. He heads for the loudest recent sound, switches to the player
/// whenever his raised sight ray reaches him, and otherwise wanders between random spots.
/// </summary>
public sealed class Tovin : Behaviour
{
    public const string TovinName = "Tovin";

    /// <summary>Physics steps each slap moves him for.</summary>
    public const int BurstSteps = 10;

    public const float EyeHeight = 3f;

    public const float AppleSeconds = 20f;


    public float baseTime = 1f;
    public float speed = 65f;
    public float timeToMove;
    public float tovinAnger = 0.5f;
    public float moveFrames;
    public float currentPriority;
    public bool antiHearing;
    public float antiHearingTime;
    public bool endless;
    public float timeToAnger = 1f;
    public float angerFrequency = 1f;
    public float tovinSpeedScale = 1f;
    public float tovinWait = 2.4f;
    public float angerRate = 0.001f;
    public float angerRateRate = 0.00002f;
    public Transform? player;
    public Transform? wanderTarget;
    public AILocSelect? wanderer;
    public AudioSource? tovinAudio;
    public List<AudioClip?> rulerSlap = new();

    // Indices into rulerSlap.
    public const int SlapClip = 0;
    public const int CorruptSlapClip = 1;
    public const int AppleClip = 2;
    public float cooldown;
    public Vector3 previous;
    public Animator? tovinAnimator;
    public NavMeshAgent? agent;
    public List<MeshRenderer?> tovinRenderers = new();
    public int[] tovinValues = [0, 1, 2, -1];
    public List<Material?> tovinColorMats = new();
    public GameObject? environment;
    public bool eatingApple;
    public bool playerHasApple;
    public bool errorOccurred;
    public bool startErroring;
    public List<GameObject?> tovinShirtDecals = new();
    public Tovincator? tovincator;

    protected override void Start()
    {
        if (agent is null || wanderer is null || wanderTarget is null || player is null)
        {
            Log.Warning($"Tovin on \"{name}\" is missing his agent, wanderer, wander target or player; he will not move or see.");
        }

        timeToMove = baseTime;
        Wander();
        CustomizeTovin();
        // The apple flag is kept: the pickup may set it before the hunt wakes him.
        eatingApple = false;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!eatingApple)
        {
            if (timeToMove > 0f)
            {
                timeToMove -= dt;
            }
            else
            {
                Move();
            }
        }

        if (cooldown > 0f)
        {
            cooldown -= dt;
        }

        if (antiHearingTime > 0f)
        {
            antiHearingTime -= dt;
        }
        else
        {
            antiHearing = false;
        }

        if (endless)
        {
            if (timeToAnger > 0f)
            {
                timeToAnger -= dt;
            }
            else
            {
                GetAngry(angerRate);
                timeToAnger = angerFrequency;
                angerRate += angerRateRate;
            }
        }

        if (errorOccurred && !startErroring)
        {
            startErroring = true;
            StartCoroutine(StartErrorCorruption());
            StartCoroutine(FlashRandomLightColors());
        }
    }

    protected override void FixedUpdate()
    {
        if (agent is not null)
        {
            if (moveFrames > 0f)
            {
                moveFrames -= 1f;
                agent.speed = speed;
            }
            else
            {
                agent.speed = 0f;
            }
        }

        if (player is not null && Sight.CanSee(Physics, transform.position, EyeHeight, player.position))
        {
            TargetPlayer();
        }
    }

    /// <summary>Anger never drops below 0.5; the wait between slaps is 6 / (scale × anger + 2).</summary>
    public void GetAngry(float value)
    {
        tovinAnger = MathF.Max(tovinAnger + value, 0.5f);
        tovinWait = -3f * tovinAnger / (tovinAnger + 2f / tovinSpeedScale) + 3f;
    }

    /// <summary>A noise: one at least as loud as the one he follows redirects him, unless he is deafened.</summary>
    public void Hear(Vector3 soundLocation, float priority)
    {
        string indicator;
        if (!antiHearing && priority >= currentPriority)
        {
            agent?.SetDestination(soundLocation);
            currentPriority = priority;
            indicator = Tovincator.Look;
        }
        else
        {
            indicator = Tovincator.Think;
        }

        if (tovincator is { isActiveAndEnabled: true })
        {
            tovincator.StartCoroutine(tovincator.PlayAnimation(indicator));
        }
    }

    /// <summary>The tape: wander off at once, then ignore every sound for <paramref name="time"/> seconds.</summary>
    public void ActivateAntiHearing(float time)
    {
        Wander();
        antiHearing = true;
        antiHearingTime = time;
    }

    public void Wander()
    {
        wanderer?.GetNewTarget();
        if (wanderTarget is not null)
        {
            agent?.SetDestination(wanderTarget.position);
        }

        cooldown = 1f;
        currentPriority = 0f;
    }

    public void TargetPlayer()
    {
        if (player is not null)
        {
            agent?.SetDestination(player.position);
        }

        cooldown = 1f;
        currentPriority = 0f;
    }

    /// <summary>Stands still eating; the slap countdown waits. The hacker keeps the apple.</summary>
    public IEnumerator EatApple()
    {
        if (agent is not null)
        {
            agent.speed = 0f;
        }

        // A burst under way would carry him on while he eats.
        moveFrames = 0f;
        eatingApple = true;
        if (Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
        {
            playerHasApple = false;
        }

        tovinAudio?.Stop();
        tovinAudio?.PlayOneShot(Clip(AppleClip));
        tovinAnimator?.SetBool(TovinSprites.EatAppleBool, true);
        yield return new WaitForSeconds(AppleSeconds);
        eatingApple = false;
        tovinAnimator?.SetBool(TovinSprites.EatAppleBool, false);
    }

    /// <summary>Turns the school's geometry to the corruption material, one renderer at a time.</summary>
    public IEnumerator StartErrorCorruption()
    {
        if (environment is null)
        {
            Log.Warning("Tovin has no environment to corrupt; only the lights flicker.");
            yield break;
        }

        var corrupt = Material(TeacherPalette.CorruptionIndex);
        var renderers = environment.GetComponentsInChildren<MeshRenderer>();
        foreach (var r in renderers)
        {
            yield return new WaitForSeconds(Random.Range(0.04f, 0.2f));
            if (!r.IsDestroyed && corrupt is not null)
            {
                r.material = corrupt;
            }

            yield return null;
        }
    }

    /// <summary>Flickers the ambient light for the rest of the level; one flicker in 99 adds 99 anger.</summary>
    public IEnumerator FlashRandomLightColors()
    {
        int roll = Random.Range(1, 100);
        yield return new WaitForSeconds(Random.Range(0.3f, 0.8f));
        var settings = Engine.Rendering.settings;
        settings.ambientSkyColor = RandomColor();
        settings.ambientEquatorColor = RandomColor();
        settings.ambientGroundColor = RandomColor();
        if (roll == 99)
        {
            GetAngry(99f);
        }

        StartCoroutine(FlashRandomLightColors());
    }

    /// <summary>Applies the customizer's stored colours and decal; keys never saved keep the scene values.</summary>
    public void CustomizeTovin()
    {
        if (tovinValues.Length < TovinLook.Keys.Count)
        {
            Log.Warning($"Tovin has {tovinValues.Length} look values, not {TovinLook.Keys.Count}; using the default look.");
            var d = TeacherLook.Default;
            tovinValues = [d.Shirt, d.Pants, d.Eyes, d.Decal];
        }

        TovinLook.ReadSaved(Prefs, tovinValues);
        TovinLook.Apply(tovinRenderers, tovinColorMats, tovinShirtDecals, tovinValues, Log);
        if (tovinAnimator is not null)
        {
            TovinSprites.Paint(tovinAnimator, TovinLook.ToLook(tovinValues));
        }
    }

    /// <summary>The slap: a standstill since the last one (arrived or stuck) picks a new wander target.</summary>
    private void Move()
    {
        var position = transform.position;
        // Zero counts as run out: a countdown that lands on exactly 0 stops there.
        if (Vector3.DistanceSquared(position, previous) < 1e-10f && cooldown <= 0f)
        {
            Wander();
        }

        moveFrames = BurstSteps;
        timeToMove = tovinWait;
        previous = position;
        tovinAudio?.PlayOneShot(Clip(errorOccurred ? CorruptSlapClip : SlapClip));
        tovinAnimator?.SetTrigger(TovinSprites.SlapTrigger);
    }

    private Color RandomColor() => new(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f), 1f);

    private AudioClip? Clip(int index) => ClipList.At(rulerSlap, index);

    private Material? Material(int index) => index < tovinColorMats.Count ? tovinColorMats[index] : null;
}
