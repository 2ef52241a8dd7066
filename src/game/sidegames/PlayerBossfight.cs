/*
 * Runs the player's side of the boss fight from Update: turn first, then move, then settle
 * stamina, then handle defeat, quitting and shooting. Damage arrives from outside that loop,
 * through TakeDamage or through contact with the boss's trigger, and either path sets the defeated
 * flag once health is used up. From then on each Update runs the defeat sequence, which freezes
 * the game and counts down in real time to the game-over scene. The boss shares this object's
 * state: it moves the player, heals it and clears canShoot when an outside episode begins.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>The boss fight's player: turns left and right, walks and runs on stamina, shoots sodas, and loses at 0 health.</summary>
public sealed class PlayerBossfight : Behaviour
{
    public const float SodaCooldown = 0.75f;

    public Rigidbody? playerRb;
    /// <summary>
    /// The value set here lasts only until Start, which replaces it with the saved preference.
    /// </summary>
    public float mouseSensitivity = 2f;
    public Quaternion playerRotation = Quaternion.Identity;
    public float currentSpeed;
    public float walkSpeed = 12f;
    public float runSpeed = 20f;
    public float currentStamina;
    public float maxStamina = 100f;
    public float staminaRate = 15f;
    public Slider? staminaBar;
    public Slider? healthBar;
    public Text? healthText;
    public bool defeated;
    public bool mobileLook;
    public bool mobileRun;
    public GameObject? playerProj;
    public float defeatedDelay = 3f;
    public Transform? cameraTransform;
    public float shootCooldown;
    /// <summary>
    /// Separate from the cooldown: SpinnerBoss clears it on entering phases 2 to 4, and ShowDefeat
    /// clears it for the end screen.
    /// </summary>
    public bool canShoot = true;
    public PlayerCameraBossfight? playerCamBossfight;
    public float health = 100f;
    public InputState? mobileInput;
    public List<Image?> mobileButtonImgs = new();
    public GameObject? mobileHud;
    public GameObject? playerHud;
    public SpinnerBoss? spinnerBoss;
    public KeyCode forwardKey = KeyCode.W;
    public KeyCode backwardKey = KeyCode.S;
    public KeyCode leftKey = KeyCode.A;
    public KeyCode rightKey = KeyCode.D;
    public KeyCode runKey = KeyCode.LeftShift;

    /// <summary>
    /// Length of the whole velocity, so falling counts as well as walking; 0 without a body.
    /// </summary>
    private float BodySpeed => playerRb?.velocity.Length() ?? 0f;

    private bool RunHeld => Input.GetKey(runKey) || mobileRun;

    protected override void Start()
    {
        mobileInput = Input;
        mouseSensitivity = PrefKeys.ReadTurnSensitivity(Prefs);
        currentStamina = maxStamina;
        playerRotation = transform.rotation;
        defeated = false;
    }

    protected override void Update()
    {
        // Move applies the rotation that Turn works out, and StaminaCheck reads the velocity that
        // Move has set, so this order keeps all three on the same frame's input.
        Turn();
        Move();
        StaminaCheck();
        if (defeated)
        {
            ShowDefeat();
        }

        if (Input.GetKeyDown(KeyCode.Q))
        {
            QuitLevel();
        }

        // The button is looked at only in a frame that begins with the cooldown used up, so
        // holding it fires again after each 0.75 seconds of game time.
        if (shootCooldown > 0f)
        {
            shootCooldown -= Time.deltaTime;
        }
        else if (Input.GetMouseButton(MouseButton.Right) && !Device.isTouchDevice)
        {
            ShootBsoda(SodaCooldown);
        }
    }

    public void ShootBsoda(float coolDown)
    {
        // The cooldown is not tested here; both callers do that first. A refused shot returns
        // before the cooldown is set, so it costs no waiting time.
        if (!canShoot || playerProj is null)
        {
            return;
        }

        var copy = Instantiate(playerProj, transform.position, cameraTransform?.rotation ?? transform.rotation);
        if (copy.GetComponent<BossfightProjectile>() is { } soda)
        {
            soda.playerBossfight = this;
            soda.spinnerBoss = spinnerBoss;
            // Marks the shot as the player's; SpinnerBoss.Arm sets the same flag to true for the
            // boss's tops.
            soda.isSbProjectile = false;
        }

        shootCooldown = coolDown;
    }

    public void ShootBsodaMobile()
    {
        if (shootCooldown <= 0f)
        {
            ShootBsoda(SodaCooldown);
        }
    }

    public void TakeDamage(float amount)
    {
        health -= amount;
        ShowHealth();
        // The defeated test keeps the voice line and Lose from running again when more hits land
        // after health has reached 0.
        if (health <= 0f && !defeated)
        {
            if (spinnerBoss?.Audio(SpinnerBoss.PlayerSource) is { } voice)
            {
                voice.PlayOneShot(spinnerBoss.Clip(SpinnerBoss.PlayerDefeatedClip));
            }

            Lose();
        }
    }

    public void ToggleMobileLook(int num) => TouchToggles.ToggleLook(num, ref mobileLook, mobileButtonImgs);

    public void ToggleMobileRun() => TouchToggles.ToggleRun(ref mobileRun, Color.red, mobileButtonImgs);

    public void QuitLevel()
    {
        // doingIntro is also true while the boss's defeat plays out, so quitting is blocked then
        // as well as during the opening dialogue.
        if (defeated || (spinnerBoss?.doingIntro ?? false))
        {
            return;
        }

        // The win screen leaves the time scale at 0, which would otherwise carry over into the
        // menu.
        Time.timeScale = 1f;
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Shows the health on the bar and, rounded, in the text.</summary>
    public void ShowHealth() => BossFightHud.ShowHealth(healthBar, healthText, health);

    /// <summary>Puts the player somewhere else at once (the boss's outside episodes).</summary>
    public void MoveTo(Vector3 place)
    {
        if (playerRb is not null)
        {
            playerRb.position = place;
        }
        else
        {
            transform.position = place;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag != SpinnerBoss.BossTag)
        {
            return;
        }

        // Contact drains 2 health per second whatever the physics step: a step of 0.02 seconds
        // takes 0.04.
        health -= 2f * Time.fixedDeltaTime;
        ShowHealth();
        if (health <= 0f && !defeated)
        {
            Lose();
        }
    }

    private void Lose()
    {
        // Update picks this flag up and runs ShowDefeat. The displays are set to 0 directly
        // because the last hit can take health below it, for example from 3 to -2.
        defeated = true;
        if (healthBar is not null)
        {
            healthBar.value = 0f;
        }

        if (healthText is not null)
        {
            healthText.text = "0";
        }
    }

    private void Turn()
    {
        float turn = WalkInput.Turn(Input, mobileInput, Device.isTouchDevice);
        // Only the yaw is carried over; pitch and roll are rebuilt as 0. A yaw of 90 with a turn
        // of 1.5 and a sensitivity of 2 becomes 93.
        float yaw = MathUtil.ToEuler(playerRotation).Y + turn * mouseSensitivity;
        playerRotation = MathUtil.Euler(0f, yaw, 0f);
    }

    private void Move()
    {
        transform.rotation = playerRotation;
        // Running needs stamina left over from the previous frame, as StaminaCheck comes after
        // this; at 0 the speed falls back to walking even with run held.
        currentSpeed = currentStamina > 0f && RunHeld ? runSpeed : walkSpeed;
        bool touch = Device.isTouchDevice;
        var (f, s) = WalkInput.Parts(Input, mobileInput, touch, transform, new WalkKeys(forwardKey, backwardKey, leftKey, rightKey));
        var d = WalkInput.Direction(f, s, touch);

        if (playerRb is not null)
        {
            // The fall stays the body's own; only the walk is set.
            var v = d * currentSpeed;
            playerRb.velocity = new Vector3(v.X, playerRb.velocity.Y, v.Z);
        }
    }

    private void StaminaCheck()
    {
        currentStamina = StaminaRule.Next(currentStamina, maxStamina, BodySpeed, RunHeld, staminaRate, staminaRate, Time.deltaTime);
        if (staminaBar is not null)
        {
            // The bar takes a percentage, so 30 of 120 stamina shows as 25.
            staminaBar.value = currentStamina / maxStamina * 100f;
        }
    }

    private void ShowDefeat()
    {
        canShoot = false;
        playerHud?.SetActive(false);
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(false);
        }

        if (playerCamBossfight is not null)
        {
            playerCamBossfight.gameOverCam?.SetActive(true);
            playerCamBossfight.gameObject.SetActive(false);
        }

        if (spinnerBoss?.Audio(SpinnerBoss.BossSource) is { } music)
        {
            music.loop = false;
            music.Stop();
        }

        Time.timeScale = 0f;
        // Runs once per frame while defeated. Scaled time stands still after the line above, so
        // only unscaled time can bring the delay to its end.
        defeatedDelay -= Time.unscaledDeltaTime;
        if (defeatedDelay <= 0f)
        {
            // Restored before loading, so that the next scene does not start frozen.
            Time.timeScale = 1f;
            Scenes.LoadScene(SceneNames.GameOver);
        }
    }
}
