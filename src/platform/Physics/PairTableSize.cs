using System.Reflection;
using Jitter2.Collision;

namespace Schoolhouse.Platform;

/// <summary>
/// The solver keeps its broad-phase pairs in an open-addressed table of at least 16,384 slots and scans every
/// slot each step. Loading a school briefly holds some 800 pairs between resting shapes, which the library
/// prunes over the next 128 steps; after that a hunt keeps a few dozen, and the scan of empty slots was a
/// fifth of a hunt frame. Once the pairs have been pruned the table is resized to <see cref="Slots"/>; it
/// still grows by itself past half full (back to 16,384), and its pruning visits every slot once per 128
/// steps at any size from 128. The library has no setting for this, so the resize goes through its private
/// members of the pinned version; if they are not there, the world keeps the library's table and says so once.
/// </summary>
internal static class PairTableSize
{
    internal const int Slots = 1024;

    // Shrink only well below the growth point (half full), so a count hovering there does not resize each step.
    private const int ShrinkBelow = Slots / 4;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    private static readonly object?[] SlotsArgument = [Slots];

    private static int _warned;

    /// <summary>Resizes the table when it is larger than needed; between steps only. False when it is kept as it is.</summary>
    internal static bool Trim(DynamicTree tree, GameLog? log)
    {
        var (size, count) = tree.HashSetInfo;
        if (size <= Slots || count >= ShrinkBelow)
        {
            return false;
        }

        if (PairsField?.GetValue(tree) is { } pairs && ResizeMethod is not null)
        {
            ResizeMethod.Invoke(pairs, SlotsArgument);
            if (tree.HashSetInfo.TotalSize == Slots)
            {
                return true;
            }
        }

        if (Interlocked.Exchange(ref _warned, 1) == 0)
        {
            log?.Warning($"Physics: the solver's pair table could not be resized; it keeps {size} slots and scans them all each step.");
        }

        return false;
    }
}
