using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.GameOver;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game;

/// <summary>
/// The game's scene list, in build order: the first entry is where the game starts. The connection check
/// and the splash go on to position 1, so the notice stands there; the splash, last, is reached by name.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(StartupScenes.ConnectionCheck, StartupScenes.BuildConnectionCheck);
        scenes.Register(StartupScenes.Notice, StartupScenes.BuildNotice);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.School, SchoolScene.Build);
        scenes.Register(SceneNames.GameOver, GameOverScene.Build);
        scenes.Register(SceneNames.Ending, EndingScene.Build);
        scenes.Register(SceneNames.EasterEggEnd, EasterEggEndScene.Build);
        scenes.Register(StartupScenes.Splash, StartupScenes.BuildSplash);
    }
}
