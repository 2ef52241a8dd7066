/*
 * Edits a teacher's look as four numbers in bcValues: shirt, pants and eye colour as palette
 * indexes, then the decal. Opening the screen loads them from the preferences and applies them to
 * the preview; the Change methods alter only bcValues and the preview, and SaveBcAppearance alone
 * stores the choices. Keys, Defaults and bcValues share one index order and must change together.
 */
using System.Globalization;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The teacher customizer: colours and a shirt decal on a preview, stored only when saved.</summary>
public sealed class MainMenuTovinCustomizer : Behaviour
{
    public static readonly IReadOnlyList<int> Defaults = [0, 1, 2, -1];

    public List<MeshRenderer?> bcRenderers = new();
    public List<Material?> bcColorMats = new();
    /// <summary>
    /// The last number is the decal, where -1 means none.
    /// </summary>
    public int[] bcValues = [0, 1, 2, -1];
    public List<GameObject?> bcShirtDecals = new();
    public Text? bcDecalText;
    public Image? bcDecalImage;
    public List<Texture2D?> bcDecalSprites = new();

    /// <summary>The 3D preview figure, shown only while the customizer is open.</summary>
    public GameObject? bcPreview;

    private static readonly string[] Keys = [PrefKeys.TovinShirtColor, PrefKeys.TovinPantsColor, PrefKeys.TovinEyeColor, PrefKeys.TovinActiveDecal];

    // The screen opening is the customizer opening: unsaved changes go.
    protected override void OnEnable()
    {
        bcPreview?.SetActive(true);
        LoadBcAppearance();
    }

    protected override void OnDisable() => bcPreview?.SetActive(false);

    public void LoadBcAppearance()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (!Prefs.HasKey(Keys[i]))
            {
                // A missing key is stored with its default right away, so merely opening the
                // screen fills in the preferences.
                Prefs.SetInt(Keys[i], Defaults[i]);
            }

            bcValues[i] = Prefs.GetInt(Keys[i]);
        }

        ShowDecal();
        HideDecals();
        TovinLook.Apply(bcRenderers, bcColorMats, bcShirtDecals, bcValues, Log);
    }

    /// <summary>
    /// Each part owns a run of bcRenderers whose end is counted from the back of the list. With 13
    /// renderers the shirt takes 0 to 6, the pants 7 to 10 and the eyes 11 to 12; another count
    /// moves the ends but not the starts.
    /// </summary>
    public void ChangeTovinShirt(int colorId) => Recolour(0, colorId, 0, bcRenderers.Count - 7);

    public void ChangeTovinPants(int colorId) => Recolour(1, colorId, 7, bcRenderers.Count - 3);

    public void ChangeTovinEyes(int colorId) => Recolour(2, colorId, 11, bcRenderers.Count - 1);

    public void ChangeTovinShirtDecal()
    {
        // Runs from -1 up to 6 and back to -1, so eight presses return to the same decal.
        bcValues[3] = bcValues[3] < 6 ? bcValues[3] + 1 : -1;
        ShowDecal();
        // All decals go off first, so at most the newly chosen one is showing afterwards.
        HideDecals();
        int decal = bcValues[3];
        if (decal >= 0 && decal < bcShirtDecals.Count)
        {
            bcShirtDecals[decal]?.SetActive(true);
        }
    }

    public void SaveBcAppearance()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            Prefs.SetInt(Keys[i], bcValues[i]);
        }
    }

    private void Recolour(int part, int colorId, int from, int to)
    {
        // A bad index or an empty palette slot returns before bcValues changes, so a rejected
        // colour can never be saved.
        if (colorId < 0 || colorId >= bcColorMats.Count || bcColorMats[colorId] is not { } material)
        {
            Log.Warning($"Customizer colour {colorId} is not in the palette; ignored.");
            return;
        }

        bcValues[part] = colorId;
        // The end is inclusive, and the range is cut to the list, so a short renderer list
        // recolours fewer parts instead of throwing.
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
        int decal = bcValues[3];
        if (bcDecalText is not null)
        {
            bcDecalText.text = decal.ToString(CultureInfo.InvariantCulture);
        }

        // The pictures are shifted by one because slot 0 stands for no decal: -1 shows picture 0
        // and 6 shows picture 7.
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
