/*
 * Picks sky, ambient colours and reticle colour from the day/night setting, the clock and the
 * number of exits reached. CheckTheTime makes the choice and ApplyLighting carries it out,
 * skipping a sky or colour set that its list lacks. An unknown setting changes nothing.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Sky and ambient light: day or night, and the red of an open exit.
public sealed partial class GameController
{
    public void CheckTheTime()
    {
        // Only the first exit counts: with 0 or with 2 reached, a call picks the ordinary sky.
        bool exitSet = elevatorsReached == 1;
        switch (DayNight.IsDay(dayNightMode, Time.Now))
        {
            case true:
                ApplyLighting(exitSet ? SkyIndex.ExitDay : SkyIndex.Day, exitSet ? LightingSet.ExitDay : LightingSet.Day, Color.black);
                break;
            case false:
                ApplyLighting(exitSet ? SkyIndex.ExitNight : SkyIndex.Night, exitSet ? LightingSet.ExitNight : LightingSet.Night, Color.white);
                break;
        }
    }

    public void UpdateLighting(Color skyColor, Color equatorColor, Color groundColor)
    {
        var settings = Engine.Rendering.settings;
        settings.ambientSkyColor = skyColor;
        settings.ambientEquatorColor = equatorColor;
        settings.ambientGroundColor = groundColor;
    }

    private void ApplyLighting(int skyIndex, int colorIndex, Color reticleColor)
    {
        if (skyIndex < skyboxMaterials.Count && skyboxMaterials[skyIndex] is { } sky)
        {
            Engine.Rendering.settings.skybox = sky;
        }

        // A set is three colours in a row, sky, equator and ground: index 3 reads 3, 4 and 5, so
        // the list needs at least six.
        if (colorIndex + 2 < lightingColors.Count)
        {
            UpdateLighting(lightingColors[colorIndex], lightingColors[colorIndex + 1], lightingColors[colorIndex + 2]);
        }

        if (playerScript?.playerReticle is { } reticle && reticle.color != reticleColor)
        {
            reticle.color = reticleColor;
        }
    }
}
