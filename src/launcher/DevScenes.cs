using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>Scenes for looking at the engine itself and at inner menu screens, after the game's own scenes in the list.</summary>
public static class DevScenes
{
    public const string Showcase = "Showcase";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Showcase, ShowcaseScene.Build);
        scenes.Register(MathPanelPreview.SceneName, MathPanelPreview.Build);
        scenes.Register(MathMachinePreview.SceneName, MathMachinePreview.Build);
        scenes.Register(ClassroomDoorPreview.SceneName, ClassroomDoorPreview.Build);
        scenes.Register(NotebookPreview.SceneName, NotebookPreview.Build);
        scenes.Register(HuntPreview.SceneName, HuntPreview.Build);
        scenes.Register(JumpRopePreview.SceneName, JumpRopePreview.Build);
        scenes.Register(MazeTilesPreview.SceneName, MazeTilesPreview.Build);
        scenes.Register("Menu: Settings", e => MainMenuScene.Build(e, MainMenuScene.SettingsScreen));
        scenes.Register("Menu: Key Bindings", e => MainMenuScene.Build(e, MainMenuScene.KeybindsScreen));
        scenes.Register("Menu: Achievements", e => MainMenuScene.Build(e, MainMenuScene.AchievementsScreen));
        scenes.Register("Menu: Customizer", e => MainMenuScene.Build(e, MainMenuScene.CustomizerScreen));
        scenes.Register("Menu: Almanac", e => MainMenuScene.Build(e, MainMenuScene.AlmanacScreen));
        scenes.Register("Menu: Play", e => MainMenuScene.Build(e, MainMenuScene.PlayScreen));
    }
}
