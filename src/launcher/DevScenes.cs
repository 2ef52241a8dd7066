using Schoolhouse.Game.Core.School;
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
        scenes.Register(MathPanelPreview.SceneName, SchoolWith<MathPanelPreview>);
        scenes.Register(MathMachinePreview.SceneName, SchoolWith<MathMachinePreview>);
        scenes.Register(ClassroomDoorPreview.SceneName, SchoolWith<ClassroomDoorPreview>);
        scenes.Register(NotebookPreview.SceneName, SchoolWith<NotebookPreview>);
        scenes.Register(HuntPreview.SceneName, SchoolWith<HuntPreview>);
        scenes.Register(JumpRopePreview.SceneName, SchoolWith<JumpRopePreview>);
        scenes.Register(MazeTilesPreview.SceneName, MazeTilesPreview.Build);
        scenes.Register("Menu: Settings", e => MainMenuScene.Build(e, MainMenuScene.SettingsScreen));
        scenes.Register("Menu: Key Bindings", e => MainMenuScene.Build(e, MainMenuScene.KeybindsScreen));
        scenes.Register("Menu: Achievements", e => MainMenuScene.Build(e, MainMenuScene.AchievementsScreen));
        scenes.Register("Menu: Customizer", e => MainMenuScene.Build(e, MainMenuScene.CustomizerScreen));
        scenes.Register("Menu: Almanac", e => MainMenuScene.Build(e, MainMenuScene.AlmanacScreen));
        scenes.Register("Menu: Play", e => MainMenuScene.Build(e, MainMenuScene.PlayScreen));
    }

    /// <summary>The school with a preview behaviour on top, named after it, that sets up the moment to look at once it starts.</summary>
    private static void SchoolWith<TPreview>(Engine engine)
        where TPreview : Behaviour, new()
    {
        SchoolScene.Build(engine);
        engine.CreateObject(typeof(TPreview).Name).AddComponent<TPreview>();
    }
}
