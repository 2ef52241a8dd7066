/*
 * Turns the object about the world's Y axis by frame time, so the speed does not depend on the
 * frame rate, while a coroutine begun in Start switches the scale between 1.1 and 1.
 */
using System.Collections;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>Turns its object steadily and pulses its scale from a routine.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void Start() => StartCoroutine(Pulse());

    protected override void Update() => transform.Rotate(System.Numerics.Vector3.UnitY, degreesPerSecond * Time.deltaTime, worldSpace: true);

    private IEnumerator Pulse()
    {
        // The loop has no exit; the yields inside hand control back between scale changes.
        while (true)
        {
            transform.localScale = new System.Numerics.Vector3(1.1f);
            yield return new WaitForSeconds(0.5f);
            transform.localScale = System.Numerics.Vector3.One;
            yield return new WaitForSeconds(0.5f);
        }
    }
}
