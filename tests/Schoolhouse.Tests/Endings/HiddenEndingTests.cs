/*
 * Plays the hidden ending from start to finish: the surprise with the player held, the dance, the
 * glitch, and the request to quit when the music stops.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;

namespace Schoolhouse.Tests.Endings;

public sealed class HiddenEndingTests
{
    [Fact]
    public void HiddenEnding_SurprisesDancesGlitchesAndQuitsWhenTheMusicEnds()
    {
        var host = new EndingHost(GameModes.FreeRun, scene: SceneNames.EasterEggEnd);
        // Longer frames cover the long scene in fewer steps; the limits of 400 and 700 frames
        // below are 20 and 35 seconds.
        host.Host.FrameSeconds = 0.05f;
        host.Host.Step();
        var ending = host.Engine.FindObjectOfType<EasterEggEnding>()!;
        Assert.True(ending.player!.teleporting);
        Assert.True(ending.startSurprise);

        Assert.True(host.Host.RunUntil(() => !ending.player.teleporting, 400));
        Assert.True(ending.characters[0]!.activeSelf);
        Assert.Same(ending.roomMaterials[2], ending.roomRenderers[^1]!.material);
        Assert.False(ending.glitchOut);

        Assert.True(host.Host.RunUntil(() => ending.glitchOut, 700));
        Assert.False(host.Engine.QuitRequested);
        Assert.True(ending.characters[1]!.activeSelf && ending.characters[2]!.activeSelf);
        var before = ending.dbPos;
        host.Host.Step();
        Assert.NotEqual(before, ending.dbPos);
        // The position jumps from frame to frame but stays in a 40 by 40 square centred on X -5, Z
        // 5.
        Assert.InRange(ending.dbPos.X, -25f, 15f);
        Assert.InRange(ending.dbPos.Z, -15f, 25f);

        Assert.True(host.Host.RunUntil(() => host.Engine.QuitRequested, 400));
        Assert.False(ending.danceTovinAud!.isPlaying);
    }
}
