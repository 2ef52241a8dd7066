using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The teacher's colour rule, shared by the teacher, the tutor and the customizer preview.</summary>
public static class TovinLook
{
    // Indices into a look's four values, in the order they are saved.
    public const int Shirt = 0;
    public const int Pants = 1;
    public const int Eyes = 2;
    public const int Decal = 3;

    /// <summary>The saved setting of each look value, indexed like the values.</summary>
    public static readonly IReadOnlyList<string> Keys = [PrefKeys.TovinShirtColor, PrefKeys.TovinPantsColor, PrefKeys.TovinEyeColor, PrefKeys.TovinActiveDecal];

    /// <summary>Copies each saved look value into <paramref name="values"/>; a value never saved keeps the scene's.</summary>
    public static void ReadSaved(IPreferenceStore prefs, int[] values)
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            if (prefs.HasKey(Keys[i]))
            {
                values[i] = prefs.GetInt(Keys[i]);
            }
        }
    }

    public static TeacherLook ToLook(int[] values) => new(values[Shirt], values[Pants], values[Eyes], values[Decal]);

    /// <summary>
    /// The renderers a colour part covers: 0..n−7 the shirt, 7..n−3 the pants, 11..n−1 the eyes (later ranges
    /// win where they overlap).
    /// </summary>
    public static (int From, int To) RenderersOf(int part, int rendererCount) => part switch
    {
        Shirt => (0, rendererCount - 7),
        Pants => (7, rendererCount - 3),
        _ => (11, rendererCount - 1),
    };

    /// <summary>Paints the three colour parts in order, then shows the decal; decal −1 shows none.</summary>
    public static void Apply(IReadOnlyList<MeshRenderer?> renderers, IReadOnlyList<Material?> palette, IReadOnlyList<GameObject?> decals, int[] values, GameLog log)
    {
        foreach (int part in (ReadOnlySpan<int>)[Shirt, Pants, Eyes])
        {
            var (from, to) = RenderersOf(part, renderers.Count);
            Paint(renderers, palette, from, to, values[part], log);
        }

        int decal = values[Decal];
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
