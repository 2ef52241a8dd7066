namespace Schoolhouse.Game.Core;

/// <summary>Scene names the game loads by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "Main Menu";
    public const string GameOver = "Game Over";
    public const string Ending = "Ending";
    public const string EasterEggEnd = "EasterEggEnd";
    public const string School = "School";
}
