/*
 * Checks the spread, bounds and repeatability of GameRandom, and the rounding that is combined
 * with its real draws. Fixed seeds make the counting tests give the same result on each run, so
 * their tolerances can't fail by chance.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.EngineCore;

public sealed class RandomTests
{
    [Fact]
    public void WholeNumberDrawIsUniformAndNeverReachesTheUpperBound()
    {
        var random = new GameRandom(42);
        var counts = new int[4];
        for (int i = 0; i < 40_000; i++)
        {
            int n = random.Range(0, 4);
            Assert.InRange(n, 0, 3);
            counts[n]++;
        }

        // 40,000 draws over 4 values give about 10,000 each; the limits allow 5 percent either
        // way.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
        // Equal bounds leave nothing to draw, and the bound itself comes back.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void RoundedRealDrawGivesTheEndValuesHalfWeight()
    {
        var random = new GameRandom(7);
        var counts = new int[3];
        for (int i = 0; i < 60_000; i++)
        {
            // Results below 0.5 round to 0 and those above 1.5 to 2, so 60,000 draws split into
            // about 15,000, 30,000 and 15,000.
            counts[MathUtil.RoundToInt(random.Range(0f, 2f))]++;
        }

        // 0 and 2 a quarter each, 1 half.
        Assert.InRange(counts[0], 14_200, 15_800);
        Assert.InRange(counts[1], 29_000, 31_000);
        Assert.InRange(counts[2], 14_200, 15_800);
    }

    [Fact]
    public void RealDrawStaysWithinBothBounds()
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
        }
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.6f, 3)]
    public void RoundingSendsHalvesToEven(float value, int expected) => Assert.Equal(expected, MathUtil.RoundToInt(value));

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        var c = new GameRandom(100);
        var seqA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        // Neighbouring seeds must also give different sequences.
        Assert.NotEqual(seqA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());
    }
}
