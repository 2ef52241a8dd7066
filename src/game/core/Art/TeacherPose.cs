namespace Schoolhouse.Game.Core.Art;

/// <summary>Frames of the teacher: standing, the ruler going up, the slap, and eating an apple.</summary>
public enum TeacherPose
{
    Idle,
    RulerRaised,
    RulerSlap,
    EatingApple,
}
