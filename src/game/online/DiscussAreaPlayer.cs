/*
 * Moves one avatar, from local input on its owner's client and from received poses on the others.
 * On the owner's copy, Update turns and walks the avatar and then SendPose sends its position and
 * yaw as text, at most once per PoseSeconds and only when they changed. On the other copies
 * ReceivePose checks the sender and the text before placing the avatar. Start prepares both kinds
 * of copy, and IsLocal decides which path runs.
 */
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>
/// A player's avatar in the discussion area. Every client holds a copy of every avatar; only the owner's copy
/// reads input and sends its pose, the others follow the poses their owner sends.
/// </summary>
public sealed class DiscussAreaPlayer : Behaviour
{
    public const string PoseCall = "Pose";
    /// <summary>
    /// The shortest time between two sends, so ten poses a second at most. Sends fall on frames: at
    /// 0.016 seconds a frame, the seventh frame is the first to pass 0.1, which gives one pose
    /// about every 0.112 seconds.
    /// </summary>
    public const float PoseSeconds = 0.1f;

    /// <summary>Poses farther than this from the room are refused.</summary>
    public const float MaxCoordinate = 10000f;

    private static readonly WalkKeys AreaKeys = new(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);

    public Rigidbody? playerRb;
    public float mouseSensitivity;
    public Quaternion playerRotation = Quaternion.Identity;
    public float currentSpeed;
    public float walkSpeed = 10f;
    public float runSpeed = 16f;
    public float currentStamina;
    public float maxStamina = 100f;
    public Text? usernameText;
    public bool sitting;
    public DiscussAreaChat? discussAreaChat;
    public SpriteRenderer? playerSprite;
    public InputState? mobileInput;
    public NetworkObject? playerView;

    private float _poseDue;
    private string _sentPose = string.Empty;

    /// <summary>
    /// An avatar without a network object counts as someone else's: it reads no input and sends
    /// nothing.
    /// </summary>
    public bool IsLocal => playerView is not null && playerView.IsMine;

    private bool ChatMode => discussAreaChat is not null && discussAreaChat.chatModeEnabled;

    protected override void Start()
    {
        // The name must match the controller object that DiscussAreaScene.Build creates. If it is
        // not found, the avatar still walks, because ChatMode is then false.
        discussAreaChat = Engine.Find("Environment")?.GetComponent<DiscussAreaChat>();
        if (discussAreaChat is not null)
        {
            discussAreaChat.discussAreaPlayer = this;
        }

        mouseSensitivity = PrefKeys.ReadTurnSensitivity(Prefs);
        mobileInput = Input;
        currentStamina = maxStamina;
        // Turning starts from the rotation the avatar was spawned with; without this, the first
        // PlayerMove would snap it to the identity rotation.
        playerRotation = transform.rotation;
        playerView?.RegisterCall(PoseCall, ReceivePose);
        if (IsLocal)
        {
            Engine.FindObjectOfType<DiscussAreaPlayerCam>()?.FollowLocalPlayer(this);
        }
        else
        {
            // Another player's copy is moved by its owner's poses; untagged, it sets off no seat or portal here.
            gameObject.tag = "Untagged";
            if (playerRb is not null)
            {
                playerRb.isKinematic = true;
                playerRb.useGravity = false;
            }
        }

        if (playerSprite is not null)
        {
            // Each client draws these colours for itself and does not send them, so one avatar can
            // look different on two screens. The lower bound of 0.25 keeps the picture from coming
            // out nearly black.
            playerSprite.color = new Color(Random.Range(0.25f, 1f), Random.Range(0.25f, 1f), Random.Range(0.25f, 1f), 1f);
        }

        if (usernameText is not null)
        {
            usernameText.color = new Color(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f), 1f);
            usernameText.text = playerView?.Owner?.NickName ?? string.Empty;
        }
    }

    protected override void Update()
    {
        if (!IsLocal)
        {
            return;
        }

        if (!ChatMode)
        {
            // Turning comes first because PlayerMove copies playerRotation to the transform and
            // walks along it.
            MouseMove();
            PlayerMove();
        }
        else if (playerRb is not null)
        {
            // Typing stops the avatar; the last walking velocity would otherwise carry it on.
            playerRb.velocity = Vector3.Zero;
        }

        if (Input.GetKeyDown(KeyCode.Q))
        {
            discussAreaChat?.QuitLevel();
        }

        SendPose();
    }

    /// <summary>"x y z yaw" in invariant numbers.</summary>
    public static string FormatPose(Vector3 position, float yaw) =>
        string.Create(CultureInfo.InvariantCulture, $"{position.X:R} {position.Y:R} {position.Z:R} {yaw:R}");

    /// <summary>False for anything but four finite numbers within reach of the room.</summary>
    public static bool TryParsePose(string text, out Vector3 position, out float yaw)
    {
        // The out values are set first because each refusal below returns without a pose; a caller
        // may use them only when the result is true.
        position = Vector3.Zero;
        yaw = 0f;
        // Splitting on single spaces makes a doubled space yield an empty extra part, so such a
        // text fails the count.
        string[] parts = text.Split(' ');
        if (parts.Length != 4)
        {
            return false;
        }

        var values = new float[4];
        for (int i = 0; i < 4; i++)
        {
            // The finite test is needed beside the range test: "NaN" parses as a float, and
            // comparing NaN with MaxCoordinate is false, so it would pass. The limit covers the
            // yaw as well, and exactly 10000 is still accepted.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])
                || !float.IsFinite(values[i]) || MathF.Abs(values[i]) > MaxCoordinate)
            {
                return false;
            }
        }

        position = new Vector3(values[0], values[1], values[2]);
        yaw = values[3];
        return true;
    }

    private void MouseMove()
    {
        float turn = WalkInput.Turn(Input, mobileInput, Device.isTouchDevice);
        var euler = MathUtil.ToEuler(playerRotation);
        // Only the yaw changes. From a yaw of 30, a turn of 2 at sensitivity 1.5 gives 33.
        playerRotation = MathUtil.Euler(euler.X, euler.Y + turn * mouseSensitivity, euler.Z);
    }

    private void PlayerMove()
    {
        // Set before WalkInput.Parts is given the transform, so the walk uses this frame's heading
        // and not the last one's.
        transform.rotation = playerRotation;
        bool touchRun = discussAreaChat is not null && discussAreaChat.mobileRun;
        currentSpeed = currentStamina > 0f && (Input.GetAxis(InputAxes.Run) > 0f || touchRun) ? runSpeed : walkSpeed;
        // The discussion area always walks on W, S, A and D; the key bindings do not apply here.
        bool touch = Device.isTouchDevice;
        var (f, s) = WalkInput.Parts(Input, mobileInput, touch, transform, AreaKeys);
        var direction = WalkInput.Direction(f, s, touch);

        if (playerRb is not null)
        {
            // A seated player keeps turning, since only the velocity is held at zero.
            playerRb.velocity = sitting ? Vector3.Zero : direction * currentSpeed;
        }
    }

    private void SendPose()
    {
        _poseDue -= Time.deltaTime;
        if (_poseDue > 0f || playerView is null)
        {
            return;
        }

        // The timer restarts even when the pose turns out unchanged, so a still avatar is not
        // formatted again on each frame.
        _poseDue = PoseSeconds;
        string pose = FormatPose(transform.position, MathUtil.ToEuler(playerRotation).Y);
        if (pose != _sentPose)
        {
            _sentPose = pose;
            playerView.CallAll(PoseCall, pose);
        }
    }

    private void ReceivePose(RemoteCall call)
    {
        if (IsLocal)
        {
            return;
        }

        // A remote call can name any avatar, so only the owner's number is accepted. With no owner
        // the right side is null, which equals no number, and the pose is dropped.
        if (call.Sender.ActorNumber != playerView?.Owner?.ActorNumber)
        {
            Log.Warning($"Avatar pose from actor {call.Sender.ActorNumber} dropped: the avatar is not theirs.");
            return;
        }

        if (!TryParsePose(call.Argument, out var position, out float yaw))
        {
            Log.Warning($"Avatar pose from actor {call.Sender.ActorNumber} dropped: not a pose.");
            return;
        }

        // Only the yaw travels, so the copy stands upright whatever pitch or roll the owner's
        // rotation has.
        playerRotation = MathUtil.Euler(0f, yaw, 0f);
        transform.SetPositionAndRotation(position, playerRotation);
    }
}
