/*
 * Runs the end of a game over repeated calls: each RunGameOver stops time, keeps the view on the
 * game-over camera and takes a slice off gameOverDelay, returning until that is used up. The last
 * call stores a better endless score, restores time and either quits or loads the next scene.
 */
using System.Numerics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Caught: the game-over camera, its sound and sky, then the game-over scene (or the crash of a corrupted teacher).
public sealed partial class GameController
{
    private void RunGameOver()
    {
        var player = playerScript!;
        if (mode == GameModes.LimitedTime && !TovinActive)
        {
            player.playerHud?.SetActive(false);
            player.jumpropeScreen?.SetActive(false);
            Character(CharacterSlots.Teacher)?.SetActive(true);
        }

        if (mode == GameModes.UpsideDown && playerCamScript?.gameOverCam is { } upsideCam)
        {
            upsideCam.transform.eulerAngles = new Vector3(0, 0, 180);
        }

        if (!playGameOverSound)
        {
            playGameOverSound = true;
            PlayOnce(ControllerClips.GameOver);
        }

        playerCamScript?.playerCam?.SetActive(false);
        playerCamScript?.gameOverCam?.SetActive(true);
        Time.timeScale = 0f;
        // Unscaled time, because the scale was just set to 0; halved, so a delay of 1 lasts two
        // real seconds.
        gameOverDelay -= Time.unscaledDeltaTime * 0.5f;
        bool corrupted = tovin is not null && tovin.errorOccurred;
        if (!corrupted && skyboxMaterials.Count > SkyIndex.GameOver && skyboxMaterials[SkyIndex.GameOver] is { } gameOverSky)
        {
            Engine.Rendering.settings.skybox = gameOverSky;
        }

        if (gameOverCam is not null)
        {
            // The view shortens with the delay: 0.5 left gives a far plane of 200, 0.25 gives 100.
            gameOverCam.farClipPlane = gameOverDelay * 400f;
        }

        if (gameOverDelay > 0f)
        {
            return;
        }

        if (mode == GameModes.Endless && Prefs.GetInt(PrefKeys.EndlessNotebooks) < currentNotebooks)
        {
            Prefs.SetInt(PrefKeys.EndlessNotebooks, currentNotebooks);
        }

        // The time scale is global, so without this the next scene would start frozen.
        Time.timeScale = 1f;
        if (corrupted)
        {
            Log.Error("Game Could Not Handle Fatal Error In Tovin And Crashed.");
            Device.Quit();
        }
        else
        {
            Scenes.LoadScene(SceneNames.GameOver);
        }
    }
}
