using System.Globalization;
using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A hash of everything that makes up a running game's state: the random source, the clocks, the scene,
/// every object's place and switches, the labels' texts and the stored preferences. It is the same in every
/// process and on every machine, so a replay's end can be compared with the digest written when it was
/// recorded.
/// </summary>
public static class StateDigest
{
    public static ulong Compute(Engine engine)
    {
        var hash = new StableHash();
        hash.Add(engine.Random.State);
        hash.Add(engine.Time.frameCount);
        hash.Add(engine.Time.time);
        hash.Add(engine.Time.unscaledTime);
        hash.Add(engine.Time.timeScale);
        hash.Add(engine.Scenes.ActiveSceneName);
        hash.Add(engine.ObjectCount);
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

                if (c is Text label)
                {
                    hash.Add(label.text);
                }
            }
        }

        if (engine.Prefs is MemoryPreferenceStore stored)
        {
            hash.Add(stored.ToText());
        }

        return hash.Value;
    }

    /// <summary>The digest as 16 lower-case hex digits, as run reports and replay files write it.</summary>
    public static string Format(ulong digest) => digest.ToString("x16", CultureInfo.InvariantCulture);

    private static void Add(ref StableHash hash, Vector3 v)
    {
        hash.Add(v.X);
        hash.Add(v.Y);
        hash.Add(v.Z);
    }
}

/// <summary>
/// A 64-bit hash that does not change between processes (unlike <see cref="HashCode"/>, which is seeded per
/// process). Values are folded in word by word; floats by their bits, so -0 and 0 differ as they do in state.
/// </summary>
public struct StableHash
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _h;
    private bool _started;

    public readonly ulong Value => Finish(_started ? _h : Offset);

    private const ulong Offset = 0xCBF29CE484222325UL;

    public void Add(ulong word)
    {
        if (!_started)
        {
            _h = Offset;
            _started = true;
        }

        _h = (_h ^ word) * Prime;
        _h ^= _h >> 29;
    }

    public void Add(long value) => Add(unchecked((ulong)value));

    public void Add(int value) => Add(unchecked((ulong)(uint)value));

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value) | (3UL << 32));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(string? text)
    {
        if (text is null)
        {
            Add(0xFFFF_FFFF_0000_0000UL);
            return;
        }

        Add((ulong)(uint)text.Length | (1UL << 40));
        foreach (char c in text)
        {
            Add((ulong)c);
        }
    }

    // The splitmix64 finaliser spreads the last words over every bit.
    private static ulong Finish(ulong h)
    {
        h ^= h >> 30;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 27;
        h *= 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return h;
    }
}
