using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.GameOver;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Online;
using Schoolhouse.Game.Progression;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Game;

/// <summary>
/// The game's scene list, in build order: the first entry is where the game starts. The splash goes on to
/// position 1, the notice, which opens the main menu. The connection check also goes on to position 1; it
/// is not in the start-up chain, so a machine without a network still reaches the menu, and is opened by
/// name where a connection matters.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(StartupScenes.Splash, StartupScenes.BuildSplash);
        scenes.Register(StartupScenes.Notice, StartupScenes.BuildNotice);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.School, SchoolScene.Build);
        scenes.Register(SceneNames.GameOver, GameOverScene.Build);
        scenes.Register(SceneNames.Ending, EndingScene.Build);
        scenes.Register(SceneNames.EasterEggEnd, EasterEggEndScene.Build);
        scenes.Register(CampingScene.SceneName, CampingScene.Build);
        scenes.Register(DiscussAreaLobbyScene.SceneName, DiscussAreaLobbyScene.Build);
        scenes.Register(DiscussAreaScene.SceneName, DiscussAreaScene.Build);
        scenes.Register(BossFightScene.SceneName, BossFightScene.Build);
        scenes.Register(StartupScenes.ConnectionCheck, StartupScenes.BuildConnectionCheck);
    }
}
