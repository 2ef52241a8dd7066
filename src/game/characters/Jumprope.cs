/*
 * Times a rope game in Update as a loop of pause, swing and judgement. When jumpDelay runs out the
 * swing starts and sets ropePosition, and when that runs out RopeHit compares the camera's jump
 * height with ClearHeight. Success and Fail both set the next pause, and enabling the component
 * starts the count afresh.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>
/// The jump-rope game on its screen: a pause, a swing that reaches the feet one second later, and a
/// judgement by the player's jump height. Five clean jumps in a row set the player free.
/// </summary>
public sealed class Jumprope : Behaviour
{
    public const string IdleState = "JumpropeIdle";

    public const string SwingState = "Jumprope";

    public const int JumpsToWin = 5;

    /// <summary>At or below this height the rope catches the feet.</summary>
    public const float ClearHeight = 0.2f;

    public const float SwingSeconds = 1f;

    public const float Pause = 0.9f;

    public const float PauseAfterMiss = 1.8f;

    public Slider? jumpsBar;
    public Animator? jumpropeAnimator;
    public PlayerCamera? playerCam;
    public Player? player;
    public Playtime? playtime;
    public int jumps;
    public float jumpDelay;
    public float ropePosition;
    public bool ropeHit;
    public bool jumpStarted;

    protected override void OnEnable()
    {
        if (playerCam is not null)
        {
            playerCam.jumpHeight = 0f;
        }

        // Marks the swing as already judged, so a ropePosition of 0 cannot trigger a judgement
        // before the first swing begins.
        ropeHit = true;
        jumpStarted = false;
        jumps = 0;
        jumpDelay = Pause;
        SetBar(0);
        playtime?.Say(8);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (jumpDelay > 0f)
        {
            jumpDelay -= dt;
            // Tested first so the idle state is not started again on each frame of the pause.
            if (jumpropeAnimator is not null && !jumpropeAnimator.IsInState(IdleState))
            {
                jumpropeAnimator.Play(IdleState);
            }
        }
        else if (!jumpStarted)
        {
            jumpStarted = true;
            ropePosition = SwingSeconds;
            jumpropeAnimator?.Play(SwingState);
            ropeHit = false;
        }

        if (ropePosition > 0f)
        {
            ropePosition -= dt;
        }
        else if (!ropeHit)
        {
            RopeHit();
        }
    }

    private void RopeHit()
    {
        ropeHit = true;
        // Without a camera the height counts as 0, which is a miss.
        if ((playerCam?.jumpHeight ?? 0f) <= ClearHeight)
        {
            Fail();
        }
        else
        {
            Success();
        }

        jumpStarted = false;
    }

    private void Success()
    {
        StopVoice();
        playtime?.Say(jumps);
        jumps++;
        SetBar(jumps);
        jumpDelay = Pause;
        if (jumps >= JumpsToWin)
        {
            StopVoice();
            playtime?.Say(6);
            player?.DeactivateJumprope();
        }
    }

    private void Fail()
    {
        jumps = 0;
        SetBar(0);
        jumpDelay = PauseAfterMiss;
        StopVoice();
        playtime?.Say(7);
    }

    private void SetBar(int value)
    {
        if (jumpsBar is not null)
        {
            jumpsBar.value = value;
        }
    }

    private void StopVoice() => playtime?.playtimeAudio?.Stop();
}
