using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// Who has the pointer: the player's look, or a panel over the game. On a touch device that is the touch
/// overlay going away and coming back; elsewhere the cursor freed and shown, then locked and hidden again.
/// </summary>
public static class PanelControls
{
    /// <summary>A panel opens over the game and takes the pointer.</summary>
    public static void ToPanel(Engine engine, GameObject? touchHud)
    {
        if (engine.Device.isTouchDevice)
        {
            touchHud?.SetActive(false);
        }
        else
        {
            engine.Cursor.lockState = CursorLockMode.None;
            engine.Cursor.visible = true;
        }
    }

    /// <summary>The panel closes and the player's look has the pointer again.</summary>
    public static void ToPlayer(Engine engine, GameObject? touchHud)
    {
        if (engine.Device.isTouchDevice)
        {
            touchHud?.SetActive(true);
        }
        else
        {
            engine.Cursor.lockState = CursorLockMode.Locked;
            engine.Cursor.visible = false;
        }
    }
}
