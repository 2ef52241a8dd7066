#pragma warning disable CS8981 // the scene data names this component in lower case
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The splash screen; the scene's own timer calls <see cref="openScene"/> when it has been shown.</summary>
public sealed class splash : Behaviour
{
    public void openScene() => Scenes.LoadScene(StartupScenes.NextPosition);
}
