/*
 * Waits to be clicked, sinks out of reach when taken, and in endless mode rises again later.
 * Update first runs the return countdown, then tests the click through InReach and hands over to
 * Take, which starts the countdown, tells the controller and opens a MathGame panel. The object is
 * moved, not disabled, while hidden, because its own Update has to count it back.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// A notebook in the school. Clicking one takes it, counts it and opens a math panel; in "Endless" a taken
/// notebook comes back once the player has spent long enough away from it.
/// </summary>
public sealed class Notebook : Behaviour, IClickTarget
{
    public const string NotebookTag = "Notebook";
    public const float RespawnSeconds = 90f;
    public const float RespawnRange = 50f;
    public const float ReturnHeight = 5f;
    public const float HiddenHeight = -15f;

    public float distance = 12f;
    public GameController? gameController;
    public Notebook? notebook;
    public float respawnTime;
    public bool wasCollected;
    public Transform? player;
    public GameObject? mathGame;
    public AudioSource? audioDevice;
    public bool fromMathMachine;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        if (gameController?.mode == GameModes.Endless)
        {
            CountTowardsReturn();
        }

        bool interactHeld = gameController?.playerScript is { isInteracting: true };
        if (ClickRay.Pressed(Engine, interactHeld) && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            Take();
        }
    }

    /// <summary>Any notebook under the reticle will do; the reach is measured to this one.</summary>
    public bool InReach(in ClickAim aim) =>
        player is not null && aim.HasHit && aim.Hit.gameObject.CompareTag(NotebookTag)
        && Vector3.Distance(player.position, transform.position) <= distance;

    /// <summary>
    /// The timer falls while the player is more than 50 units away and pauses, without resetting,
    /// when he is nearer, so the 90 seconds may add up over several trips. wasCollected keeps a
    /// notebook that was not taken, whose timer is also 0, from being moved and sounding.
    /// </summary>
    private void CountTowardsReturn()
    {
        if (respawnTime > 0f)
        {
            if (player is not null && Vector3.Distance(player.position, transform.position) > RespawnRange)
            {
                respawnTime -= Time.deltaTime;
            }
        }
        else if (wasCollected)
        {
            MoveToHeight(ReturnHeight);
            wasCollected = false;
            audioDevice?.Play();
        }
    }

    private void Take()
    {
        // The drop from ReturnHeight to HiddenHeight is 20 units, more than the default reach of
        // 12.
        MoveToHeight(HiddenHeight);
        wasCollected = true;
        respawnTime = RespawnSeconds;
        gameController?.CollectNotebook();
        if (mathGame is null)
        {
            Log.Warning($"Notebook \"{name}\" has no math panel to open.");
            return;
        }

        var panel = Instantiate(mathGame).GetComponent<MathGame>();
        if (panel is not null)
        {
            // MathGame.Start reads both references, so they must be set before it runs.
            panel.gameController = gameController;
            panel.notebook = notebook;
        }
    }

    private void MoveToHeight(float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }
}
