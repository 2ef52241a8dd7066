using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>Scenes for looking at the engine itself, after the game's own scenes in the list.</summary>
public static class DevScenes
{
    public const string Showcase = "Showcase";

    public static void RegisterAll(SceneManager scenes) => scenes.Register(Showcase, ShowcaseScene.Build);
}
