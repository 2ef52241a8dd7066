using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A faculty room: the player inside it is trespassing, and the guilt holds until he leaves.</summary>
public sealed class FacultyTrigger : Behaviour
{
    public Player? player;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(Tags.Player))
        {
            player?.ResetGuilt(GuiltTypes.Faculty, 1f);
        }
    }
}
