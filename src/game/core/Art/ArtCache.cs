using System.Collections.Concurrent;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>
/// Every generated picture, made once per process and shared by every scene that asks for it again: a
/// second school load draws nothing anew, and the window uploads each picture once. Pictures are keyed by
/// the generator and its arguments, so callers must treat them as read-only.
/// </summary>
public static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Texture2D> Pictures = new(StringComparer.Ordinal);

    /// <summary>Pictures made so far.</summary>
    public static int Count => Pictures.Count;

    public static Texture2D Get(string key, Func<Texture2D> make) => Pictures.GetOrAdd(key, static (_, m) => m(), make);

    /// <summary>Forgets every picture, so the next requests draw them again (benchmarks of the generators).</summary>
    internal static void Clear() => Pictures.Clear();
}
