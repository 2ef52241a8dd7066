/*
 * Drives the boss through an intro, five phases and a defeat. Start launches the intro coroutine,
 * which holds time at 0 until the dialogue is over; Update then moves the boss between way points
 * and fires tops on two separate cooldowns. TakeDamage counts health down and calls EnterPhase at
 * fixed values, and EnterPhase sets the pace and, for phases 2 to 4, relocates the player and
 * raises a flag that holds the boss. The phase number in turn selects the way points and the
 * firing rate. At 0 health the Defeated coroutine takes over and ends on the win screen.
 */
using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>
/// The spinning boss: walks its way points, shoots tops at the player, and in three of its five phases sends
/// the player to an outside area where it cannot be hurt. Beaten at 0 health.
/// </summary>
public sealed class SpinnerBoss : Behaviour
{
    public const string BossTag = "SpinnerBoss";
    /// <summary>
    /// Must divide the phase thresholds in TakeDamage exactly, as they are compared for equality.
    /// </summary>
    public const float HitDamage = 0.5f;
    public const float HealTo = 80f;

    /// <summary>Where the boss waits during the last outside episode, and where it comes back to afterwards.</summary>
    public static readonly Vector3 OutsideWarp = new(200f, 12f, 25f);
    public static readonly Vector3 ReturnWarp = new(0f, 12f, 65f);

    /// <summary>
    /// Also set during the defeat sequence; PlayerBossfight.QuitLevel refuses to leave while it is
    /// true.
    /// </summary>
    public bool doingIntro;
    public GameObject? dialogueBox;
    public Text? dialogueText;
    public List<AudioSource?> spinnerBossAudio = new();
    public List<AudioClip?> spinnerBossClips = new();

    // Indices into spinnerBossAudio.
    public const int BossSource = 0;
    public const int PlayerSource = 1;

    // Indices into spinnerBossClips.
    public const int MusicClip = 0;
    public const int PlayerShotClip = 1;
    public const int SmallTopClip = 2;
    public const int MiddleTopClip = 3;
    public const int LargeTopClip = 4;
    public const int BossDefeatedClip = 5;
    public const int PlayerDefeatedClip = 6;
    public PlayerBossfight? playerBossfight;
    public float health = 100f;
    public int currentPhase = 1;
    public NavMeshAgent? sbAgent;
    public Slider? sbHealthBar;
    public bool defeated;
    public Billboard? sbBillboard;
    public Transform? movementLoc;
    public List<Transform?> movementPoints = new();
    /// <summary>
    /// Starts one before the first way point, because MoveAround advances it before use.
    /// </summary>
    public int moveLocId = -1;
    public GameObject? spinnerProj;
    public GameObject? winScreen;
    public List<GameObject?> outsideArenaObjects = new();
    /// <summary>
    /// Set in phases 2 and 3; stops both moving and shooting.
    /// </summary>
    public bool outsideArenaPhase;
    /// <summary>
    /// Set in phase 4; stops moving only, so the boss goes on shooting from its outside place.
    /// </summary>
    public bool outsideArenaPhase2;
    public float shootCooldown;
    public float moveCooldown;
    public Text? healthText;
    public CapsuleCollider? sbCollider;

    /// <summary>
    /// Governs movement only. Shooting has its own test in Update, which leaves out
    /// outsideArenaPhase2.
    /// </summary>
    private bool Held => defeated || outsideArenaPhase || outsideArenaPhase2;

    protected override void Start()
    {
        Engine.Audio.listenerVolume = PrefKeys.ReadVolume(Prefs);
        ShowHealth(health);
        moveLocId = -1;
        moveCooldown = 0.2f;
        StartCoroutine(IntroDialogue());
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (defeated)
        {
            transform.Rotate(Vector3.UnitY, 400f * dt);

            // Stops at nothing rather than turning inside out in the frame the win screen freezes.
            var scale = transform.localScale;
            // Width and height shrink by 1 per second, so a scale of 4 is gone after 4 seconds,
            // within the 6 that Defeated waits.
            transform.localScale = new Vector3(MathF.Max(0f, scale.X - dt), MathF.Max(0f, scale.Y - dt), scale.Z);
        }

        if (moveCooldown > 0f && !Held)
        {
            moveCooldown -= dt;
        }

        // A speed of 1 or less is taken as having arrived. The cooldown gives the agent time to
        // pick up speed after a new destination, before this test can send it on again.
        if (sbAgent is not null && sbAgent.velocity.Length() <= 1f && moveCooldown <= 0f && !Held)
        {
            MoveAround();
        }

        if (!defeated && !outsideArenaPhase)
        {
            if (shootCooldown > 0f)
            {
                shootCooldown -= dt;
            }
            else
            {
                ShootASpinner();
            }
        }
    }

    public IEnumerator IntroDialogue()
    {
        doingIntro = true;
        Time.timeScale = 0f;
        // Time is frozen, so the waits must use real time; a scaled wait would never end. Together
        // they last 15 seconds.
        yield return new WaitForSecondsRealtime(2f);
        Say("<u>The Spinner Boss:</u>\nSo, You've Decided To Fight Me Again?");
        yield return new WaitForSecondsRealtime(5f);
        Say("<u>The Spinner Boss:</u>\nI Hope Your Ready, Because I've Got Some New Tricks Up My Imaginary Sleeve!");
        yield return new WaitForSecondsRealtime(8f);
        dialogueBox?.SetActive(false);
        Time.timeScale = 1f;
        if (Audio(BossSource) is { } music)
        {
            music.clip = Clip(MusicClip);
            music.loop = true;
            music.Play();
        }

        if (Device.isTouchDevice)
        {
            playerBossfight?.mobileHud?.SetActive(true);
        }

        doingIntro = false;
    }

    public void MoveAround()
    {
        moveLocId++;
        // Phases 1 and 2 cycle through points 0 to 3. From phase 3 the index runs on past 3 and
        // then cycles through 4 to 8, so the list needs nine entries.
        if (currentPhase < 3)
        {
            if (moveLocId > 3)
            {
                moveLocId = 0;
            }
        }
        else if (moveLocId > 8)
        {
            moveLocId = 4;
        }

        // Set before the point is checked, so a missing one costs a short pause and the next call
        // tries the following index, instead of a warning every frame.
        moveCooldown = 0.2f;
        if (moveLocId >= movementPoints.Count || movementPoints[moveLocId] is not { } point)
        {
            Log.Warning($"SpinnerBoss: way point {moveLocId} is missing; the boss stays put.");
            return;
        }

        if (movementLoc is not null)
        {
            movementLoc.position = point.position;
        }

        sbAgent?.SetDestination(point.position);
    }

    public void ShootASpinner()
    {
        if (spinnerProj is not null && playerBossfight?.cameraTransform is { } aim)
        {
            var copy = Instantiate(spinnerProj, transform.position, aim.rotation);
            // Arm turns the top towards the camera's position, replacing the rotation it was
            // created with.
            Arm(copy, playerBossfight, this, aim.position);
        }

        // Set even when nothing could be fired. The last arm keeps the old value, but EnterPhase
        // accepts only 2 to 5, so the phases it sets are all listed.
        shootCooldown = currentPhase switch
        {
            1 => 4f,
            2 => 3f,
            3 => 2f,
            4 => 1.5f,
            5 => 1f,
            _ => shootCooldown,
        };
    }

    public void TakeDamage()
    {
        health -= HitDamage;
        ShowHealth(health);
        // Equality works because steps of 0.5 from 100 are exact in a float: 75 comes after 50
        // hits, 50 after 100, 25 after 150 and 10 after 180. A step such as 0.3 would miss the
        // thresholds and the phases would never start.
        if (health == 75f)
        {
            EnterPhase(2);
        }

        if (health == 50f)
        {
            EnterPhase(3);
        }

        if (health == 25f)
        {
            // Lifts a player at 80 or below to 80; one with more keeps what they have.
            if (playerBossfight is not null && playerBossfight.health <= HealTo)
            {
                playerBossfight.health = HealTo;
                playerBossfight.ShowHealth();
            }

            EnterPhase(4);
        }

        if (health == 10f)
        {
            EnterPhase(5);
        }

        if (health <= 0f && !defeated)
        {
            StartCoroutine(Defeated());
        }
    }

    public void EnterPhase(int phaseNumber)
    {
        (float Pitch, float Speed)? change = phaseNumber switch
        {
            2 => (1.1f, 20f),
            3 => (1.25f, 30f),
            4 => (1.5f, 40f),
            5 => (1.75f, 50f),
            _ => null,
        };
        // An unknown number, 1 included, returns here before anything has changed.
        if (change is not { } c)
        {
            Log.Warning($"SpinnerBoss: there is no phase {phaseNumber}.");
            return;
        }

        if (Audio(BossSource) is { } music)
        {
            music.pitch = c.Pitch;
        }

        if (sbAgent is not null)
        {
            sbAgent.speed = c.Speed;
        }

        // Phase 5 changes only pitch and speed, and the fight stays where it is.
        if (phaseNumber is 2 or 3 or 4)
        {
            // The player keeps their current height; only the horizontal place changes.
            float height = playerBossfight?.transform.position.Y ?? 0f;
            var (place, area) = phaseNumber switch
            {
                2 => (new Vector3(-200f, height, 0f), 0),
                3 => (new Vector3(0f, height, 200f), 1),
                _ => (new Vector3(200f, height, 0f), 2),
            };
            playerBossfight?.MoveTo(place);
            if (phaseNumber == 4)
            {
                // Puts the boss 25 units along Z from the player's new place, from where it keeps
                // firing.
                sbAgent?.Warp(OutsideWarp);
                outsideArenaPhase2 = true;
            }
            else
            {
                outsideArenaPhase = true;
            }

            if (area < outsideArenaObjects.Count)
            {
                outsideArenaObjects[area]?.SetActive(true);
            }

            if (playerBossfight is not null)
            {
                playerBossfight.canShoot = false;
            }

            if (sbAgent is not null)
            {
                sbAgent.isStopped = true;
            }

            if (sbCollider is not null)
            {
                // With the collider off and the player's shooting barred, neither side's shots can
                // wear the boss down during the episode.
                sbCollider.enabled = false;
            }
        }

        currentPhase = phaseNumber;
    }

    public IEnumerator Defeated()
    {
        doingIntro = true;
        // Set before the first wait, so that further hits fail the test in TakeDamage and do not
        // start a second defeat. It also switches Update over to spinning and shrinking.
        defeated = true;
        if (sbBillboard is not null)
        {
            sbBillboard.enabled = false;
        }

        if (sbAgent is not null)
        {
            sbAgent.isStopped = true;
        }

        if (sbCollider is not null)
        {
            sbCollider.enabled = false;
        }

        ShowHealth(0f);
        if (Audio(BossSource) is { } music)
        {
            music.pitch = 1f;
            music.loop = false;
            music.Stop();
            music.PlayOneShot(Clip(BossDefeatedClip));
        }

        // Scaled time, so it has to finish before the freeze below.
        yield return new WaitForSeconds(6f);
        if (Device.isTouchDevice)
        {
            playerBossfight?.mobileHud?.SetActive(false);
        }

        winScreen?.SetActive(true);
        // The win screen needs a free, visible pointer.
        Engine.Cursor.lockState = CursorLockMode.None;
        Engine.Cursor.visible = true;
        Time.timeScale = 0f;
        doingIntro = false;
    }

    /// <summary>Readies a fresh top: who it hits, who it belongs to, and where it flies.</summary>
    internal static void Arm(GameObject copy, PlayerBossfight player, SpinnerBoss? boss, Vector3 target)
    {
        if (copy.GetComponent<BossfightProjectile>() is { } top)
        {
            top.playerBossfight = player;
            top.spinnerBoss = boss;
            top.isSbProjectile = true;
        }

        copy.transform.LookAt(target);
    }

    /// <summary>
    /// Gives null past the end of the list or for an empty slot, which callers test for; a negative
    /// index is not guarded against.
    /// </summary>
    internal AudioSource? Audio(int index) => index < spinnerBossAudio.Count ? spinnerBossAudio[index] : null;

    internal AudioClip? Clip(int index) => ClipList.At(spinnerBossClips, index);

    private void Say(string line)
    {
        dialogueBox?.SetActive(true);
        if (dialogueText is not null)
        {
            dialogueText.text = line;
        }
    }

    private void ShowHealth(float value) => BossFightHud.ShowHealth(sbHealthBar, healthText, value);
}
