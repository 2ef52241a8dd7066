using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>
/// Counts the level's hidden objects down. Its own trigger volume is the secret exit: once nothing is left
/// to find, anything that enters it (there is no tag test) loads the hidden ending.
/// </summary>
public sealed class EasterEggManager : Behaviour
{
    public MeshRenderer? outElevator;
    public Material? elevatorMat;
    public int easterEggsLeft;

    // Two bodies entering in one step would otherwise ask for the scene twice.
    private bool _loadRequested;

    /// <summary>Shows the out elevator's found-everything look.</summary>
    public void OpenOutElevator()
    {
        if (outElevator is not null && elevatorMat is not null)
        {
            outElevator.material = elevatorMat;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (easterEggsLeft > 0 || _loadRequested)
        {
            return;
        }

        _loadRequested = true;
        Scenes.LoadScene(SceneNames.EasterEggEnd);
    }
}
