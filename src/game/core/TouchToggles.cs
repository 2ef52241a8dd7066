using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The touch controls' look-behind and run toggles, shared by the school's player and the boss-fight player.</summary>
public static class TouchToggles
{
    // Indices into a player's mobileButtonImgs.
    public const int LookButton = 0;
    public const int RunButton = 1;

    /// <summary>0 turns looking behind on and tints its button green, 1 turns it off; any other number changes nothing.</summary>
    public static void ToggleLook(int num, ref bool look, IReadOnlyList<Image?> buttons)
    {
        if (num is not (0 or 1))
        {
            return;
        }

        look = num == 0;
        Tint(buttons, LookButton, look ? Color.green : Color.white);
    }

    /// <summary>Flips running, its button tinted <paramref name="onColor"/> while on.</summary>
    public static void ToggleRun(ref bool run, Color onColor, IReadOnlyList<Image?> buttons)
    {
        run = !run;
        Tint(buttons, RunButton, run ? onColor : Color.white);
    }

    private static void Tint(IReadOnlyList<Image?> buttons, int index, Color color)
    {
        if (index < buttons.Count && buttons[index] is { } image)
        {
            image.color = color;
        }
    }
}
