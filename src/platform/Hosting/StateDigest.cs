using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>A hash of everything that makes up a running scene's state, to check that runs replay exactly.</summary>
public static class StateDigest
{
    public static ulong Compute(Engine engine)
    {
        var hash = new HashCode();
        hash.Add(engine.Random.State);
        hash.Add(engine.Time.frameCount);
        hash.Add(engine.Time.time);
        hash.Add(engine.Scenes.ActiveSceneName);
        foreach (var go in engine.AllObjects())
        {
            hash.Add(go.name);
            hash.Add(go.activeInHierarchy);
            Add(ref hash, go.transform.position);
            var r = go.transform.rotation;
            hash.Add(r.X);
            hash.Add(r.Y);
            hash.Add(r.Z);
            hash.Add(r.W);
            foreach (var c in go.Components)
            {
                if (c is Behaviour b)
                {
                    hash.Add(b.isActiveAndEnabled);
                }
            }
        }

        // HashCode is seeded per process; mix into a stable 64-bit value only for in-process comparison.
        return (ulong)(uint)hash.ToHashCode() | ((ulong)engine.ObjectCount << 32);
    }

    private static void Add(ref HashCode hash, Vector3 v)
    {
        hash.Add(v.X);
        hash.Add(v.Y);
        hash.Add(v.Z);
    }
}
