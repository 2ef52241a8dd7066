using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;

namespace Schoolhouse.Game;

/// <summary>The game's scene list, in build order: the first entry is where the game starts.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneNames.School, SchoolScene.Build);
    }
}
