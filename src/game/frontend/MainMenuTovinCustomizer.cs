/*
 * Lets the player recolour a preview figure and step through its shirt decals, working on a copy
 * of the stored look. Enabling the screen reads the preferences into bcValues and dresses the
 * figure from them; the Change methods then alter bcValues and the figure together. Those changes
 * reach the preferences only through SaveBcAppearance, so the next load overwrites whatever was
 * not saved.
 */
using System.Globalization;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The teacher customizer: colours and a shirt decal on a preview, stored only when saved.</summary>
public sealed class MainMenuTovinCustomizer : Behaviour
{
    /// <summary>
    /// Must stay in the order of TovinLook.Keys, because loading pairs Defaults[i] with Keys[i].
    /// </summary>
    public static readonly IReadOnlyList<int> Defaults = [TeacherLook.Default.Shirt, TeacherLook.Default.Pants, TeacherLook.Default.Eyes, TeacherLook.Default.Decal];

    public List<MeshRenderer?> bcRenderers = new();
    public List<Material?> bcColorMats = new();
    /// <summary>
    /// Indexed by the TovinLook part numbers: three palette positions, then the decal, where -1
    /// means none.
    /// </summary>
    public int[] bcValues = [0, 1, 2, -1];
    public List<GameObject?> bcShirtDecals = new();
    public Text? bcDecalText;
    public Image? bcDecalImage;
    public List<Texture2D?> bcDecalSprites = new();

    /// <summary>The 3D preview figure, shown only while the customizer is open.</summary>
    public GameObject? bcPreview;

    // The screen opening is the customizer opening: unsaved changes go.
    protected override void OnEnable()
    {
        bcPreview?.SetActive(true);
        LoadBcAppearance();
    }

    protected override void OnDisable() => bcPreview?.SetActive(false);

    public void LoadBcAppearance()
    {
        for (int i = 0; i < TovinLook.Keys.Count; i++)
        {
            // A missing key is stored as well as read, so merely opening the customizer writes the
            // defaults.
            if (!Prefs.HasKey(TovinLook.Keys[i]))
            {
                Prefs.SetInt(TovinLook.Keys[i], Defaults[i]);
            }

            bcValues[i] = Prefs.GetInt(TovinLook.Keys[i]);
        }

        ShowDecal();
        // Clears a decal left on by an unsaved preview before the loaded look is applied.
        HideDecals();
        TovinLook.Apply(bcRenderers, bcColorMats, bcShirtDecals, bcValues, Log);
    }

    public void ChangeTovinShirt(int colorId) => Recolour(TovinLook.Shirt, colorId);

    public void ChangeTovinPants(int colorId) => Recolour(TovinLook.Pants, colorId);

    public void ChangeTovinEyes(int colorId) => Recolour(TovinLook.Eyes, colorId);

    /// <summary>
    /// With a DecalCount of 3 the value runs -1, 0, 1, 2 and back to -1.
    /// </summary>
    public void ChangeTovinShirtDecal()
    {
        // Through every decal, then none.
        int decal = bcValues[TovinLook.Decal] < TeacherPalette.DecalCount - 1 ? bcValues[TovinLook.Decal] + 1 : -1;
        bcValues[TovinLook.Decal] = decal;
        ShowDecal();
        HideDecals();
        if (decal >= 0 && decal < bcShirtDecals.Count)
        {
            bcShirtDecals[decal]?.SetActive(true);
        }
    }

    public void SaveBcAppearance()
    {
        for (int i = 0; i < TovinLook.Keys.Count; i++)
        {
            Prefs.SetInt(TovinLook.Keys[i], bcValues[i]);
        }
    }

    private void Recolour(int part, int colorId)
    {
        // Rejecting before bcValues changes keeps an unknown id or an empty palette slot from
        // being saved later.
        if (colorId < 0 || colorId >= bcColorMats.Count || bcColorMats[colorId] is not { } material)
        {
            Log.Warning($"Customizer colour {colorId} is not in the palette; ignored.");
            return;
        }

        bcValues[part] = colorId;
        var (from, to) = TovinLook.RenderersOf(part, bcRenderers.Count);
        // The range includes its end, and both ends are limited so that a short renderer list is
        // not overrun.
        for (int i = Math.Max(from, 0); i <= to && i < bcRenderers.Count; i++)
        {
            if (bcRenderers[i] is { } r)
            {
                r.material = material;
            }
        }
    }

    private void ShowDecal()
    {
        int decal = bcValues[TovinLook.Decal];
        if (bcDecalText is not null)
        {
            bcDecalText.text = decal.ToString(CultureInfo.InvariantCulture);
        }

        // Sprites are shifted by one: entry 0 is the picture for no decal (-1), entry 1 for decal
        // 0.
        int sprite = decal + 1;
        if (bcDecalImage is not null && sprite >= 0 && sprite < bcDecalSprites.Count)
        {
            bcDecalImage.sprite = bcDecalSprites[sprite];
        }
    }

    private void HideDecals()
    {
        foreach (var decal in bcShirtDecals)
        {
            decal?.SetActive(false);
        }
    }
}
