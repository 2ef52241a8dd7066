namespace Schoolhouse.Game.Core.Art;

/// <summary>Frames of the friendly tutor figure.</summary>
public enum TutorPose
{
    Idle,
    Wave,
    GivePrize,
    Happy,
    Sad,
}
