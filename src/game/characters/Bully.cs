using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// Shows up now and then at a warp spot away from the player and stands in the way. Touching him costs a
/// random item and sends him off; with empty pockets he only talks. Being seen makes him guilty for a
/// while, which lets the principal send him away.
/// </summary>
public sealed class Bully : Behaviour
{
    public const string BullyName = "It's A Bully";

    public const float EyeHeight = 4f;

    /// <summary>He never appears closer to the player than this.</summary>
    public const float MinSpawnDistance = 20f;

    public const float SpawnHeight = 5f;

    public const float GuiltSeconds = 8f;

    public const float SightRange = 30f;

    public const float StaySeconds = 180f;

    public const float LeaveDistance = 120f;

    /// <summary>How far down he goes when he leaves: below the floor, out of everyone's way.</summary>
    public const float AwayDepth = 20f;

    public Transform? playerTransform;
    public GameController? gameController;
    public Renderer? bullyRenderer;
    public AILocSelect? wanderer;
    public float waitTime;
    public float activeTime;
    public float guilt;
    public bool active;
    public bool spoken;
    public int spawnLocation;
    public List<AudioClip?> bullyAudioClips = new();
    public AudioSource? bullyAudio;

    private bool _warnedNoSpot;

    protected override void Start()
    {
        if (playerTransform is null || gameController is null || wanderer is null)
        {
            Log.Warning($"Bully on \"{name}\" is missing the player, the level controller or the wanderer; he will not show up.");
        }

        waitTime = Random.Range(60f, 120f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (waitTime > 0f)
        {
            waitTime -= dt;
        }
        else if (!active)
        {
            Activate();
        }

        if (active)
        {
            activeTime += dt;
            if (activeTime >= StaySeconds && playerTransform is not null &&
                Vector3.Distance(transform.position, playerTransform.position) >= LeaveDistance)
            {
                ResetBully();
            }
        }

        if (guilt > 0f)
        {
            guilt -= dt;
        }
    }

    protected override void FixedUpdate()
    {
        if (!active || playerTransform is null || bullyRenderer is null)
        {
            return;
        }

        var player = playerTransform.position;
        if (Sight.CanSee(Physics, transform.position, EyeHeight, player) && bullyRenderer.isVisible &&
            Vector3.Distance(transform.position, player) <= SightRange)
        {
            if (!spoken)
            {
                Say(Pair(0));
                spoken = true;
            }

            guilt = GuiltSeconds;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player))
        {
            TouchedByPlayer();
        }
        else if (other.gameObject.name == Principal.PrincipalName && guilt > 0f)
        {
            ResetBully();
        }
    }

    /// <summary>Appears 5 units above a random warp spot at least 20 units from the player.</summary>
    public void Activate()
    {
        var spots = wanderer?.bullyWarps;
        if (spots is null || playerTransform is null)
        {
            return;
        }

        var player = playerTransform.position;
        // Redrawing until a spot is far enough never ends when none is: wait for the player to move on.
        if (!spots.Exists(s => FarEnough(s.position, player)))
        {
            if (!_warnedNoSpot)
            {
                Log.Warning($"Bully: none of the {spots.Count} warp spots is {MinSpawnDistance} units from the player; he waits.");
                _warnedNoSpot = true;
            }

            return;
        }

        _warnedNoSpot = false;
        Vector3 at;
        do
        {
            spawnLocation = AILocSelect.RandomIndex(Random, spots.Count);
            at = spots[spawnLocation].position;
        }
        while (!FarEnough(at, player));

        transform.position = at + new Vector3(0f, SpawnHeight, 0f);
        active = true;
    }

    /// <summary>Leaves the school and starts the wait for the next appearance.</summary>
    public void ResetBully()
    {
        transform.position -= new Vector3(0f, AwayDepth, 0f);
        waitTime = Random.Range(60f, 120f);
        active = false;
        spoken = false;
        activeTime = 0f;
    }

    private static bool FarEnough(Vector3 spot, Vector3 player) =>
        Vector3.Distance(spot + new Vector3(0f, SpawnHeight, 0f), player) >= MinSpawnDistance;

    private void TouchedByPlayer()
    {
        var items = gameController?.item;
        if (items is null || Array.TrueForAll(items, id => id == 0))
        {
            Say(4);
            return;
        }

        int slot;
        do
        {
            slot = AILocSelect.RandomIndex(Random, items.Length);
        }
        while (items[slot] == 0);

        if (Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
        {
            if (items[slot] == ItemIds.Apple && gameController!.tovin is { } tovin)
            {
                tovin.playerHasApple = false;
            }

            gameController!.LoseItem(slot);
            Say(Pair(2));
        }

        ResetBully();
    }

    /// <summary>One of two neighbouring lines, each half the time.</summary>
    private int Pair(int first) => MathUtil.RoundToInt(Random.Range(first, first + 1f));

    private void Say(int index) => ClipList.PlayOnce(bullyAudio, bullyAudioClips, index);
}
