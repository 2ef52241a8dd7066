namespace Schoolhouse.Platform;

/// <summary>
/// The one random source of a running game (PCG32), seedable so that a run with the same seed and
/// input replays exactly. It offers only the two draws the game needs.
/// </summary>
public sealed class GameRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong _state;

    public GameRandom(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    /// <summary>Internal state, for determinism checks.</summary>
    public ulong State => _state;

    public void Reseed(ulong seed)
    {
        Seed = seed;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    /// <summary>A uniform whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        uint span = (uint)(maxExclusive - min);
        // Rejection sampling removes modulo bias.
        uint threshold = (uint)(-span % span);
        uint r;
        do
        {
            r = NextUInt();
        }
        while (r < threshold);
        return min + (int)(r % span);
    }

    /// <summary>A uniform real number from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = NextUInt() / (float)uint.MaxValue;
        return min + (max - min) * t;
    }

    private uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }
}
