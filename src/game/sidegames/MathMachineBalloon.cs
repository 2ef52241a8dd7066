using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A numbered balloon beside a math machine; clicking it answers the machine's sum with its number.</summary>
public sealed class MathMachineBalloon : Behaviour, IClickTarget
{
    public const string BalloonTag = "MathBalloon";

    public int value;
    public AudioSource? mmbAudio;
    public AudioClip? mmbPop;
    public Transform? player;
    public float distance = 5f;
    public SphereCollider? mmbCollider;
    public GameController? gameController;
    public MathMachine? mathMachine;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        bool interactHeld = gameController?.playerScript is { isInteracting: true };
        if (ClickRay.Pressed(Engine, interactHeld) && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            // Gone before the machine judges, so that a right answer's popping passes over it silently.
            Destroy(gameObject);
            mathMachine?.CheckAnswer(value);
        }
    }

    /// <summary>Any balloon under the reticle will do; the reach is measured to this one.</summary>
    public bool InReach(in ClickAim aim) =>
        player is not null && aim.HasHit && aim.Hit.gameObject.CompareTag(BalloonTag)
        && Vector3.Distance(player.position, transform.position) <= distance;

    public void PopMathBalloon()
    {
        mmbAudio?.PlayOneShot(mmbPop);
        Destroy(gameObject, mmbPop?.length ?? 0f);
    }

    public void DisableCollider()
    {
        if (mmbCollider is not null)
        {
            mmbCollider.enabled = false;
        }
    }
}
