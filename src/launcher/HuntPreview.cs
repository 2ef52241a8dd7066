using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The school with the hunt already on, for watching the characters without answering wrong first.</summary>
public sealed class HuntPreview : Behaviour
{
    public const string SceneName = "School: Hunt";

    protected override void Start()
    {
        var controller = Engine.FindObjectOfType<GameController>();
        if (controller is null)
        {
            Log.Warning("The school has no level controller to start the hunt with.");
            return;
        }

        controller.ActivateSpoopMode();
    }
}
