using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// A blob of darkness in the chase: it sweeps back and forth across the corridor, and whoever touches it is
/// put onto the shadow teacher, whose own volume makes the catch. The creeping wall is one too, but still.
/// </summary>
public sealed class DarkTovinObject : Behaviour
{
    public bool mainDarkness;
    public Transform? playerTransform;
    public DarkTovin? darkTovin;
    public bool altDirection;
    public List<Vector3> movePos = new();
    public float moveSpeed = 10f;

    protected override void Start()
    {
        if (mainDarkness)
        {
            return;
        }

        if (movePos.Count < 2)
        {
            Log.Warning($"DarkTovinObject on \"{name}\" has {movePos.Count} turning points, needs 2; it stays still.");
            return;
        }

        StartCoroutine(Movement());
    }

    public IEnumerator Movement()
    {
        float x0 = movePos[0].X;
        float x1 = movePos[1].X;
        float first = altDirection ? 1f : -1f;
        bool moved = false;
        while (altDirection ? transform.position.X < x0 : transform.position.X > x0)
        {
            transform.position += new Vector3(first * moveSpeed * Time.deltaTime, 0f, 0f);
            moved = true;
            yield return null;
        }

        while (altDirection ? transform.position.X > x1 : transform.position.X < x1)
        {
            transform.position += new Vector3(-first * moveSpeed * Time.deltaTime, 0f, 0f);
            moved = true;
            yield return null;
        }

        // Turning points that leave nothing to sweep would restart this at once, forever, within one frame.
        if (!moved)
        {
            yield return null;
        }

        StartCoroutine(Movement());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player) || darkTovin is null || playerTransform is null)
        {
            return;
        }

        var target = darkTovin.transform.position;
        var caught = new Vector3(target.X, playerTransform.position.Y, target.Z);
        if (playerTransform.gameObject.GetComponent<Player>() is { } player)
        {
            Ending.Teleport(player, caught);
        }
        else
        {
            playerTransform.position = caught;
        }
    }
}
