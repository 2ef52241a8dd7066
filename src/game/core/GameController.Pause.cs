using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Pause, quitting to the menu, and what any panel over the school takes away and gives back.
public sealed partial class GameController
{
    public void PauseGame()
    {
        HideWorldForPanel(hideSchool: false);

        // The frozen school stays drawn behind the pause screen (the camera keeps its mask); only the
        // reticle goes, since nothing can be used while paused.
        if (playerScript?.playerReticle is { } reticle)
        {
            reticle.enabled = false;
        }

        Time.timeScale = 0f;
        gamePaused = true;
        pauseScreen?.SetActive(true);
    }

    public void UnpauseGame()
    {
        ShowWorldAfterPanel();
        if (playerScript?.playerReticle is { } reticle)
        {
            reticle.enabled = true;
        }

        Time.timeScale = 1f;
        gamePaused = false;
        pauseScreen?.SetActive(false);
    }

    public void QuitGame()
    {
        Time.timeScale = 1f;
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>
    /// A panel (math, pause) takes the touch HUD and frees the cursor; the math panel also stops drawing the
    /// school, while the pause screen leaves it frozen behind.
    /// </summary>
    private void HideWorldForPanel(bool hideSchool)
    {
        PanelControls.ToPanel(Engine, mobileHud);
        if (hideSchool && mainCamera is not null)
        {
            mainCamera.cullingMask = 0;
        }
    }

    /// <summary>Undoes <see cref="HideWorldForPanel"/>: the HUD, the camera's own mask and the locked cursor come back.</summary>
    private void ShowWorldAfterPanel()
    {
        PanelControls.ToPlayer(Engine, mobileHud);
        if (mainCamera is not null)
        {
            mainCamera.cullingMask = cullingMask;
        }
    }
}
