/*
 * Sets a lamp's look once, in Start, from the stored day/night mode and the current time; it does
 * not follow the clock afterwards. UpdateColorAndSprite lets other code recolour it later, and the
 * light's enabled flag links the two: a lamp left unlit by day ignores the recolouring.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A ceiling lamp: unlit by day, lit by night, and red once the exits sound their alarm.</summary>
public sealed class CeilingLamp : Behaviour
{
    public string dayNightMode = string.Empty;
    /// <summary>
    /// May be short or hold nulls; SetLook then keeps the sprite already shown but still switches
    /// the light.
    /// </summary>
    public List<Texture2D?> lampSprites = new();

    // Indices into lampSprites.
    public const int DaySprite = 0;
    public const int NightSprite = 1;
    public const int AlarmSprite = 2;

    public SpriteRenderer? lampRenderer;
    public Light? lampLight;

    protected override void Start()
    {
        dayNightMode = Prefs.GetString(Frontend.PrefKeys.DayNightMode);
        switch (DayNight.IsDay(dayNightMode, Time.Now))
        {
            case true:
                SetLook(DaySprite, lit: false);
                break;
            case false:
                SetLook(NightSprite, lit: true);
                break;
        }
    }

    public void UpdateColorAndSprite(Color color, Texture2D? sprite)
    {
        if (lampLight is null || !lampLight.enabled)
        {
            return;
        }

        lampLight.color = color;
        // A null sprite changes the light's colour alone.
        if (lampRenderer is not null && sprite is not null)
        {
            lampRenderer.sprite = sprite;
        }
    }

    private void SetLook(int spriteIndex, bool lit)
    {
        if (lampRenderer is not null && spriteIndex < lampSprites.Count && lampSprites[spriteIndex] is { } sprite)
        {
            lampRenderer.sprite = sprite;
        }

        if (lampLight is not null)
        {
            lampLight.enabled = lit;
        }
    }
}
