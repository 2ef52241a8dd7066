/*
 * Checks that a run is repeatable: the same seed and input must give the same state digest. Run
 * builds a scene of random walkers, steps it for 200 frames and digests the engine's state.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class DeterminismTests
{
    private static ulong Run(ulong seed, bool pressKey)
    {
        var host = Hosts.WithScene(e =>
        {
            for (int i = 0; i < 30; i++)
            {
                e.CreateObject("Walker" + i).AddComponent<RandomWalker>();
            }
        }, seed);
        for (int frame = 0; frame < 200; frame++)
        {
            // The key goes down at frame 50 and is never released, so it speeds up the last 150
            // frames.
            if (pressKey && frame == 50)
            {
                host.Input.Hold(KeyCode.W);
            }

            host.Step();
        }

        return StateDigest.Compute(host.Engine);
    }

    [Fact]
    public void SameSeedAndInputReachTheSameState()
    {
        Assert.Equal(Run(5, true), Run(5, true));
        // These two guard the first check: a digest that ignored the seed or the input would pass
        // it without proving anything.
        Assert.NotEqual(Run(5, true), Run(6, true));
        Assert.NotEqual(Run(5, true), Run(5, false));
    }

    /// <summary>
    /// Draws random numbers from both Update and a coroutine, so a change in the order in which
    /// they run would alter the digest.
    /// </summary>
    private sealed class RandomWalker : Behaviour
    {
        protected override void Start() => StartCoroutine(Hop());

        protected override void Update()
        {
            float speed = Input.GetKey(KeyCode.W) ? 3f : 1f;
            transform.position += new Vector3(Random.Range(-1f, 1f), 0, Random.Range(-1f, 1f)) * speed * Time.deltaTime;
        }

        private System.Collections.IEnumerator Hop()
        {
            while (true)
            {
                yield return new WaitForSeconds(Random.Range(0.1f, 0.5f));
                transform.Rotate(Vector3.UnitY, Random.Range(0, 360), worldSpace: true);
            }
        }
    }
}
