using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>The exit volume behind an elevator's doors: in the finale it ends the level.</summary>
public sealed class ElevatorTrigger : Behaviour
{
    public GameController? gameController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player) && gameController is { finaleMode: true })
        {
            Scenes.LoadScene(SceneNames.Ending);
        }
    }
}
