using Schoolhouse.Platform;

namespace Schoolhouse.Game;

/// <summary>The game's scene list, in build order: the first entry is where the game starts.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
    }
}
