/*
 * Cycles a flying copter between travelling and blowing wind. HeadToBlowPoint picks a target and
 * sets the flying speed; once the cooldown is over and the agent has slowed down, FixedUpdate
 * calls StartBlowingWind, which sets the speed to zero. Update then runs the wind timer down and
 * calls StopBlowingWind, which heads for the next point. The agent's speed thus doubles as the
 * state, and blowPointId links the point, the wind object and the wind zone, so the three lists
 * must share one order.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The cloud copter. It flies to one of its blow points, waits out its cooldown and blows wind there for
/// 30 to 60 seconds, longer while the player is still caught in it; then it flies on.
/// </summary>
public sealed class CloudyCopter : Behaviour
{
    public const string CopterName = "Cloudy Copter";

    public const float FlySpeed = 30f;

    public float cooldown;
    public List<GameObject?> windObjects = new();
    public List<CloudyCopterWind?> cloudyWinds = new();
    public bool blowingWind;
    public float windActiveTime;
    public List<Transform?> blowPoints = new();
    public int blowPointId;
    public AudioSource? cloudyAudio;
    public NavMeshAgent? agent;

    /// <summary>
    /// An index outside the list gives null, which Update treats as a zone with nobody in it.
    /// </summary>
    private CloudyCopterWind? CurrentWind => blowPointId >= 0 && blowPointId < cloudyWinds.Count ? cloudyWinds[blowPointId] : null;

    private GameObject? CurrentWindObject => blowPointId >= 0 && blowPointId < windObjects.Count ? windObjects[blowPointId] : null;

    protected override void Start()
    {
        if (agent is null || blowPoints.Count == 0)
        {
            Log.Warning($"CloudyCopter on \"{name}\" is missing its agent or blow points; it stays where it is.");
        }

        cooldown = Random.Range(20f, 40f);
        blowingWind = false;
        HeadToBlowPoint();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!blowingWind)
        {
            cooldown -= dt;
        }

        // A speed above 0.1 means it is flying, so the wind timer and the stop below are left
        // alone.
        if (agent is null || agent.speed > 0.1f)
        {
            return;
        }

        if (windActiveTime > 0f)
        {
            windActiveTime -= dt;
        }

        // A player still caught in the wind keeps it blowing.
        var wind = CurrentWind;
        if (windActiveTime <= 0f && (wind is null || wind.charsInWind <= 0))
        {
            if (wind?.player is { } player)
            {
                player.inWind = false;
            }

            StopBlowingWind();
        }
    }

    protected override void FixedUpdate()
    {
        // The cooldown also runs during the flight, so a copter that arrives after it has ended
        // blows at once.
        if (agent is not null && agent.velocity.Length() <= 1f && cooldown <= 0f && !blowingWind)
        {
            StartBlowingWind();
        }
    }

    /// <summary>Any blow point but the last, which is its home.</summary>
    public void HeadToBlowPoint()
    {
        if (blowPoints.Count == 0)
        {
            return;
        }

        // The upper bound is left out: five points give 0 to 3. The same point may come up twice
        // running.
        blowPointId = Random.Range(0, blowPoints.Count - 1);
        if (blowPoints[blowPointId] is { } point)
        {
            agent?.SetDestination(point.position);
        }

        if (agent is not null)
        {
            agent.speed = FlySpeed;
        }
    }

    public void StartBlowingWind()
    {
        blowingWind = true;
        windActiveTime = Random.Range(30f, 60f);
        CurrentWindObject?.SetActive(true);
        if (agent is not null)
        {
            agent.speed = 0f;
        }

        cloudyAudio?.Play();
    }

    public void StopBlowingWind()
    {
        blowingWind = false;
        cooldown = Random.Range(20f, 40f);
        // Must come before HeadToBlowPoint, which changes blowPointId; afterwards this would
        // switch off the new point's wind and leave the old one blowing.
        CurrentWindObject?.SetActive(false);
        HeadToBlowPoint();
        cloudyAudio?.Stop();
    }
}
