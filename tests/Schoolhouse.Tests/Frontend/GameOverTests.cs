/*
 * Checks which variant the game over screen shows, how long it stays before returning to the menu,
 * and the endless mode record. The variant depends on the seed, so both tests go through
 * FirstWithImage, which reloads the screen until a suitable one is drawn.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.GameOver;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Frontend;

public class GameOverTests
{
    /// <summary>
    /// Tries seeds 1 to 199, each with a new store and host, and returns the first screen whose
    /// image is accepted. Mode and record are stored before loading so the screen can read them. If
    /// no seed fits it throws, rather than letting a test run on the wrong variant.
    /// </summary>
    private static (HeadlessHost Host, Gameover Screen) FirstWithImage(Func<int, bool> wanted, string mode = "")
    {
        for (ulong seed = 1; seed < 200; seed++)
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetString(PrefKeys.Gamemode, mode);
            prefs.SetInt(PrefKeys.EndlessNotebooks, 9);
            var host = MenuHost.Load(SceneNames.GameOver, prefs, seed);
            var screen = MenuHost.Find<Gameover>(host);
            if (wanted(screen.shownImage))
            {
                return (host, screen);
            }
        }

        throw new InvalidOperationException("no seed drew the wanted image");
    }

    [Theory]
    [InlineData(true, 12.0)]
    [InlineData(false, 1.2 + 1.4 + 8.0)]
    public void Screen_shows_its_variant_then_returns_to_the_menu_after_its_time(bool rare, double seconds)
    {
        var (host, screen) = FirstWithImage(n => (n == Gameover.RareVariant) == rare);
        Assert.True(screen.gameoverObject[screen.shownImage]!.activeSelf);
        Assert.Equal(rare ? Gameover.RareMessage : Gameover.LostMessage, screen.tmpMeshText[0]!.text);
        Assert.Equal(rare ? 0.2f : 1f, screen.gameoverAudio!.pitch);
        Assert.False(screen.gameoverObject[6]!.activeSelf);
        // Stops a tenth of a second short, then steps past the limit: the common variant is still
        // up around 10.5 seconds and gone by about 10.7.
        host.StepSeconds(seconds - 0.1);
        Assert.Equal(SceneNames.GameOver, host.Engine.Scenes.ActiveSceneName);
        host.StepSeconds(0.2);
        Assert.Equal(SceneNames.MainMenu, host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Endless_shows_the_record()
    {
        // Any image will do here, so the first seed is taken. The 9 in the text comes from the
        // record stored by the helper.
        var (_, screen) = FirstWithImage(_ => true, GameModes.Endless);
        Assert.True(screen.gameoverObject[6]!.activeSelf);
        Assert.Equal("Endless Mode Best: <color=green>9 Notebooks</color>", screen.tmpMeshText[1]!.text);
    }
}
