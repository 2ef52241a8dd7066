/*
 * Turns input and outside forces into the velocity of the player's body, frame by frame. Update
 * works in a fixed order: MouseMove changes playerRotation, PlayerMove applies it and sets the
 * velocity, then StaminaCheck and GuiltCheck adjust their meters. The trigger callbacks do not
 * move the body themselves; they set flags such as sweeping, hugging and inPlayground, which
 * PlayerMove and StaminaCheck read. Start loads the chosen character through SetCurrentPlayer,
 * which supplies speeds, stamina rates and the camera offset.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// The first-person player: turning, walking and running on stamina, the guilt the principal punishes,
/// the situations other characters force on him, and his reactions to the school's trigger volumes.
/// </summary>
public sealed class Player : Behaviour
{
    public Rigidbody? playerRb;
    public float mouseSensitivity = 2f;
    public Quaternion playerRotation = Quaternion.Identity;
    public float currentSpeed;
    public float walkSpeed = 10f;
    public float runSpeed = 15f;
    public float currentStamina;
    public float maxStamina = 100f;
    public float staminaDrainRate = 10f;
    public float staminaGainRate = 10f;
    public Slider? staminaBar;
    public string currentPlayer = string.Empty;
    public Camera? playerCamera;
    public Vector3 playerCamOffset;
    public bool gameOver;
    /// <summary>
    /// Seconds left before Update drops sweeping and hugging. Trigger contact resets it to 1, so
    /// the flags clear even if no exit event arrives.
    /// </summary>
    public float sweepingFailsave;
    public bool jumpRope;
    public bool sweeping;
    public bool hugging;
    public bool inPlayground;
    public bool inMysteryRoom;
    public bool teleporting;
    public float guilt;
    public string guiltType = string.Empty;
    public Door? officeDoor;
    public Vector3 frozenPosition;
    public Playtime? playtime;
    public GameObject? jumpropeScreen;
    public GameController? gameController;
    public Image? playerReticle;
    public GameObject? playerHud;
    public NavMeshAgent? gottaSweepNma;
    public NavMeshAgent? firstPrizeNma;
    public Transform? firstPrizeTransform;
    public bool mobileLook;
    public bool mobileRun;
    public bool inWind;
    public Vector3 windVector;
    public float windSpeed;
    public KeyCode forwardKey = KeyCode.W;
    public KeyCode backwardKey = KeyCode.S;
    public KeyCode leftKey = KeyCode.A;
    public KeyCode rightKey = KeyCode.D;
    public KeyCode runKey = KeyCode.LeftShift;
    public InputState? mobileInput;
    public List<Image?> mobileButtonImgs = new();
    public bool inNonSchoolScene;
    public bool isInteracting;

    private bool UpsideDown => !inNonSchoolScene && gameController is not null && gameController.mode == GameModes.UpsideDown;

    private float BodySpeed => playerRb?.velocity.Length() ?? 0f;

    private bool RunHeld => Input.GetKey(runKey) || mobileRun;

    protected override void Start()
    {
        mobileInput = Input;
        mouseSensitivity = PrefKeys.ReadTurnSensitivity(Prefs);
        if (!inNonSchoolScene)
        {
            currentPlayer = Prefs.GetString(PrefKeys.ChosenPlayer);
        }

        currentStamina = maxStamina;
        // Takes over the facing set in the scene, so the first MouseMove turns from there and not
        // from identity.
        playerRotation = transform.rotation;
        SetCurrentPlayer(currentPlayer);
        playerHud?.SetActive(true);
        if (!inNonSchoolScene)
        {
            gameController?.CheckIfHacker();
        }
    }

    protected override void Update()
    {
        MouseMove();
        PlayerMove();
        StaminaCheck();
        GuiltCheck();

        // The rope stops walking but not a sweep, a hug or wind, so being carried 1 unit from
        // where it began ends it.
        if (jumpRope && Vector3.Distance(transform.position, frozenPosition) >= 1f)
        {
            DeactivateJumprope();
        }

        if (sweepingFailsave > 0f)
        {
            sweepingFailsave -= Time.deltaTime;
        }
        else
        {
            sweeping = false;
            hugging = false;
        }
    }

    /// <summary>
    /// An unknown name keeps the present speeds and rates. The shift is added to the camera's
    /// current position, and the offset is measured afterwards so that it includes the shift.
    /// </summary>
    public void SetCurrentPlayer(string playerName)
    {
        int index = PlayerRoster.IndexOf(playerName);
        if (index >= 0)
        {
            var character = PlayerRoster.All[index];
            walkSpeed = character.WalkSpeed;
            runSpeed = character.RunSpeed;
            staminaDrainRate = character.StaminaDrainRate;
            staminaGainRate = character.StaminaGainRate;
            if (playerCamera is not null)
            {
                playerCamera.transform.position += new Vector3(0, character.CameraShift, 0);
            }
        }

        if (playerCamera is not null)
        {
            playerCamOffset = playerCamera.transform.position - transform.position;
        }
    }

    /// <summary>Takes the new guilt unless a higher one is already counting.</summary>
    public void ResetGuilt(string type, float amount)
    {
        // Equal amounts replace too. A running guilt of 0.1 gives way to an escape of 15, while
        // the reverse call would be ignored.
        if (guilt <= amount)
        {
            guiltType = type;
            guilt = amount;
        }
    }

    public void GuiltCheck()
    {
        // Guilt may end slightly below zero and guiltType keeps its last value, so guilt above 0
        // is the test for whether an offence still counts.
        if (guilt > 0f)
        {
            guilt -= Time.deltaTime;
        }
    }

    public void ActivateJumprope()
    {
        jumpropeScreen?.SetActive(true);
        jumpRope = true;
        frozenPosition = transform.position;
    }

    public void DeactivateJumprope()
    {
        jumpropeScreen?.SetActive(false);
        jumpRope = false;
        if (playtime is not null)
        {
            // OnTriggerEnter refuses a new rope until playCool is down to 0 or less.
            playtime.playCool = Random.Range(15f, 30f);
        }
    }

    public void ToggleMobileLook(int num) => TouchToggles.ToggleLook(num, ref mobileLook, mobileButtonImgs);

    public void ToggleMobileRun() => TouchToggles.ToggleRun(ref mobileRun, Color.blue, mobileButtonImgs);

    public void ToggleMobileInteract(int num)
    {
        // 1 is press and 0 is release; other numbers are ignored. Notebook.Update reads the flag
        // as a held interact button.
        if (num is 0 or 1)
        {
            isInteracting = num == 1;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (inNonSchoolScene)
        {
            return;
        }

        string otherName = other.gameObject.name;
        if (otherName == Tovin.TovinName)
        {
            TouchedByTovin(other.GetComponent<Tovin>() ?? gameController?.tovin);
        }
        else if (otherName == Playtime.PlaytimeName)
        {
            if (!jumpRope && playtime is not null && playtime.playCool <= 0f)
            {
                ActivateJumprope();
            }
        }
        else if (otherName == VolumeNames.Playground)
        {
            inPlayground = true;
        }
        else if (otherName == VolumeNames.MysteryRoom)
        {
            inMysteryRoom = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (inNonSchoolScene)
        {
            return;
        }

        string otherName = other.gameObject.name;
        if (otherName == GottaSweep.SweeperName)
        {
            sweeping = true;
            sweepingFailsave = 1f;
        }
        else if (otherName == FirstPrize.FirstPrizeName && firstPrizeNma is not null && firstPrizeNma.velocity.Length() > 5f)
        {
            // Contact at 5 units a second or less neither starts a hug nor renews its timer.
            hugging = true;
            sweepingFailsave = 1f;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (inNonSchoolScene)
        {
            return;
        }

        switch (other.gameObject.name)
        {
            case VolumeNames.Office:
                // Without an office door the amount is 0, which leaves guilt that is still
                // counting untouched.
                ResetGuilt(GuiltTypes.Escape, officeDoor?.lockTime ?? 0f);
                break;
            case GottaSweep.SweeperName:
                sweeping = false;
                break;
            case FirstPrize.FirstPrizeName:
                hugging = false;
                break;
            case VolumeNames.Playground:
                inPlayground = false;
                break;
            case VolumeNames.MysteryRoom:
                inMysteryRoom = false;
                break;
        }
    }

    private void TouchedByTovin(Tovin? tovin)
    {
        if (tovin is null || tovin.eatingApple)
        {
            return;
        }

        int appleSlot = gameController is null ? -1 : Array.IndexOf(gameController.item, ItemIds.Apple);
        if (tovin.playerHasApple && appleSlot >= 0)
        {
            // Draw slots as the rule says, but only among draws that can end: the apple is known to be held.
            int slot;
            do
            {
                // Rounding gives slots 0 and 4 half the chance of 1, 2 and 3. With apples in slots
                // 0 and 1, slot 1 is given up twice as often.
                slot = MathUtil.RoundToInt(Random.Range(0f, 4f));
            }
            while (gameController!.item[slot] != ItemIds.Apple);

            if (Prefs.GetInt(PrefKeys.PlayingAsHacker) != 1)
            {
                gameController.LoseItem(slot);
            }

            tovin.StartCoroutine(tovin.EatApple());
            return;
        }

        playerHud?.SetActive(false);
        jumpropeScreen?.SetActive(false);
        if (Device.isTouchDevice)
        {
            gameController?.mobileHud?.SetActive(false);
        }

        gameOver = true;
    }

    /// <summary>
    /// Changes yaw alone and keeps pitch and roll. Upside-down mode mirrors the turn here and the
    /// sideways part in PlayerMove.
    /// </summary>
    private void MouseMove()
    {
        float turn = WalkInput.Turn(Input, mobileInput, Device.isTouchDevice);
        var euler = MathUtil.ToEuler(playerRotation);
        float yaw = euler.Y + (UpsideDown ? -1f : 1f) * turn * mouseSensitivity;
        playerRotation = MathUtil.Euler(euler.X, yaw, euler.Z);
    }

    /// <summary>
    /// Sets the horizontal velocity from input and from whatever holds or carries the player.
    /// Rotation and currentSpeed are updated even when there is no rigidbody.
    /// </summary>
    private void PlayerMove()
    {
        transform.rotation = playerRotation;
        if (currentStamina > 0f && RunHeld)
        {
            currentSpeed = runSpeed;
            // Running guilt is renewed at 0.1 while he runs and fades about 0.1 seconds after he
            // stops. The guilt test keeps it from replacing a longer offence; being carried or in
            // the playground adds none.
            if (BodySpeed > 0.1f && !hugging && !sweeping && !inPlayground && guilt <= 0.1f)
            {
                guiltType = GuiltTypes.Running;
                guilt = 0.1f;
            }
        }
        else
        {
            currentSpeed = walkSpeed;
        }

        bool touch = Device.isTouchDevice;
        var (f, s) = WalkInput.Parts(Input, mobileInput, touch, transform, new WalkKeys(forwardKey, backwardKey, leftKey, rightKey));
        if (UpsideDown)
        {
            s = -s;
        }

        var d = WalkInput.Direction(f, s, touch);

        if (playerRb is null)
        {
            return;
        }

        bool boots = gameController is not null && gameController.wearingBoots;
        var free = d * currentSpeed;
        Vector3 velocity;
        // The order sets priority: sweep beats hug and hug beats wind, and these three move him
        // even while he is skipping rope or teleporting. Rope or teleporting alone falls through
        // to zero.
        if (!jumpRope && !sweeping && !hugging && !teleporting && !inWind)
        {
            velocity = free;
        }
        else if (sweeping)
        {
            // With a direction of length 1 and a walk speed of 10, he adds 3 units a second to the
            // sweeper's own velocity.
            velocity = boots ? free : (gottaSweepNma?.velocity ?? Vector3.Zero) + d * currentSpeed * 0.3f;
        }
        else if (hugging)
        {
            velocity = boots ? free : HugVelocity();
        }
        else if (inWind)
        {
            var toWind = windVector - transform.position;
            // Normalizing a zero vector gives NaN, hence the length checks for standing exactly on
            // the target or pressing nothing.
            var windDir = toWind.LengthSquared() > 0f ? Vector3.Normalize(toWind) : Vector3.Zero;
            var dn = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
            velocity = windDir * windSpeed + dn * currentSpeed;
        }
        else
        {
            velocity = Vector3.Zero;
        }

        // The vertical velocity is kept, so falling goes on while the horizontal part is replaced.
        playerRb.velocity = new Vector3(velocity.X, playerRb.velocity.Y, velocity.Z);
    }

    /// <summary>
    /// Follows the robot at 1.2 times its velocity plus the gap to a point in front of it, so the
    /// pull weakens as he nears that point: a gap of 2 adds 2 units a second. Rounding snaps the
    /// point to steps of 3 units per axis; a forward of (0.3, 0, 0.95) gives an offset of (0, 0,
    /// 3).
    /// </summary>
    private Vector3 HugVelocity()
    {
        if (firstPrizeTransform is null)
        {
            return Vector3.Zero;
        }

        var robotForward = firstPrizeTransform.forward;
        var p = firstPrizeTransform.position + new Vector3(3f * MathUtil.RoundToInt(robotForward.X), 0f, 3f * MathUtil.RoundToInt(robotForward.Z));
        var agentVelocity = firstPrizeNma?.velocity ?? Vector3.Zero;
        return agentVelocity * 1.2f + (p - transform.position);
    }

    private void StaminaCheck()
    {
        // In the playground holding run does not count as running here, although PlayerMove still
        // gives run speed. BodySpeed is read after PlayerMove has written the new velocity.
        currentStamina = StaminaRule.Next(currentStamina, maxStamina, BodySpeed, RunHeld && !inPlayground, staminaDrainRate, staminaGainRate, Time.deltaTime);
        if (staminaBar is not null)
        {
            // The bar shows percent, so 25 of 50 reads 50; maxStamina must not be 0.
            staminaBar.value = currentStamina / maxStamina * 100f;
        }
    }
}
