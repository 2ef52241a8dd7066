/*
 * Drives the chase on two clocks. Update counts timeToMove down in frame time and calls Move when
 * it runs out; Move aims the agent, refills moveFrames and restarts the countdown, and FixedUpdate
 * spends those steps at full speed before stopping the agent. When the player enters the trigger
 * volume, _caught is set and GameOver freezes scaled time, waits in real time and loads the next
 * scene.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// The shadow teacher of the true ending's chase: slap-driven bursts straight at where the player stood at
/// the last slap, a wall of darkness creeping behind, and a catch that ends the run with the results scene.
/// </summary>
public sealed class DarkTovin : Behaviour
{
    public const int SlapClip = 0;
    public const int CaughtClip = 1;
    public const int BurstSteps = 10;
    public const float DarknessSpeed = 2.25f;
    public const float CaughtSeconds = 2.5f;

    public float baseTime = 2f;
    public float speed = 50f;
    public float timeToMove;
    public float dbAnger = 0.5f;
    public float moveFrames;
    public float dbWait = 1.5f;
    public List<GameObject?> darkness = new();
    public Player? playerScript;
    public List<AudioClip?> dbAudioClips = new();
    public Ending? ending;
    public PlayerCamera? playerCam;
    public Transform? player;
    public AudioSource? dbAudio;
    public NavMeshAgent? agent;

    private bool _caught;

    protected override void Start()
    {
        if (agent is null || player is null)
        {
            Log.Warning($"DarkTovin on \"{name}\" is missing its agent or player; it will not chase.");
        }

        // Scales whatever speeds the player already has, so a second run on the same Player would
        // leave a quarter, not a half.
        if (playerScript is not null)
        {
            playerScript.walkSpeed *= 0.5f;
            playerScript.runSpeed *= 0.5f;
        }

        ShowDarkness(0);
        ShowDarkness(1);
        timeToMove = baseTime;
        TargetPlayer();
    }

    protected override void Update()
    {
        // The first slap comes after baseTime (2 s), later ones after dbWait (1.5 s unless
        // GetAngry changed it). Overshoot below zero is dropped, because Move assigns a fresh
        // wait.
        if (timeToMove > 0f)
        {
            timeToMove -= Time.deltaTime;
        }
        else
        {
            Move();
        }

        // Only the first darkness object creeps, toward negative Z: 4 s at 2.25 moves it 9 units.
        if (darkness.Count > 0 && darkness[0] is { } wall)
        {
            wall.transform.position += new Vector3(0f, 0f, -DarknessSpeed * Time.deltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (agent is null)
        {
            return;
        }

        // Move sets 10, so ten fixed steps run at speed and the next sets 0. A slap during a burst
        // refills the count rather than adding to it.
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

    /// <summary>
    /// The longer wait applies from the next Move, since the running countdown is left alone. The
    /// floor holds for negative values: 0.5 plus -1 stays 0.5.
    /// </summary>
    public void GetAngry(float value)
    {
        dbWait = 2.75f;
        dbAnger = MathF.Max(dbAnger + value, 0.5f);
    }

    /// <summary>
    /// Hands over the position as it is now; the agent isn't re-aimed until the next call, so a
    /// player who keeps moving can dodge a burst.
    /// </summary>
    public void TargetPlayer()
    {
        if (player is not null)
        {
            agent?.SetDestination(player.position);
        }
    }

    public void Move()
    {
        TargetPlayer();
        moveFrames = BurstSteps;
        timeToMove = dbWait;
        if (dbAudio is not null)
        {
            dbAudio.pitch = 0.4f;
            PlayClip(SlapClip);
        }
    }

    public IEnumerator GameOver()
    {
        ending?.endingAudio?.Stop();
        if (dbAudio is not null)
        {
            dbAudio.pitch = 0.8f;
        }

        // With scaled time at zero an ordinary wait would not end, hence the real-time one; the
        // scale goes back to 1 before the scene change.
        Time.timeScale = 0f;
        PlayClip(CaughtClip);
        yield return new WaitForSecondsRealtime(CaughtSeconds);
        Time.timeScale = 1f;
        Scenes.LoadScene(SceneNames.GameOver);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A blob can push the player into this volume again while the catch plays; one catch is enough.
        if (!other.gameObject.CompareTag(Tags.Player) || _caught)
        {
            return;
        }

        _caught = true;
        playerCam?.gameOverCam?.SetActive(true);
        playerCam?.playerCam?.SetActive(false);
        if (playerScript is not null)
        {
            playerScript.gameOver = true;
        }

        StartCoroutine(GameOver());
    }

    private void ShowDarkness(int index)
    {
        if (index < darkness.Count)
        {
            darkness[index]?.SetActive(true);
        }
    }

    private void PlayClip(int index) => ClipList.PlayOnce(dbAudio, dbAudioClips, index);
}
