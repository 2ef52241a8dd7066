namespace Schoolhouse.Platform;

/// <summary>Set copies for code that runs every frame.</summary>
internal static class HashSets
{
    /// <summary>
    /// Adds every item of <paramref name="from"/>. <see cref="HashSet{T}.UnionWith"/> takes an IEnumerable and
    /// boxes the enumerator of a set that is not empty: one allocation per call, several calls per frame.
    /// </summary>
    public static void AddAll<T>(this HashSet<T> into, HashSet<T> from)
    {
        foreach (var item in from)
        {
            into.Add(item);
        }
    }
}
