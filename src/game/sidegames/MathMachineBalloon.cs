using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A numbered balloon beside a math machine; clicking it answers the machine's sum with its number.</summary>
public sealed class MathMachineBalloon : Behaviour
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

    protected override void Update()
    {
        bool interactHeld = gameController?.playerScript is { isInteracting: true };
        if (!ClickRay.Pressed(Engine, interactHeld) || player is null || Engine.Rendering.mainCamera is not { } camera)
        {
            return;
        }

        // Any balloon under the reticle will do; the reach is measured to this one.
        if (ClickRay.Cast(camera.transform, out var hit) && hit.gameObject.CompareTag(BalloonTag)
            && Vector3.Distance(player.position, transform.position) <= distance)
        {
            // Gone before the machine judges, so that a right answer's popping passes over it silently.
            Destroy(gameObject);
            mathMachine?.CheckAnswer(value);
        }
    }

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
