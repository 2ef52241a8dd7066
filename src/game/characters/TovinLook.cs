using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The teacher's colour rule, shared by the teacher, the tutor and the customizer preview.</summary>
public static class TovinLook
{
    /// <summary>
    /// Renderers 0..n−7 take the shirt colour, 7..n−3 the pants, 11..n−1 the eyes (later ranges win
    /// where they overlap); decal −1 shows none.
    /// </summary>
    public static void Apply(IReadOnlyList<MeshRenderer?> renderers, IReadOnlyList<Material?> palette, IReadOnlyList<GameObject?> decals, int[] values, GameLog log)
    {
        int n = renderers.Count;
        Paint(renderers, palette, 0, n - 7, values[0], log);
        Paint(renderers, palette, 7, n - 3, values[1], log);
        Paint(renderers, palette, 11, n - 1, values[2], log);
        int decal = values[3];
        if (decal == -1)
        {
            return;
        }

        if (decal >= 0 && decal < decals.Count)
        {
            decals[decal]?.SetActive(true);
        }
        else
        {
            log.Warning($"Teacher decal {decal} is out of range; none shown.");
        }
    }

    private static void Paint(IReadOnlyList<MeshRenderer?> renderers, IReadOnlyList<Material?> palette, int from, int to, int colour, GameLog log)
    {
        if (colour < 0 || colour >= palette.Count || palette[colour] is not { } material)
        {
            log.Warning($"Teacher colour {colour} is out of range; scene colour kept.");
            return;
        }

        for (int i = Math.Max(from, 0); i <= to && i < renderers.Count; i++)
        {
            if (renderers[i] is { } r)
            {
                r.material = material;
            }
        }
    }
}
