/*
 * Tracks the shortest and longest length fed to it, so that WordFilter can skip a list in which no
 * entry could match.
 */
using System.Globalization;

namespace Schoolhouse.Game.Online;

/// <summary>A range of entry lengths; a new one holds nothing until widened.</summary>
public sealed class MinMax
{
    /// <summary>
    /// Starting at opposite extremes makes the first value both bounds, and makes isWithin false
    /// until then.
    /// </summary>
    public int mn = int.MaxValue;

    public int mx = int.MinValue;

    public void setMin(int v)
    {
        if (v < mn)
        {
            mn = v;
        }
    }

    public void setMax(int v)
    {
        if (v > mx)
        {
            mx = v;
        }
    }

    public void setMinMax(int v)
    {
        setMin(v);
        setMax(v);
    }

    public bool isWithin(int v) => mn <= v && v <= mx;

    public override string ToString() => mn.ToString(CultureInfo.InvariantCulture) + ":" + mx.ToString(CultureInfo.InvariantCulture);
}
