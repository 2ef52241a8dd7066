/*
 * Counts portalDelay down and, when it runs out, has each portal draw its own open or closed state
 * before a new delay is drawn.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>Shuffles the portals every 35 to 65 seconds; each shuffle makes the next countdown run 0.02 faster.</summary>
public sealed class PortalController : Behaviour
{
    public const float SpeedStep = 0.02f;

    public float portalDelay;
    public List<Portal?> portals = new();
    public float speedMultiplier;

    protected override void Start()
    {
        portalDelay = Random.Range(35f, 65f);
        speedMultiplier = 1f;
    }

    protected override void Update()
    {
        if (portalDelay > 0f)
        {
            portalDelay -= Time.deltaTime * speedMultiplier;
        }
        else
        {
            SetPortals();
        }
    }

    public void SetPortals()
    {
        foreach (var portal in portals)
        {
            portal?.ChooseActiveState();
        }

        portalDelay = Random.Range(35f, 65f);
        // Grows without a cap: after 50 shuffles it is 2, and a 60-second delay runs out in 30.
        speedMultiplier += SpeedStep;
    }
}
